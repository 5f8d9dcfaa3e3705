using System.Diagnostics;
using Pelmora.Engine;
using TalvynSaveSystem;
using Xunit.Abstractions;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>
/// A save of everything is one set: either every key's new file is in place or every key keeps the
/// file of the save before, also when the disk fills up part-way or the writer dies between two renames.
/// </summary>
public class SaveAllTests(ITestOutputHelper output)
{
    private static readonly string[] Keys = ["a", "b", "c"];

    /// <summary>Opens temporaries as usual, except that the one numbered <paramref name="failing"/> (from 0) takes a few bytes and reports a full disk.</summary>
    private static Func<string, Stream> FailingAt(int failing)
    {
        var opened = 0;
        return path =>
        {
            var stream = new FileStream(path, FileMode.CreateNew);
            return opened++ == failing ? new SaveDamageTests.FullDiskStream(stream, room: 3) : stream;
        };
    }

    private static Dictionary<string, byte[]> FilesIn(string saves) =>
        Directory.GetFiles(saves).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Theory]
    [InlineData(2)] // the third key's file
    [InlineData(0)] // the first
    [InlineData(3)] // the manifest, written after every key
    public void A_failed_temporary_write_replaces_no_file_and_is_reported_once_with_every_key(int failing)
    {
        using var host = new HeadlessHost();
        var (counters, saves) = SaveScenes.Build(host, Keys);
        for (var i = 0; i < 3; i++) counters[i].value = i + 1;
        host.App.SetPaused(true);
        host.App.SetPaused(false);
        for (var i = 0; i < 3; i++) counters[i].value = 10 * (i + 1);
        host.App.SetPaused(true);
        host.App.SetPaused(false);
        var before = FilesIn(saves.Store.Directory);
        var failures = new List<SaveFailure>();
        saves.Store.SaveFailed += failures.Add;

        saves.Store.Writer.OpenTemporary = FailingAt(failing);
        for (var i = 0; i < 3; i++) counters[i].value = 100 * (i + 1);
        var error = Assert.Throws<IOException>(() => host.App.SetPaused(true));

        Assert.Contains("No space", error.Message);
        var failure = Assert.Single(failures);
        Assert.Equal(Keys, failure.Keys);
        Assert.Contains("No space", failure.Reason);
        // Byte for byte as before, backups included, and no temporary left behind.
        var after = FilesIn(saves.Store.Directory);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.Equal(bytes, after[name]);
        var next = new SaveStore(host.DataDirectory, host.Clock);
        Assert.Equal([10, 20, 30], Keys.Select(k => next.Load<CounterData>(k).value));
        Assert.Empty(next.LoadProblems);
    }

    [Fact]
    public void A_disk_that_fills_up_part_way_through_a_save_of_everything_leaves_the_previous_set()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("pelmora-full-").FullName;
        // Three files of about 66 KiB: the second save leaves six on the disk (each key and its backup),
        // and the third needs room for three more while the old ones stay; 512 KiB fits only one.
        var onTmpfs = TryMountSmallDisk(dir, sizeKiB: DiskKiB);
        output.WriteLine(onTmpfs ? $"on a tmpfs of {DiskKiB} KiB" : "mounting a tmpfs was refused; on a fake disk of the same size");
        try
        {
            using var host = new HeadlessHost(dataDirectory: dir);
            var savers = BuildPayloadScene(host);
            var store = SaveSystem.StoreOf(host.App);
            if (!onTmpfs) store.Writer.OpenTemporary = new FakeSmallDisk(Path.Combine(dir, SaveStore.FolderName), DiskKiB * 1024).Open;
            var failures = new List<SaveFailure>();
            store.SaveFailed += failures.Add;

            SaveGeneration(host, savers, 1);
            SaveGeneration(host, savers, 2);
            var error = Assert.ThrowsAny<IOException>(() => SaveGeneration(host, savers, 3));
            output.WriteLine($"third save: {error.Message}");

            Assert.Equal(Keys, Assert.Single(failures).Keys);
            Assert.Empty(Directory.GetFiles(store.Directory, "*.tmp"));
            var next = new SaveStore(dir, host.Clock);
            foreach (var key in Keys)
            {
                var record = next.Load<CrashRecord>(key);
                Assert.Equal(2, record.sequence);
                Assert.Equal(PayloadOf(2), record.payload);
            }
            Assert.Empty(next.LoadProblems);
        }
        finally
        {
            if (onTmpfs) RunQuietly("umount", dir);
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(0, "a")]          // killed once the first key's new file was in place
    [InlineData(1, "a,b")]
    [InlineData(2, "a,b,c")]      // every key in place, the manifest not yet
    [InlineData(3, "")]           // the manifest in place too, before the folder was flushed
    public async Task A_writer_killed_between_two_renames_leaves_one_set_at_the_next_start(int stopAfter, string newerKeys)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("pelmora-renames-").FullName;
        using (var child = CrashWriterTests.StartChild($"stop-save-all-after-{stopAfter}", dir))
        {
            var stopped = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal("stopped", stopped);
            child.Kill(); // SIGKILL on Unix
            child.WaitForExit();
        }

        using var host = new HeadlessHost(dataDirectory: dir);
        var (counters, saves) = SaveScenes.Build(host, ChildProcessProgram.SaveAllKeys);

        // Every key from the same save: the one before when the last one was cut short, else the last.
        var expected = stopAfter < ChildProcessProgram.SaveAllKeys.Length ? 1 : 2;
        Assert.All(counters, c => Assert.Equal(expected, c.value));
        var rolledBack = saves.Store.LoadProblems;
        Assert.Equal(newerKeys, string.Join(",", rolledBack.Select(p => p.Key)));
        Assert.All(rolledBack, p => Assert.Equal(SaveLoadOutcome.RestoredFromBackup, p.Outcome));
        // The newer files are kept aside, not lost.
        Assert.All(rolledBack, p => Assert.Contains(".unfinished-", p.SetAsidePath));

        // And the game goes on saving as one set from there.
        foreach (var c in counters) c.value = 3;
        host.App.Quit();
        var next = new SaveStore(dir, host.Clock);
        Assert.Equal([3, 3, 3], ChildProcessProgram.SaveAllKeys.Select(k => next.Load<CounterData>(k).value));
        Assert.Empty(next.LoadProblems);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_key_whose_record_did_not_change_keeps_its_file_and_older_backup()
    {
        using var host = new HeadlessHost();
        var (counters, saves) = SaveScenes.Build(host, "a", "b");
        foreach (var value in new[] { 1, 2, 3 })
        {
            counters[0].value = value;
            counters[1].value = 7;
            host.App.SetPaused(true);
            host.App.SetPaused(false);
        }

        var store = saves.Store;
        Assert.Equal(2, store.Codec.Decode<CounterData>(File.ReadAllText(store.PathOf("a") + ".bak")).value);
        Assert.False(File.Exists(store.PathOf("b") + ".bak")); // written once, never replaced by the same bytes
        var next = new SaveStore(host.DataDirectory, host.Clock);
        Assert.Equal((3, 7), (next.Load<CounterData>("a").value, next.Load<CounterData>("b").value));
        Assert.Empty(next.LoadProblems);
    }

    [Fact]
    public void A_key_first_written_by_a_save_that_did_not_finish_is_kept_aside()
    {
        using var host = new HeadlessHost();
        var (counters, saves) = SaveScenes.Build(host, "a");
        counters[0].value = 1;
        host.App.SetPaused(true);
        // As a save cut short leaves a key it wrote for the first time: in place, unknown to the manifest.
        File.Copy(saves.Store.PathOf("a"), saves.Store.PathOf("b"));

        var next = new SaveStore(host.DataDirectory, host.Clock);
        Assert.False(next.SaveExists("b"));
        var problem = Assert.Single(next.LoadProblems);
        Assert.Equal(("b", SaveLoadOutcome.StartedFresh), (problem.Key, problem.Outcome));
        Assert.Equal(1, next.Load<CounterData>("a").value);
    }

    private const int PayloadLength = 48 * 1024; // 64 KiB once in Base64
    private const int DiskKiB = 512;

    private static string PayloadOf(int generation) => new((char)('a' + generation), PayloadLength);

    private static PayloadSaver[] BuildPayloadScene(HeadlessHost host)
    {
        var savers = new PayloadSaver[Keys.Length];
        host.App.RegisterScene(1, scene =>
        {
            new GameObject("saves", scene).AddComponent<SaveSystem>();
            for (var i = 0; i < Keys.Length; i++)
            {
                savers[i] = new GameObject(Keys[i], scene).AddComponent<PayloadSaver>();
                savers[i].key = Keys[i];
            }
        });
        host.App.LoadScene(1);
        return savers;
    }

    private static void SaveGeneration(HeadlessHost host, PayloadSaver[] savers, int generation)
    {
        foreach (var saver in savers) saver.record = new CrashRecord { sequence = generation, payload = PayloadOf(generation) };
        host.App.SetPaused(false);
        host.App.SetPaused(true);
    }

    private sealed class PayloadSaver : Component, ITalvynSave
    {
        public string key = "";
        public CrashRecord record = new();
        public void Save() => SaveSystem.Save(App, record, key);
    }

    internal static bool TryMountSmallDisk(string dir, int sizeKiB) =>
        !OperatingSystem.IsWindows() && RunQuietly("mount", "-t", "tmpfs", "-o", $"size={sizeKiB}k", "tmpfs", dir);

    internal static bool RunQuietly(string program, params string[] arguments)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in arguments) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// A disk of a fixed size for where a tmpfs cannot be mounted: every file in the folder takes its
    /// length, and a temporary that would go past the size takes what room is left and reports a full disk.
    /// </summary>
    private sealed class FakeSmallDisk(string folder, long size)
    {
        public Stream Open(string path)
        {
            var used = Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length);
            return new SaveDamageTests.FullDiskStream(new FileStream(path, FileMode.CreateNew), (int)Math.Max(0, size - used));
        }
    }
}
