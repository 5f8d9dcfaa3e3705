using System.Diagnostics;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using TalvynSaveSystem;

namespace Pelmora.Bench;

/// <summary>
/// The big farm left alone for game minutes from its very first frame, as the window runs it: the
/// loading screen first (it builds the farm while its bar climbs), then the farm's frames (the tick
/// and both draw lists, at 60 frames a second, the top lines in view). Prints what the loading
/// screen and the switch to the farm allocated and collected, then the bytes and collections of
/// each minute of the farm, the frames that allocated, and the frames on which the first golden
/// apple showed and fever time first became ready. An idle game's frame should make no garbage at any of them.
/// Run with: dotnet run -c Release --project bench/Pelmora.Bench -- --soak [MINUTES] [LINES] [box-taken]
/// </summary>
public static class BigFarmSoak
{
    private const int ListedFrames = 12;

    /// <summary>Called before every farm frame with its number (from 0); for finding where bytes go.</summary>
    public static Action<int>? BeforeFrame;

    /// <param name="boxTaken">Today's daily box counts as opened: it does not open by itself three seconds in.</param>
    public static void Run(int minutes, int lines, bool boxTaken = false)
    {
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        Console.WriteLine($"// big farm soak: {lines} lines, {minutes} game minutes from the first frame" +
                          (boxTaken ? ", today's box taken" : "") + $", load {load}");

        var host = new HeadlessHost();
        BigFarmScene.WriteSave(SaveSystem.StoreOf(host.App), lines, boxTaken ? host.Clock.Now.Date : null);
        PelmoraScenes.Register(host.App);
        var list = new DrawList();
        void Frame() => BenchFarm.FrameWithDrawLists(host, list);

        var counts = new Collections();
        var loadingBytes = GC.GetAllocatedBytesForCurrentThread();
        host.App.LoadScene(PelmoraScenes.Loading);
        var loadingFrames = 0;
        long switchBytes = 0;
        while (host.Scene.BuildIndex != PelmoraScenes.Game)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            loadingFrames++;
            switchBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        loadingBytes = GC.GetAllocatedBytesForCurrentThread() - loadingBytes;
        Console.WriteLine($"loading screen: {loadingFrames} frames, {loadingBytes / 1048576.0:0.0} MB allocated " +
                          $"(the frame that switched to the farm {switchBytes / 1048576.0:0.0} MB), collections {counts.Since()}");

        var scene = host.Scene;
        var fever = scene.FindObjectOfType<FeverTime>(true);
        var framesPerMinute = (int)Math.Round(60 / HeadlessHost.FrameSeconds);
        counts = new Collections();
        var total = 0L;
        var times = new List<double>(framesPerMinute);
        var allocating = new List<(int frame, long bytes)>(ListedFrames);
        var allocatingCount = 0;
        var appleFrame = -1;
        var feverFrame = -1;
        long appleBytes = 0, feverBytes = 0;
        for (var minute = 1; minute <= minutes; minute++)
        {
            times.Clear();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < framesPerMinute; f++)
            {
                var frame = (minute - 1) * framesPerMinute + f;
                BeforeFrame?.Invoke(frame);
                var frameBytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                Frame();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes;
                if (frameBytes > 0)
                {
                    allocatingCount++;
                    if (allocating.Count < ListedFrames) allocating.Add((frame, frameBytes));
                }
                if (appleFrame < 0 && AppleShowing(scene)) { appleFrame = frame; appleBytes = frameBytes; }
                if (feverFrame < 0 && fever is { IsReady: true }) { feverFrame = frame; feverBytes = frameBytes; }
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            times.Sort();
            Console.WriteLine($"minute {minute,2}: {bytes,8} B allocated ({(double)bytes / framesPerMinute:0.0} B/frame), " +
                              $"frame median {times[times.Count / 2]:0.000} ms, p99 {times[times.Count * 99 / 100]:0.000} ms, " +
                              $"total from the first frame {total} B, collections so far {counts.Since()}");
        }
        Console.WriteLine($"total {total} B in {minutes * framesPerMinute} frames from the first frame of the farm; " +
                          $"{allocatingCount} frames allocated" + (allocating.Count == 0 ? "" : ", the first: " +
                          string.Join(", ", allocating.Select(a => $"frame {a.frame} ({a.frame * HeadlessHost.FrameSeconds:0.0} s) {a.bytes} B"))));
        Console.WriteLine("first golden apple " +
                          (appleFrame < 0 ? "not shown" : $"at frame {appleFrame} ({appleFrame * HeadlessHost.FrameSeconds:0} s), its frame {appleBytes} B") +
                          "; fever first ready " +
                          (feverFrame < 0 ? "not reached" : $"at frame {feverFrame} ({feverFrame * HeadlessHost.FrameSeconds:0} s), its frame {feverBytes} B"));
        host.Dispose();
    }

    private static bool AppleShowing(Scene scene)
    {
        var apple = scene.FindObjectOfType<GoldenAppleBehaviour>(false);
        return apple != null && apple.gameObject.activeInHierarchy;
    }

    /// <summary>Collections of each generation since it was made.</summary>
    private sealed class Collections
    {
        private readonly int _gen0 = GC.CollectionCount(0), _gen1 = GC.CollectionCount(1), _gen2 = GC.CollectionCount(2);

        public string Since() =>
            $"gen0 {GC.CollectionCount(0) - _gen0}, gen1 {GC.CollectionCount(1) - _gen1}, gen2 {GC.CollectionCount(2) - _gen2}";
    }
}
