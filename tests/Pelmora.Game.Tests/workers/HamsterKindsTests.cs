/*
 * Checks the hamster kinds shipped as a JSON file beside the test binaries, and the parser that
 * reads them. The first tests hold the shipped data to its content rules and look up an English
 * name for each kind. The others feed the parser bad input, which must end in
 * InvalidDataException, and check the ids that WorkerSO generates.
 */
namespace TalvynPelmora.Tests.Workers;

public class HamsterKindsTests
{
    [Fact]
    public void Shipped_kinds_cover_every_rarity_and_keep_winter_apart()
    {
        var kinds = HamsterKinds.LoadShipped();
        var regular = kinds.FindAll(k => k.gameEvent == GameEvent.None);
        Assert.True(regular.Count >= 20);
        // Five leaves at least one epic kind over when four are on offer.
        Assert.True(regular.Count(k => k.rarity == WorkerRarity.Epic) >= 5, "the first line offers four epic kinds");
        foreach (var rarity in Enum.GetValues<WorkerRarity>()) Assert.Contains(regular, k => k.rarity == rarity);
        Assert.Equal(2, kinds.Count(k => k.gameEvent == GameEvent.Winter));
        // Regular and winter kinds share one set of ids; a repeated id would make the distinct
        // count the smaller one.
        Assert.Equal(kinds.Count, kinds.Select(k => k.id).Distinct().Count());
        Assert.All(kinds, k =>
        {
            Assert.True(k.IsIDSet);
            Assert.StartsWith("hamster.name.", k.workerName);
            Assert.NotEmpty(k.collectionUnlockedIcon);
        });
        // Rarer kinds wear more.
        Assert.All(regular.FindAll(k => k.rarity == WorkerRarity.Epic), k => Assert.Equal(2, k.look.accessories.Count));
        Assert.All(regular.FindAll(k => k.rarity == WorkerRarity.Common), k => Assert.Empty(k.look.accessories));
    }

    [Fact]
    public void Every_kind_has_an_English_name()
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, HamsterKinds.RelativePath));
        var names = HamsterKinds.EnglishNames(json);
        foreach (var kind in HamsterKinds.Parse(json)) Assert.False(string.IsNullOrWhiteSpace(names[kind.workerName]));
    }

    /// <summary>
    /// In order: text that is not JSON, an empty list, an id that is not a GUID, a rarity outside
    /// the enum, a fur of "red", and two entries with the same id. One bad entry is enough to
    /// refuse the file.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"kinds\":[]}")]
    [InlineData("{\"kinds\":[{\"id\":\"x\",\"rarity\":\"Common\"}]}")]
    [InlineData("{\"kinds\":[{\"id\":\"6513270e-269e-4d37-b2a7-4de452e6b438\",\"rarity\":\"Legendary\"}]}")]
    [InlineData("{\"kinds\":[{\"id\":\"6513270e-269e-4d37-b2a7-4de452e6b438\",\"rarity\":\"Common\",\"fur\":\"red\"}]}")]
    [InlineData("{\"kinds\":[{\"id\":\"6513270e-269e-4d37-b2a7-4de452e6b438\",\"rarity\":\"Common\"},{\"id\":\"6513270e-269e-4d37-b2a7-4de452e6b438\",\"rarity\":\"Rare\"}]}")]
    public void A_malformed_kinds_file_is_refused_whole(string json) =>
        Assert.Throws<InvalidDataException>(() => HamsterKinds.Parse(json));

    [Fact]
    public void A_generated_id_is_a_guid_and_never_changes()
    {
        var kind = new WorkerSO();
        var random = new Pelmora.Engine.SeededRandom(3);
        kind.GenerateID(random);
        Assert.True(Guid.TryParseExact(kind.id, "D", out _));
        var first = kind.id;
        // The random source has moved on since the first call, so an equal id shows that an id
        // already set is kept, not drawn again.
        kind.GenerateID(random);
        Assert.Equal(first, kind.id);
    }
}
