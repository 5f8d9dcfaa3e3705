using Newtonsoft.Json.Linq;
using Pelmora.Engine;
using Pelmora.Game.Tests.SaveSystemTests;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.FarmTransferTests;

/// <summary>An export holds every key from one moment, never one record ahead of another.</summary>
[Collection("Singletons")]
public class FarmExportMomentTests
{
    private static ECurrency ECurrencyOf(JToken amount) => new((decimal)amount["Value"]!, (int)amount["PowerOfTen"]!);

    private static JObject Record(FarmFile file, string key) =>
        (JObject)JToken.ReadFrom(new Newtonsoft.Json.JsonTextReader(new StringReader(PlayedGame.JsonOf(file.Records[key]))) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None });

    [Fact]
    public void An_export_taken_during_play_holds_the_farm_as_it_was_at_that_moment()
    {
        var dir = PlayedGame.CopyToNewFolder();
        var path = Path.Combine(FarmTransferSceneTests.NewFolder(), "now.json");
        using var host = PlayedGame.Start(dir);
        // Hamsters carry, trucks sell: money and the store change frame by frame.
        host.Seconds(30);
        var farm = host.Find<FarmController>();
        var money = farm.FarmCurrency.Currency.Clone();
        var now = host.Clock.Now;
        // The game began with an offline offer for its time away; not taken yet, it is still owed.
        var owed = host.Find<PassiveIncome>().UnsettledAway;
        Assert.True(host.Find<PassiveIncome>().OfferOwed);
        host.Find<FarmTransfer>().Export(path);
        // Exactly the files of the save made for it, every key of them.
        var saved = FarmTransferSceneTests.KeyFiles(dir);
        host.Seconds(5);
        Assert.False(money.IsEqual(farm.FarmCurrency.Currency), "the farm earned nothing after the export");

        var file = FarmFile.ReadFrom(path);
        Assert.Equal(saved.Keys, file.Records.Keys);
        foreach (var (key, bytes) in saved) Assert.True(bytes.AsSpan().SequenceEqual(file.Records[key]), key);
        // The wallet as it stood, with the coins still flying to it.
        Assert.True(ECurrencyOf(Record(file, FarmController.SaveKey)["currency"]!).IsMoreThan(money, countEqual: true));
        // The player record is stamped by the same save: the absence counts from now, less the offer still owed.
        Assert.Equal(now - owed, SaveDateTimeText.Parse((string)Record(file, PlayerManager.SaveKey)["PassiveIncomeDate"]!, host.Clock.LocalZone));
        Assert.Equal(file.ExportedAt.UtcDateTime, host.Clock.UtcNow.AddSeconds(-5), TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void An_export_after_a_save_cut_short_holds_the_last_save_that_finished()
    {
        var dir = PlayedGame.CopyToNewFolder();
        var saves = Path.Combine(dir, SaveStore.FolderName);
        var farmPath = Path.Combine(saves, FarmController.SaveKey + SaveStore.FileExtension);
        var finished = File.ReadAllBytes(farmPath);
        // The farm's new file went in place, the rest of that save never did.
        var newer = PlayedGame.Record(FarmController.SaveKey);
        newer["level"] = (int)newer["level"]! + 1;
        File.WriteAllBytes(farmPath + AtomicFileWriter.BackupSuffix, finished);
        File.WriteAllBytes(farmPath, PlayedGame.FileOf(newer.ToString(Newtonsoft.Json.Formatting.None)));

        var file = FarmFiles.Collect(new SaveStore(dir, new ManualClock(PlayedGame.StartUtc)), DateTimeOffset.UnixEpoch);
        Assert.True(finished.AsSpan().SequenceEqual(file.Records[FarmController.SaveKey]));
        Assert.Equal(PlayedGame.Keys, file.Records.Keys);
    }

    /// <summary>A reward's coins still on their way to the counter are in the file, and paid once in the game.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void Coins_still_flying_at_an_export_are_in_the_file_and_paid_once(int framesAfterTheTap)
    {
        var dir = FarmTransferSceneTests.NewFolder();
        var path = Path.Combine(FarmTransferSceneTests.NewFolder(), "now.json");
        using var game = new Pelmora.Game.Tests.playthrough.RealGame(new HeadlessHost(dataDirectory: dir));
        game.Hud.AddExtraMoney();
        game.TapButton(game.Hud.buttonUpgradeFarm!);
        var popup = game.Find<FarmPopup>();
        Assert.True(popup.IsActive);
        var wallet = game.Farm.FarmCurrency;
        var expected = wallet.Currency.Clone();
        expected.Add(popup.LevelUpReward!);
        game.host.Tap(popup.buttonReward!.GetComponent<Pelmora.Engine.UI.RectTransform>()!.ScreenRect.Center);
        game.host.Frames(framesAfterTheTap);
        Assert.False(expected.IsEqual(wallet.Currency), "the coins landed already");

        game.Find<FarmTransfer>().Export(path);
        game.host.Seconds(3);

        var inFile = ECurrencyOf(Record(FarmFile.ReadFrom(path), FarmController.SaveKey)["currency"]!);
        Assert.True(expected.IsEqual(inFile), $"the file holds {inFile.View(false)}, the farm had {expected.View(false)}");
        Assert.True(expected.IsEqual(wallet.Currency), $"the wallet holds {wallet.Currency.View(false)}, not {expected.View(false)}");
    }
}
