/*
 * Starts a FarmController in a one-scene headless game and checks its level, wallet and the used,
 * unlocked and seen kind lists, along with the save file that carries them between runs. A test
 * creates a host, lets BuildFarm load the scene and run one frame, then drives the farm directly.
 * Tests that begin from an existing record call WriteFarmJson before BuildFarm, because the record
 * is read during that start. FarmJson reads the stored file back, so the assertions cover the
 * saved text as well as the live objects.
 */
using System.Text;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.Economy;

public class FarmControllerTests
{
    /// <summary>
    /// Supplies only the number of kinds, which decides how many different kinds must be used
    /// before the used list is emptied.
    /// </summary>
    private sealed class Kinds(int count) : IHamsterKindCatalog
    {
        public int HamsterKindCount => count;
    }

    /// <summary>
    /// Returns the farm after its first frame, when a saved record has already been applied. The
    /// variable is filled by the scene callback, so it holds nothing until the scene has been
    /// loaded.
    /// </summary>
    private static FarmController BuildFarm(HeadlessHost host, int kinds = 3, Action<FarmController>? beforeStart = null)
    {
        FarmController farm = null!;
        host.App.RegisterScene(1, scene =>
        {
            new GameObject("saves", scene).AddComponent<SaveSystem>();
            farm = new GameObject("farm", scene).AddComponent<FarmController>();
            farm.workerConfig = new Kinds(kinds);
        });
        host.App.LoadScene(1);
        beforeStart?.Invoke(farm);
        host.Frame();
        return farm;
    }

    /// <summary>
    /// The save file is Base64 text around UTF-8 JSON, so both layers are undone here. It throws if
    /// nothing has been saved yet.
    /// </summary>
    private static string FarmJson(HeadlessHost host) =>
        Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(Path.Combine(host.DataDirectory, "saves", "farm.json"))));

    /// <summary>
    /// Mirrors FarmJson's decoding. The saves folder is created first because no game has run in
    /// the data folder yet; CreateDirectory does nothing if it already exists.
    /// </summary>
    private static void WriteFarmJson(string dataDir, string json)
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "saves"));
        File.WriteAllText(Path.Combine(dataDir, "saves", "farm.json"), Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
    }

    [Fact]
    public void A_new_game_starts_with_the_configured_level_and_money()
    {
        using var host = new HeadlessHost();
        var farm = BuildFarm(host);
        Assert.Equal(1, farm.FarmLevel.Current);
        Assert.True(farm.FarmCurrency.Currency.IsEqual(new ECurrency(1, 6)));
        Assert.Equal(1m, farm.FarmCurrency.CurrencyMultiplier);
        Assert.Empty(farm.UnlockedUnitsID);
    }

    [Fact]
    public void Only_counted_additions_move_the_level_on_and_spending_never_sets_it_back()
    {
        using var host = new HeadlessHost();
        var farm = BuildFarm(host);
        // Raises the multiplier from 1 to 1.02, so the test can tell whether progress counts the
        // scaled amount or the raw one.
        farm.FarmCurrency.IncreaseMultiplier();

        farm.FarmCurrency.AddCurrency(new ECurrency(100, 0)); // 102 with the multiplier
        farm.FarmCurrency.AddCurrencyWithoutLevelProgress(new ECurrency(1000, 0));
        farm.FarmCurrency.Pay(new ECurrency(5000, 0));

        // Level 1 asks for 500 and only the first addition counts: 500 - 102 = 398. Neither the
        // 1000 added without progress nor the payment of 5000 alters it.
        Assert.True(farm.FarmLevel.NextLevelRequirementRemaining.IsEqual(new ECurrency(398, 0)));
    }

    [Fact]
    public void Used_kinds_cycle_while_owned_kinds_stay_and_each_use_is_saved()
    {
        using var host = new HeadlessHost();
        var farm = BuildFarm(host, kinds: 3);
        var raised = new List<int>();
        farm.UnlockedUnitsChanged += list => raised.Add(list.Count);

        farm.UnitUsed("a");
        // No pause or quit comes before this check, so the use itself must have written the file.
        Assert.Contains("\"usedUnitsID\":[\"a\"]", FarmJson(host));
        farm.UnitUsed("b");
        farm.UnitUsed("b"); // already owned: used again, no new unlock, and no new kind for the cycle
        // The list now holds a, b, b. Its length equals the number of kinds, yet the cycle goes on
        // because only two different kinds are in it.
        Assert.Equal(3, farm.UsedUnitsID.Count);
        farm.UnitUsed("c"); // the third kind: a new cycle
        Assert.Empty(farm.UsedUnitsID);
        Assert.Equal(["a", "b", "c"], farm.UnlockedUnitsID);
        // One entry per unlock, holding the size of the owned list at that moment; the second use
        // of b raised nothing.
        Assert.Equal([1, 2, 3], raised);
        Assert.Equal(new Dictionary<string, bool> { ["a"] = false, ["b"] = false, ["c"] = false }, farm.SeenUnlockedUnits);

        farm.UnitSeenInCollection("b");
        // Marking a kind that was never unlocked still adds a seen entry for it.
        farm.UnitSeenInCollection("z");
        Assert.True(farm.SeenUnlockedUnits["b"]);
        Assert.True(farm.SeenUnlockedUnits["z"]);
        Assert.Contains("\"usedUnitsID\":[],\"unlockedUnitsId\":[\"a\",\"b\",\"c\"]", FarmJson(host));
    }

    [Fact]
    public void A_refused_write_after_a_new_kind_is_logged_and_the_kind_is_still_recorded()
    {
        using var host = new HeadlessHost();
        var farm = BuildFarm(host, kinds: 3);
        var warnings = new List<string>();
        host.App.Log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        // Replaced after the farm has started, so the failure hits the save made by UnitUsed. The
        // exception must not reach the caller.
        SaveSystem.StoreOf(host.App).Writer.OpenTemporary = _ => throw new IOException("No space left on device");

        farm.UnitUsed("a");

        Assert.Equal(["a"], farm.UnlockedUnitsID);
        Assert.Contains(warnings, w => w.Contains("No space left on device"));
    }

    [Fact]
    public void The_farm_record_is_written_byte_for_byte_and_loads_back_into_new_objects()
    {
        // A named folder lets two hosts share the same data, one after the other.
        var dir = Directory.CreateTempSubdirectory("pelmora-farm-").FullName;
        const string json =
            "{\"level\":2,\"nextLevelRequirementsRemaining\":{\"PowerOfTen\":3,\"Value\":1.19},\"currency\":{\"PowerOfTen\":6,\"Value\":1.00100}," +
            "\"currencyMultiplier\":1.02,\"usedUnitsID\":[\"a\"],\"unlockedUnitsId\":[\"a\",\"b\"],\"seenUnlockedUnits\":{\"a\":true,\"b\":false}}";
        using (var host = new HeadlessHost(dataDirectory: dir))
        {
            var farm = BuildFarm(host, kinds: 5);
            // Exactly meets the 500 asked at level 1, so the LevelUp that follows succeeds and
            // sets the new remainder to 1700.
            farm.FarmCurrency.AddCurrency(new ECurrency(500, 0));
            farm.FarmLevel.LevelUp();
            farm.FarmCurrency.IncreaseMultiplier();
            farm.FarmCurrency.Pay(new ECurrency(10, 0));
            // Scaled by 1.02 this adds 510. The wallet goes 1,000,000 + 500 - 10 + 510 =
            // 1,001,000, and the remainder 1700 - 510 = 1190.
            farm.FarmCurrency.AddCurrency(new ECurrency(500, 0)); // 510 counted: 1,190 remain, 1,001,000 in the wallet
            farm.UnitUsed("a");
            farm.UnitUsed("b");
            // Makes the used and unlocked lists differ, so a mix-up between them would show in the
            // JSON. With five kinds, two uses do not complete a cycle.
            farm.UsedUnitsID.Remove("b");
            farm.UnitSeenInCollection("a");
            host.App.SetPaused(true);
            // Compares the raw text, so member order and the trailing zeros of 1.00100 are part of
            // the expected form.
            Assert.Equal(json, FarmJson(host));
        }

        using (var host = new HeadlessHost(dataDirectory: dir))
        {
            var unlockedSeen = new List<string>();
            var farm = BuildFarm(host, kinds: 5);
            Assert.Equal(2, farm.FarmLevel.Current);
            Assert.True(farm.FarmLevel.NextLevelRequirementRemaining.IsEqual(new ECurrency(1190, 0)));
            Assert.Equal(1.02m, farm.FarmCurrency.CurrencyMultiplier);
            Assert.Equal(1, farm.FarmCurrency.BoostMultiplier);
            Assert.Equal(["a", "b"], farm.UnlockedUnitsID);

            // Level progress follows the loaded wallet.
            farm.FarmCurrency.AddCurrency(new ECurrency(100, 0));
            // The restored multiplier applies: 100 becomes 102, and 1190 - 102 = 1088.
            Assert.True(farm.FarmLevel.NextLevelRequirementRemaining.IsEqual(new ECurrency(1088, 0)));
            host.App.Quit();
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void An_older_record_without_owned_kinds_owns_a_separate_copy_of_the_used_ones()
    {
        using var host = new HeadlessHost();
        WriteFarmJson(host.DataDirectory,
            """{"level":3,"currency":{"PowerOfTen":2,"Value":5},"currencyMultiplier":1.04,"usedUnitsID":["a","b"]}""");
        var farm = BuildFarm(host, kinds: 3);

        Assert.Equal(["a", "b"], farm.UnlockedUnitsID);
        // If both names shared one list, emptying the used kinds at the end of a cycle would also
        // wipe the owned ones.
        Assert.NotSame(farm.UsedUnitsID, farm.UnlockedUnitsID);
        Assert.Empty(farm.SeenUnlockedUnits);
        // The record has no remainder, so level 3 starts with its full requirement.
        Assert.True(farm.FarmLevel.NextLevelRequirementRemaining.IsEqual(new ECurrency(3800, 0)));
        Assert.True(farm.FarmCurrency.Currency.IsEqual(new ECurrency(500, 0)));

        farm.UnitUsed("c"); // completes the cycle
        Assert.Empty(farm.UsedUnitsID);
        Assert.Equal(["a", "b", "c"], farm.UnlockedUnitsID);
    }

    [Fact]
    public void A_record_without_money_or_multiplier_keeps_a_working_wallet()
    {
        using var host = new HeadlessHost();
        // Only the level is present; money and multiplier must fall back to the new-game values
        // instead of leaving the wallet unset.
        WriteFarmJson(host.DataDirectory, """{"level":2}""");
        var farm = BuildFarm(host);
        Assert.Equal(1m, farm.FarmCurrency.CurrencyMultiplier);
        Assert.True(farm.FarmCurrency.Currency.IsEqual(new ECurrency(1, 6)));
        Assert.Empty(farm.UsedUnitsID);
        farm.UnitUsed("a");
        Assert.Equal(["a"], farm.UsedUnitsID);
    }

    [Fact]
    public void A_damaged_farm_save_starts_a_new_farm_and_is_kept_aside()
    {
        using var host = new HeadlessHost();
        // The text is well-formed JSON, but PowerOfTen is not a number, so reading the record
        // fails.
        WriteFarmJson(host.DataDirectory, """{"level":2,"currency":{"PowerOfTen":"x"}}""");
        var farm = BuildFarm(host);
        Assert.Equal(1, farm.FarmLevel.Current);
        Assert.Single(Directory.GetFiles(Path.Combine(host.DataDirectory, "saves"), "farm.json.corrupt-*"));
        Assert.Equal("farm", Assert.Single(SaveSystem.StoreOf(host.App).LoadProblems).Key);
    }
}
