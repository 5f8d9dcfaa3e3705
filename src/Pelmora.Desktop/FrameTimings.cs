using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pelmora.Desktop;

/// <summary>
/// Where the window's frame time goes: each frame is cut into stages (input, the game's tick,
/// the draw lists, baking, drawing, presenting), and every few seconds a line reports the frame
/// rate, the frame time's median and 99th percentile, each stage's mean and the bytes the game's
/// thread allocated in the period (the report's own text not counted). Presenting is the
/// window library's end of frame: the last batch drawn, the buffers swapped and, when the frame
/// rate is capped, the wait for the next frame. Costs a few timestamps a frame and no garbage.
/// </summary>
public sealed class FrameTimings
{
    public enum Stage { Input, Tick, DrawLists, Prepare, Draw, Present }

    private static readonly string[] StageNames = { "input", "tick", "draw lists", "baking", "drawing", "present" };
    private const int StageCount = 6;
    private readonly double _reportSeconds;
    private readonly Action<string> _write;
    private readonly double[] _stageTotals = new double[StageCount];
    private double[] _frames = new double[512];
    private int _frameCount;
    private long _frameStart;
    private long _stageStart;
    private long _windowStart;
    // The game thread's allocation counter at the period's start, read after the last report was written.
    private long _bytesStart = GC.GetAllocatedBytesForCurrentThread();
    private readonly StringBuilder _line = new(256);

    public FrameTimings(double reportSeconds, Action<string> write)
    {
        _reportSeconds = reportSeconds;
        _write = write;
        _frameStart = _stageStart = _windowStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the current stage: the time since the previous mark is counted to it.</summary>
    public void Mark(Stage stage)
    {
        var now = Stopwatch.GetTimestamp();
        _stageTotals[(int)stage] += Stopwatch.GetElapsedTime(_stageStart, now).TotalMilliseconds;
        _stageStart = now;
    }

    /// <summary>Ends the frame (call after presenting) and reports when the period is over.</summary>
    public void EndFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_frameCount == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
        _frames[_frameCount++] = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
        _frameStart = _stageStart = now;
        var window = Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds;
        if (window < _reportSeconds) return;
        Report(window);
        _windowStart = now;
    }

    private void Report(double seconds)
    {
        // Read before this report makes its own strings: the period's frames alone.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
        var n = _frameCount;
        Array.Sort(_frames, 0, n);
        var inv = CultureInfo.InvariantCulture;
        _line.Clear();
        _line.Append(inv, $"[Frames] {n / seconds:0.0} fps; frame {_frames[n / 2]:0.00} ms median, {_frames[Math.Min(n - 1, n * 99 / 100)]:0.00} ms p99;");
        for (var i = 0; i < StageCount; i++)
        {
            _line.Append(inv, $" {StageNames[i]} {_stageTotals[i] / n:0.00}");
            _stageTotals[i] = 0;
        }
        _line.Append(" ms a frame; ").Append(allocated).Append(" B allocated");
        _write(_line.ToString());
        // Where the memory goes: the managed heap, and the rest (the window library's textures,
        // the rasterizer, the runtime's own code and data) as the system counts the process.
        var gc = GC.GetGCMemoryInfo();
        _line.Clear();
        _line.Append(inv, $"[Memory] working set {Environment.WorkingSet / 1048576.0:0.0} MB; managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB");
        _line.Append(inv, $" ({gc.TotalCommittedBytes / 1048576.0:0.0} MB committed); {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections");
        if (Memory != null) _line.Append("; ").Append(Memory());
        _write(_line.ToString());
        _frameCount = 0;
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>More of where the memory goes, added to the memory line.</summary>
    public Func<string>? Memory { get; init; }
}
