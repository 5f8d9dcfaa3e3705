using Pelmora.Engine;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

public sealed class CrashRecord
{
    public int sequence;
    public string payload = "";
    public List<string> ids = new();
    public decimal multiplier;
}

/// <summary>
/// The test assembly's entry point, for tests that need a second process. "crash-writer &lt;data dir&gt;"
/// saves without pause until it is killed, printing "begin n" and "end n" around each save so the
/// killer can tell where it landed. "lock-probe &lt;data dir&gt;" tries the instance lock and prints the outcome.
/// "stop-save-all-after-N &lt;data dir&gt;" saves a scene of counters twice, the second time stopping for
/// good once N + 1 of its files are in place, and prints "stopped" for the killer.
/// </summary>
public static class ChildProcessProgram
{
    public const int PayloadLength = 48 * 1024;
    public static readonly string[] Keys = ["farm", "player", "productionLines"];

    public static readonly string[] SaveAllKeys = ["a", "b", "c"];

    private static int StopSaveAllAfter(int replaced, string dataDir)
    {
        using var host = new HeadlessHost(dataDirectory: dataDir);
        var (counters, saves) = SaveScenes.Build(host, SaveAllKeys);
        foreach (var counter in counters) counter.value = 1;
        host.App.SetPaused(true);
        host.App.SetPaused(false);
        foreach (var counter in counters) counter.value = 2;
        saves.Store.Writer.AfterReplace = index =>
        {
            if (index != replaced) return;
            Console.WriteLine("stopped");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        };
        host.App.SetPaused(true);
        return 1;
    }

    public static int Main(string[] args)
    {
        if (args.Length != 2) return 0;
        if (args[0] == "lock-probe")
        {
            using var attempt = InstanceLock.TryAcquire(args[1]).Lock;
            Console.WriteLine(attempt != null ? "Acquired" : "Refused");
            return 0;
        }
        if (args[0].StartsWith("stop-save-all-after-", StringComparison.Ordinal))
            return StopSaveAllAfter(int.Parse(args[0]["stop-save-all-after-".Length..]), args[1]);
        if (args[0] != "crash-writer") return 0;
        var store = new SaveStore(args[1], new SystemClock());
        var output = Console.Out;
        // The first save pays for loading and compiling the serializer; the kills are meant for steady saving.
        store.Save(new CrashRecord { payload = "warm-up" }, "warmup");
        output.WriteLine("ready");
        output.Flush();
        for (var n = 0; ; n++)
        {
            var record = new CrashRecord
            {
                sequence = n,
                payload = new string((char)('a' + n % 26), PayloadLength),
                ids = ["w" + n, "w" + (n + 1)],
                multiplier = 1m + n / 100m,
            };
            output.WriteLine($"begin {n}");
            output.Flush();
            store.Save(record, Keys[n % Keys.Length]);
            output.WriteLine($"end {n}");
            output.Flush();
        }
    }
}
