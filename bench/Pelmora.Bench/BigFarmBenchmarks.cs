using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Pelmora.Bench;

/// <summary>
/// The big farm as the window runs it (see <see cref="BigFarmScene"/>): the real game scene with
/// every screen, loaded from a save of maxed lines of 15 hamsters, every line in view, a frame being
/// the tick plus both draw lists. Rows for 5, 10, 20 and 40 lines show how the cost grows; the
/// "× half" column is a row's median over the row with half its lines (2.0 is linear). Goals for 40
/// lines: a median frame ≤ 0.2 ms, 0 bytes a frame, and at most 2.0× the 20-line row. The closing
/// line of each row times single frames for their median, 99th percentile and longest. To see where
/// a frame goes, run the farm's frames alone under a profiler: <c>Pelmora.Bench --frames [COUNT] [LINES]</c>.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class BigFarmBenchmarks
{
    private const int TimedFrames = 3600;
    private BigFarmScene? _farm;

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median, BenchmarkDotNet.Columns.StatisticColumn.P95);
            AddColumn(new GrowthColumn(nameof(Lines)));
        }
    }

    [Params(5, 10, 20, 40)]
    public int Lines { get; set; }

    [GlobalSetup]
    public void Setup() => _farm = BigFarmScene.Build(Lines);

    [Benchmark(Description = "big farm frame: tick + world and interface draw lists")]
    public void Frame() => _farm!.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        var farm = _farm!;
        var times = new double[TimedFrames];
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < TimedFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            farm.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        Console.WriteLine($"// big farm, {Lines} lines, {TimedFrames} single frames: median {times[TimedFrames / 2]:0.000} ms, " +
                          $"p99 {times[TimedFrames * 99 / 100]:0.000} ms, longest {times[^1]:0.000} ms, " +
                          $"{(double)bytes / TimedFrames:0.0} B/frame; {farm.Describe()}");
        farm.Dispose();
    }
}
