/*
 * Moves farms between temporary data folders through the running game: FarmTransfer.Export writes
 * a file, Examine reads it into an offer, and Replace puts that offer in place and returns the
 * path of an export of the old farm. Replace takes full effect at the next frame, so the tests run
 * one before looking at the new scene. Results are compared as raw bytes of the key files and as
 * level, money and game speed in the scene. KeyFiles, Everything and NewFolder also serve the
 * other transfer tests.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Pelmora.Engine;
using Pelmora.Game.Tests.SaveSystemTests;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.FarmTransferTests;

/// <summary>A farm taken out of one data folder and into another, through the real game scene.</summary>
[Collection("Singletons")]
public class FarmTransferSceneTests
{
    /// <summary>The key files of a data folder, name to bytes (backups and the manifest left out).</summary>
    internal static SortedDictionary<string, byte[]> KeyFiles(string dataDir)
    {
        // Ordinal order makes the key sequences of two folders comparable directly, whatever order
        // the file system lists them in.
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var saves = Path.Combine(dataDir, SaveStore.FolderName);
        // A folder that has never been saved to gives an empty result instead of an exception.
        if (!Directory.Exists(saves)) return files;
        foreach (var path in Directory.GetFiles(saves, "*" + SaveStore.FileExtension))
            files[Path.GetFileNameWithoutExtension(path)] = File.ReadAllBytes(path);
        return files;
    }

    /// <summary>Every file of a data folder's saves, backups and manifest too, for "nothing changed".</summary>
    internal static SortedDictionary<string, string> Everything(string dataDir)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Walks the whole data folder, so a new, missing or altered file under exports counts as a
        // change too.
        foreach (var path in Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories))
        {
            // The logs grow and the lock file is made by whoever opens the folder: neither is the farm.
            if (Path.GetFileName(path).StartsWith("analytics-", StringComparison.Ordinal) || Path.GetFileName(path) == InstanceLock.FileName) continue;
            files[Path.GetRelativePath(dataDir, path)] = Convert.ToHexString(File.ReadAllBytes(path));
        }
        return files;
    }

    /// <summary>
    /// A new, uniquely named folder on each call, so tests never meet each other's saves.
    /// </summary>
    internal static string NewFolder() => Directory.CreateTempSubdirectory("pelmora-transfer-").FullName;

    /// <summary>
    /// Uses the raw value and exponent, not the display text, so that a small difference is not
    /// lost in rounding.
    /// </summary>
    private static string Money(FarmController farm) => $"{farm.FarmCurrency.Currency.Value}e{farm.FarmCurrency.Currency.PowerOfTen}";

    public static TheoryData<string> Farms => new() { "played", "new" };

    /// <summary>
    /// "played" gives a copy of the recorded game; any other name gives a freshly started one.
    /// </summary>
    private static string FolderOf(string farm)
    {
        if (farm == "played") return PlayedGame.CopyToNewFolder();
        var dir = NewFolder();
        // A new game that has run a little and been saved once.
        using var host = PlayedGame.Start(dir);
        host.Seconds(3);
        // Quitting comes before the return so that the folder already holds the farm's saves when
        // the caller opens it.
        host.App.Quit();
        return dir;
    }

    [Theory]
    [MemberData(nameof(Farms))]
    public void Export_then_import_on_a_fresh_data_folder_restores_every_key_byte_for_byte(string farm)
    {
        var from = FolderOf(farm);
        var to = NewFolder();
        var file = Path.Combine(NewFolder(), "my farm.json");
        SortedDictionary<string, byte[]> exported;
        string level, money;
        using (var host = PlayedGame.Start(from))
        {
            host.Find<FarmTransfer>().Export(file);
            // Read after the export, because exporting saves the farm first; files read earlier
            // could be older than the records in the export.
            exported = KeyFiles(from);
            level = host.Find<FarmController>().FarmLevel.Current.ToString();
            money = Money(host.Find<FarmController>());
        }

        using (var host = PlayedGame.Start(to))
        {
            var transfer = host.Find<FarmTransfer>();
            var offer = transfer.Examine(file);
            Assert.Equal(level, offer.Incoming.FarmLevel.ToString());
            transfer.Replace(offer);
            // The imported farm's scene takes over at this frame; before it, Find would still
            // reach the replaced one.
            host.Frame();
            Assert.Equal(exported.Keys, KeyFiles(to).Keys);
            foreach (var (key, bytes) in exported) Assert.True(bytes.AsSpan().SequenceEqual(KeyFiles(to)[key]), $"the record \"{key}\" differs");
            // The scene runs on the imported farm at once.
            Assert.Equal(level, host.Find<FarmController>().FarmLevel.Current.ToString());
            Assert.Equal(money, Money(host.Find<FarmController>()));
        }

        // And it is the farm that loads at the next start too.
        using (var host = PlayedGame.Start(to))
        {
            // A fresh start reads the imported files from disk, which shows that the import did
            // not live in memory alone.
            Assert.Empty(SaveSystem.StoreOf(host.App).LoadProblems);
            Assert.Equal(money, Money(host.Find<FarmController>()));
        }
    }

    [Fact]
    public void Every_key_the_game_saves_has_the_check_its_load_uses()
    {
        // A key without one would make every farm that holds it impossible to import.
        using var host = PlayedGame.Start(NewFolder());
        // The checks are gathered from the scene, so a key is known when its owner is present
        // there. Each recorded file is then judged as well, and null means that nothing was found
        // wrong.
        var checks = SaveRecordChecks.Of(host.Scene);
        Assert.All(PlayedGame.Keys, key => Assert.True(checks.Knows(key), $"the record \"{key}\" has no check: its owner implements ISaveRecordOwner"));
        foreach (var key in PlayedGame.Keys)
            Assert.Null(checks.Judge(key, SaveSystem.StoreOf(host.App).Codec, PlayedGame.Files[key + SaveStore.FileExtension]));
    }

    [Fact]
    public void The_file_is_readable_json_holding_the_records_and_nothing_of_the_machine()
    {
        var from = PlayedGame.CopyToNewFolder();
        var file = Path.Combine(NewFolder(), "farm.json");
        using (var host = PlayedGame.Start(from)) host.Find<FarmTransfer>().Export(file);
        var text = File.ReadAllText(file, Encoding.UTF8);
        var json = JObject.Parse(text);
        Assert.Equal(FarmFile.FormatName, (string?)json["format"]);
        Assert.Equal(FarmFile.CurrentVersion, (int?)json["version"]);
        Assert.Equal(GameVersion.Current, (string?)json["game"]);
        Assert.StartsWith("sha256:", (string?)json["checksum"]);
        var records = (JObject)json["records"]!;
        // The records stand in the same ordinal order as the key files, so this compares order as
        // well as names.
        Assert.Equal(KeyFiles(from).Keys, records.Properties().Select(p => p.Name));
        Assert.Equal(PlayedGame.Record(FarmController.SaveKey)["level"], records[FarmController.SaveKey]!["level"]);
        // One record a line: a person can read and compare them.
        Assert.Contains("\n    \"farm\": {\"level\":", text.Replace("\r\n", "\n"));
        // Neither the data folder's path nor its bare name may appear in a file that is meant to
        // be passed on.
        Assert.DoesNotContain(from, text);
        Assert.DoesNotContain(Path.GetFileName(from), text);
        Assert.DoesNotContain("window", text);
    }

    [Fact]
    public void Import_then_undo_gives_the_old_farm_back()
    {
        var theirs = PlayedGame.CopyToNewFolder();
        var mine = FolderOf("new");
        var file = Path.Combine(NewFolder(), "theirs.json");
        using (var host = PlayedGame.Start(theirs)) host.Find<FarmTransfer>().Export(file);

        using var game = PlayedGame.Start(mine);
        var transfer = game.Find<FarmTransfer>();
        var offer = transfer.Examine(file);
        // No frame runs between this snapshot and Replace, so the farm cannot earn or change in
        // between and the undo file can be held to these exact bytes.
        var before = KeyFiles(mine);
        var moneyBefore = Money(game.Find<FarmController>());
        Assert.NotEqual(offer.Incoming.FarmLevel, game.Find<FarmController>().FarmLevel.Current + 100);
        var undo = transfer.Replace(offer);
        game.Frame();
        Assert.StartsWith(Path.Combine(mine, FarmFiles.ExportsFolderName), undo);
        Assert.Equal(Path.GetFileName(undo), FarmFiles.ListExports(mine, 10).Single());
        // Shows that the import really changed the farm; otherwise the comparison after the undo
        // would pass without proving anything.
        Assert.NotEqual(before[FarmController.SaveKey], KeyFiles(mine)[FarmController.SaveKey]);

        // Looked up again because the frame above brought in a new scene; the earlier transfer
        // belongs to the replaced one.
        var back = game.Find<FarmTransfer>();
        back.Replace(back.Examine(undo));
        game.Frame();
        var after = KeyFiles(mine);
        Assert.Equal(before.Keys, after.Keys);
        foreach (var (key, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[key]), $"the record \"{key}\" differs");
        Assert.Equal(moneyBefore, Money(game.Find<FarmController>()));
    }

    /// <summary>Fever time speeds the whole game up: an import leaves the speed to the farm it brings, fevered or not.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void An_import_runs_at_the_speed_of_the_farm_it_brings(bool feverNow, bool feverIncoming)
    {
        // The two farms get their fever independently. With fever now and none incoming, the speed
        // must drop back to 1; with none now and fever incoming, it must rise to Boost.Strength.
        var theirs = FolderOf("new");
        var file = Path.Combine(NewFolder(), "theirs.json");
        using (var host = PlayedGame.Start(theirs))
        {
            if (feverIncoming) host.Find<TalvynPelmora.Boosts.FeverTime>().RunBoost(TalvynPelmora.Boosts.Boost.Strength, FeverTimePopup.AdvertSeconds);
            host.Seconds(1);
            host.Find<FarmTransfer>().Export(file);
        }
        using var game = PlayedGame.Start(FolderOf("new"));
        if (feverNow) game.Find<TalvynPelmora.Boosts.FeverTime>().RunBoost(TalvynPelmora.Boosts.Boost.Strength, FeverTimePopup.PlainSeconds);
        game.Seconds(1);
        var transfer = game.Find<FarmTransfer>();
        transfer.Replace(transfer.Examine(file));
        // Runs the new scene for a second, so the speed is read after the imported farm has had
        // frames to apply it.
        game.Seconds(1);

        var fever = game.Find<TalvynPelmora.Boosts.FeverTime>();
        Assert.Equal(feverIncoming, fever.IsBoostActive);
        Assert.Equal(feverIncoming ? TalvynPelmora.Boosts.Boost.Strength : 1f, game.App.Time.timeScale);
    }

    [Fact]
    public void A_save_of_the_replaced_scene_after_the_import_does_not_reach_the_new_farm()
    {
        var theirs = PlayedGame.CopyToNewFolder();
        var mine = FolderOf("new");
        var file = Path.Combine(NewFolder(), "theirs.json");
        using (var host = PlayedGame.Start(theirs)) host.Find<FarmTransfer>().Export(file);
        using var game = PlayedGame.Start(mine);
        // Fetched before the import, so it keeps pointing at the replaced scene's farm, whose late
        // save is what this test is about.
        var oldFarm = game.Find<FarmController>();
        var transfer = game.Find<FarmTransfer>();
        transfer.Replace(transfer.Examine(file));
        // The old scene is still there until the next frame: its saves go nowhere.
        oldFarm.Save();
        // Called before the next frame as well, so both a single owner's save and a full save are
        // tried while the old scene is still present.
        game.Find<SaveSystem>().SaveAll();
        game.Frame();
        // If either late save had been written, this file would hold the old farm's bytes instead
        // of the imported ones.
        Assert.True(KeyFiles(theirs)[FarmController.SaveKey].AsSpan().SequenceEqual(KeyFiles(mine)[FarmController.SaveKey]));
        game.App.SetPaused(true);
        Assert.Equal(KeyFiles(theirs)[FarmController.SaveKey].Length > 0, File.Exists(Path.Combine(mine, SaveStore.FolderName, "farm.json")));
        Assert.Empty(SaveSystem.StoreOf(game.App).LoadProblems);
    }
}
