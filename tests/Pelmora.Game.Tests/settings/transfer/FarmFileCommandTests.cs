/*
 * Runs the export and import commands directly on temporary data folders, checking the exit code,
 * the printed text and what is left on disk. An import case exports a copy of the played game to a
 * file, prepares a target folder from the case's description and then imports. A replaced farm is
 * judged by comparing its key files with the source's, a refusal by comparing snapshots of the
 * target from before and after. The folder and snapshot helpers are those of
 * FarmTransferSceneTests.
 */
using Pelmora.Engine;
using Pelmora.Game.Tests.SaveSystemTests;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.FarmTransferTests;

/// <summary>--export and --import on data folders, as the command line runs them.</summary>
[Collection("Singletons")]
public class FarmFileCommandTests
{
    private static readonly ManualClock Clock = new(PlayedGame.StartUtc.AddHours(2));

    /// <summary>
    /// The first column also drives the set-up: the test looks in it for "a farm" at the start, and
    /// for "cut", "running" and "--yes" anywhere, so rewording a row changes what it tests.
    /// </summary>
    public static TheoryData<string, int, string, bool> Imports => new()
    {
        // what the folder holds, --yes, exit code, what it says, whether the farm is then the file's
        { "nothing", FarmFileCommand.Done, "Imported the farm (farm level", true },
        { "a farm", FarmFileCommand.FarmThere, "Give --yes to replace it", false },
        { "a farm, --yes", FarmFileCommand.Done, "import that file to have it back", true },
        { "a farm, a cut file", FarmFileCommand.Refused, "The file is cut short", false },
        { "a farm, a running game", FarmFileCommand.FolderInUse, "", false },
    };

    [Theory]
    [MemberData(nameof(Imports))]
    public void Import_from_the_command_line(string setUp, int exitCode, string says, bool replaced)
    {
        var source = PlayedGame.CopyToNewFolder();
        var file = Path.Combine(FarmTransferSceneTests.NewFolder(), "farm.json");
        Assert.Equal(FarmFileCommand.Done, FarmFileCommand.Export(source, file, Clock, TextWriter.Null));
        if (setUp.Contains("cut")) File.WriteAllBytes(file, File.ReadAllBytes(file)[..200]);

        var target = FarmTransferSceneTests.NewFolder();
        if (setUp.StartsWith("a farm"))
        {
            using var host = PlayedGame.Start(target);
            host.Seconds(2);
            host.App.Quit();
        }
        var before = FarmTransferSceneTests.Everything(target);
        // Null in the other rows, which using accepts. When taken, the lock is held until the test
        // returns, so the import meets a folder in use.
        using var running = setUp.Contains("running") ? InstanceLock.TryAcquire(target).Lock : null;

        var output = new StringWriter();
        Assert.Equal(exitCode, FarmFileCommand.Import(target, file, setUp.Contains("--yes"), Clock, output));
        Assert.Contains(says, output.ToString());
        if (replaced)
        {
            var wanted = FarmTransferSceneTests.KeyFiles(source);
            var now = FarmTransferSceneTests.KeyFiles(target);
            Assert.Equal(wanted.Keys, now.Keys);
            foreach (var (key, bytes) in wanted) Assert.True(bytes.AsSpan().SequenceEqual(now[key]), key);
            // With --yes the farm that was replaced is left as one export in the target; an empty
            // target had no farm to keep, so its list is empty.
            Assert.Equal(setUp.Contains("--yes") ? 1 : 0, FarmFiles.ListExports(target, 10).Count);
        }
        else Assert.Equal(before, FarmTransferSceneTests.Everything(target));
    }

    [Fact]
    public void Export_refuses_a_folder_without_a_farm_and_a_place_among_the_saves()
    {
        var empty = FarmTransferSceneTests.NewFolder();
        var output = new StringWriter();
        Assert.Equal(FarmFileCommand.Refused, FarmFileCommand.Export(empty, Path.Combine(empty, "x.json"), Clock, output));
        Assert.Contains("There is no farm", output.ToString());

        var farm = PlayedGame.CopyToNewFolder();
        var before = FarmTransferSceneTests.Everything(farm);
        // Both a file inside the saves folder and the saves folder itself must be refused as a
        // destination.
        foreach (var target in new[] { Path.Combine(farm, SaveStore.FolderName, "farm.json"), Path.Combine(farm, SaveStore.FolderName) })
        {
            output = new StringWriter();
            Assert.Equal(FarmFileCommand.Refused, FarmFileCommand.Export(farm, target, Clock, output));
            Assert.Contains("could not be exported", output.ToString());
        }
        Assert.Equal(before, FarmTransferSceneTests.Everything(farm));
    }
}
