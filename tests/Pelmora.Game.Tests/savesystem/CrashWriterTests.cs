using System.Diagnostics;
using Pelmora.Engine;
using TalvynSaveSystem;
using Xunit.Abstractions;

namespace Pelmora.Game.Tests.SaveSystemTests;

public class CrashWriterTests(ITestOutputHelper output)
{
    [Fact]
    public void A_writer_killed_again_and_again_while_saving_leaves_every_file_readable()
    {
        if (OperatingSystem.IsWindows()) return; // kill -9 semantics are what this is about
        var dir = Directory.CreateTempSubdirectory("pelmora-kill-").FullName;
        var stopAt = Stopwatch.StartNew();
        int kills = 0, midSave = 0, leftoverTemporaries = 0, savesCompleted = 0, rolledBack = 0;
        var delays = new SeededRandom(7);

        // Twelve seconds, or longer on a busy machine where the writer is slow to start, until ten kills.
        while ((stopAt.Elapsed < TimeSpan.FromSeconds(12) || kills < 10) && stopAt.Elapsed < TimeSpan.FromSeconds(90) && kills < 200)
        {
            using var child = StartWriter(dir);
            var lines = new List<string>();
            var ready = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data == "ready") ready.Set();
            };
            child.BeginOutputReadLine();
            if (!ready.Wait(TimeSpan.FromSeconds(10)))
            {
                child.Kill();
                Assert.Fail("the writer did not start");
            }

            Thread.Sleep(5 + delays.Range(0, 40));
            child.Kill(); // SIGKILL on Unix
            child.WaitForExit();
            kills++;

            string last;
            lock (lines) last = lines[^1];
            if (last.StartsWith("begin", StringComparison.Ordinal)) midSave++;
            lock (lines) savesCompleted += lines.Count(l => l.StartsWith("end", StringComparison.Ordinal));

            // What the next start does: drop temporary files, then every save must read as it is.
            var saves = Path.Combine(dir, SaveStore.FolderName);
            leftoverTemporaries += AtomicFileWriter.RemoveLeftoverTemporaryFiles(saves);
            var store = new SaveStore(dir, new SystemClock());
            foreach (var key in ChildProcessProgram.Keys)
            {
                if (!store.SaveExists(key)) continue;
                var record = store.Load<CrashRecord>(key);
                Assert.Equal(ChildProcessProgram.PayloadLength, record.payload.Length);
                Assert.Equal(new string((char)('a' + record.sequence % 26), ChildProcessProgram.PayloadLength), record.payload);
            }
            // A kill after a file was renamed but before the manifest was rolls that key back to the file before.
            Assert.All(store.LoadProblems, p => Assert.Equal(SaveStore.UnfinishedSaveDetail, p.Detail));
            rolledBack += store.LoadProblems.Count;
            Assert.Empty(Directory.GetFiles(saves, "*.corrupt-*"));
        }

        output.WriteLine($"kills: {kills}, landed mid-save: {midSave}, temporary files left: {leftoverTemporaries}, saves completed: {savesCompleted}, rolled back to the file before: {rolledBack}");
        Assert.True(kills >= 10, $"only {kills} kills");
        Assert.True(midSave > 0, "no kill landed in the middle of a save");
        Directory.Delete(dir, true);
    }

    private static Process StartWriter(string dataDir) => StartChild("crash-writer", dataDir);

    public static Process StartChild(string mode, string dataDir, bool withoutDotnetFileLocking = false)
    {
        var host = Environment.ProcessPath ?? "dotnet";
        if (!Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) host = "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(ChildProcessProgram).Assembly.Location);
        info.ArgumentList.Add(mode);
        // .NET's own lock on Unix can be switched off like this; the instance lock must hold regardless.
        if (withoutDotnetFileLocking) info.Environment["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1";
        info.ArgumentList.Add(dataDir);
        return Process.Start(info)!;
    }
}
