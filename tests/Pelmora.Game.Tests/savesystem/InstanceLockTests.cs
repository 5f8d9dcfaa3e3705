/*
 * Checks that a data folder has one holder at a time, within this process and against a child
 * process, and that taking the folder clears stale temporaries. Each test works in its own
 * temporary folder, and a held lock has to be disposed before the next attempt can succeed. For
 * the cross-process case, Probe starts the test assembly in lock-probe mode and returns the word
 * it prints. A separate test calls the directory flush directly.
 */
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

public class InstanceLockTests
{
    [Fact]
    public void A_second_instance_is_refused_and_can_take_the_folder_once_the_first_has_let_go()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-lock-").FullName;
        var first = InstanceLock.TryAcquire(dir);
        Assert.Equal(InstanceLockStatus.Acquired, first.Status);

        var second = InstanceLock.TryAcquire(dir);
        Assert.Equal(InstanceLockStatus.HeldByAnotherInstance, second.Status);
        Assert.Null(second.Lock);
        Assert.Contains("already running", second.Message);

        // The refusal above comes first, so the release here is what lets the third attempt
        // succeed.
        first.Lock!.Dispose();
        using var third = InstanceLock.TryAcquire(dir).Lock;
        Assert.NotNull(third);
        Assert.True(File.Exists(Path.Combine(dir, InstanceLock.FileName)));
        third.Dispose();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Another_process_is_refused_while_the_folder_is_held(bool withoutDotnetFileLocking)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("pelmora-lock2-").FullName;
        var held = InstanceLock.TryAcquire(dir);
        Assert.True(held.Acquired);
        Assert.Equal("Refused", Probe(dir, withoutDotnetFileLocking));
        held.Lock!.Dispose();
        Assert.Equal("Acquired", Probe(dir, withoutDotnetFileLocking));
        Directory.Delete(dir, true);
    }

    private static string Probe(string dir, bool withoutDotnetFileLocking)
    {
        using var child = CrashWriterTests.StartChild("lock-probe", dir, withoutDotnetFileLocking);
        // Reads until the child closes its output, then trims the line ending that would break the
        // comparison with "Refused" or "Acquired".
        var line = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return line;
    }

    [Fact]
    public void Taking_the_folder_removes_temporary_files_left_by_a_crash_and_keeps_the_saves()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-tmp-").FullName;
        var saves = Path.Combine(dir, SaveStore.FolderName);
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "farm.json.123-abc.tmp"), "half");
        File.WriteAllText(Path.Combine(saves, "farm.json"), "e30=");
        File.WriteAllText(Path.Combine(saves, "farm.json.corrupt-20260101T000000Z"), "x");

        using (var held = InstanceLock.TryAcquire(dir).Lock) Assert.NotNull(held);
        // GetFiles promises no order, hence the sort. Only the .tmp file may go; the .corrupt-
        // copy has to survive along with the save.
        Assert.Equal(["farm.json", "farm.json.corrupt-20260101T000000Z"], Directory.GetFiles(saves).Select(Path.GetFileName).Order());
        Directory.Delete(dir, true);
    }
}

public class UnixFileCallsTests
{
    [Fact]
    public void The_folder_flush_reaches_libc_on_unix()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("pelmora-fsync-").FullName;
        Assert.True(UnixFileCalls.FsyncDirectory(dir));
        // A missing folder must give false, which shows that the result above reflects the call's
        // outcome.
        Assert.False(UnixFileCalls.FsyncDirectory(Path.Combine(dir, "missing")));
        Directory.Delete(dir);
    }
}
