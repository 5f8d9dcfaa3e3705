using System.Diagnostics;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynPelmora.Boosts;

namespace Pelmora.Bench;

/// <summary>
/// The big farm left alone for game minutes from its very first frame, as the window runs it (the
/// tick and both draw lists, at 60 frames a second, the top lines in view): the bytes allocated and
/// the collections of each minute, and the frames on which the first golden apple showed and fever
/// time first became ready. An idle game's frame should make no garbage at any of them.
/// Run with: dotnet run -c Release --project bench/Pelmora.Bench -- --soak [MINUTES] [LINES]
/// </summary>
public static class BigFarmSoak
{
    public static void Run(int minutes, int lines)
    {
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        var farm = BigFarmScene.Build(lines, warmSeconds: 0, everyLineInView: false);
        var scene = farm.Scene;
        var fever = scene.FindObjectOfType<FeverTime>(true);
        var framesPerMinute = (int)Math.Round(60 / HeadlessHost.FrameSeconds);
        Console.WriteLine($"// big farm soak: {lines} lines, {minutes} game minutes from the first frame, load {load}");
        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        var total = 0L;
        var times = new List<double>(framesPerMinute);
        var appleFrame = -1;
        var feverFrame = -1;
        long appleBytes = 0, feverBytes = 0;
        for (var minute = 1; minute <= minutes; minute++)
        {
            times.Clear();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < framesPerMinute; f++)
            {
                var frameBytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                farm.Frame();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                var frame = (minute - 1) * framesPerMinute + f;
                if (appleFrame < 0 && AppleShowing(scene)) { appleFrame = frame; appleBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes; }
                if (feverFrame < 0 && fever is { IsReady: true }) { feverFrame = frame; feverBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes; }
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            times.Sort();
            Console.WriteLine($"minute {minute,2}: {bytes,8} B allocated ({(double)bytes / framesPerMinute:0.0} B/frame), " +
                              $"frame median {times[times.Count / 2]:0.000} ms, p99 {times[times.Count * 99 / 100]:0.000} ms, " +
                              $"collections gen0 {GC.CollectionCount(0) - gen0}, gen2 {GC.CollectionCount(2) - gen2} so far");
        }
        Console.WriteLine($"total {total} B in {minutes * framesPerMinute} frames; first golden apple " +
                          (appleFrame < 0 ? "not shown" : $"at frame {appleFrame} ({appleFrame * HeadlessHost.FrameSeconds:0} s), its frame {appleBytes} B") +
                          "; fever first ready " +
                          (feverFrame < 0 ? "not reached" : $"at frame {feverFrame} ({feverFrame * HeadlessHost.FrameSeconds:0} s), its frame {feverBytes} B"));
        farm.Dispose();
    }

    private static bool AppleShowing(Scene scene)
    {
        var apple = scene.FindObjectOfType<GoldenAppleBehaviour>(false);
        return apple != null && apple.gameObject.activeInHierarchy;
    }
}
