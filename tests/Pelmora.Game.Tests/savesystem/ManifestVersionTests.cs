using Newtonsoft.Json.Linq;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>The save manifest names the game that wrote it, and a manifest from before that still guards the saves.</summary>
public class ManifestVersionTests
{
    [Fact]
    public void Every_save_names_the_version_that_wrote_it()
    {
        using var host = new HeadlessHost();
        var (counters, _) = SaveScenes.Build(host, "a");
        counters[0].value = 1;
        host.App.SetPaused(true);

        var saves = SaveScenes.SavesDir(host);
        var json = JObject.Parse(File.ReadAllText(SaveManifest.PathIn(saves)));
        Assert.Equal(GameVersion.Current, (string?)json["gameVersion"]);
        Assert.Equal(GameVersion.Current, SaveManifest.TryRead(saves)!.WrittenBy);
    }

    /// <summary>
    /// Two saves leave "a" at 2 with 1 as its backup; the manifest is then rewritten by hand to name the
    /// backup, with the version field as given. If that manifest is still read, the next start takes "a"
    /// for a file of a save cut short and puts 1 back.
    /// </summary>
    [Theory]
    [InlineData("", null)]                             // written before versions were noted
    [InlineData("\"gameVersion\":\"0.9.0\",", "0.9.0")] // an older game
    [InlineData("\"gameVersion\":\"7.0.0\",", "7.0.0")] // a newer game, back to this one
    [InlineData("\"gameVersion\":null,", null)]
    [InlineData("\"gameVersion\":42,", null)]           // edited by hand: not a version, still a manifest
    [InlineData("\"gameVersion\":{\"by\":\"x\"},", null)]
    public void A_manifest_with_any_version_or_none_still_guards_the_saves_and_the_next_save_names_this_one(string versionField, string? writtenBy)
    {
        using var host = new HeadlessHost();
        var (counters, saves) = SaveScenes.Build(host, "a");
        foreach (var value in new[] { 1, 2 })
        {
            counters[0].value = value;
            host.App.SetPaused(true);
            host.App.SetPaused(false);
        }
        var dir = saves.Store.Directory;
        var backupHash = SaveManifest.HashOfFile(saves.Store.PathOf("a") + ".bak");
        File.WriteAllText(SaveManifest.PathIn(dir), $"{{\"generation\":5,{versionField}\"files\":{{\"a\":\"{backupHash}\"}}}}");

        Assert.Equal(writtenBy, SaveManifest.TryRead(dir)!.WrittenBy);
        using var next = new HeadlessHost(dataDirectory: host.DataDirectory);
        var (loaded, again) = SaveScenes.Build(next, "a");
        Assert.Equal(1, loaded[0].value);
        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, Assert.Single(again.Store.LoadProblems, p => p.Key == "a").Outcome);

        loaded[0].value = 3;
        next.App.SetPaused(true);
        var manifest = SaveManifest.TryRead(dir)!;
        Assert.Equal((6L, GameVersion.Current), (manifest.Generation, manifest.WrittenBy));
    }
}
