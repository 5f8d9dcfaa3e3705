namespace Pelmora.Desktop.Memory;

/// <summary>
/// <see cref="IPageRelease"/> on Linux: the runtime's and the game's own files, and the libraries
/// that stay loaded for the whole run (the graphics driver with its code generator, and what
/// it and the runtime bring along). Libraries loaded and unloaded at will (sound plug-ins) are left
/// alone. The work is done beside the game's thread (reading the process's mappings takes tens of
/// milliseconds on a busy machine).
/// </summary>
public sealed class LinuxPageRelease : IPageRelease, IThreadPoolWorkItem
{
    public static readonly string[] LibraryNames = { "libLLVM", "_dri.so", "libgallium", "libz3", "libicu", "libcrypto", "libstdc++" };
    private const string CompilerName = "libLLVM";

    private readonly Action<string> _report;
    private volatile AddressRange[] _compiler = Array.Empty<AddressRange>();
    // 1 while a release runs beside the game: a second one waits for the next turn.
    private int _busy;
    private volatile bool _stopped;

    public LinuxPageRelease(Action<string> report) => _report = report;

    public static string[] Folders => new[] { System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), AppContext.BaseDirectory };

    public void ReleaseUnused()
    {
        if (_stopped || Interlocked.CompareExchange(ref _busy, 1, 0) != 0) return;
        new Thread(ReleaseUnusedNow) { IsBackground = true, Name = "pelmora-trim", Priority = ThreadPriority.BelowNormal }.Start();
    }

    private void ReleaseUnusedNow()
    {
        try { ReleaseUnusedPages(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _report($"[Memory] Cannot give memory back on this system: {e.Message}");
            _stopped = true;
        }
        finally { Volatile.Write(ref _busy, 0); }
    }

    private void ReleaseUnusedPages()
    {
        var before = Environment.WorkingSet;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        List<AddressRange> ranges;
        try { ranges = LibraryPages.Release(Folders, LibraryNames, TimeSpan.FromSeconds(1)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _report($"[Memory] Could not read the process's mappings: {e.Message}");
            return;
        }
        _compiler = ranges.Where(r => Path.GetFileName(r.File).Contains(CompilerName, StringComparison.Ordinal)).ToArray();
        LibraryPages.TrimNativeHeap();
        _report(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[Memory] Gave back the pages the farm no longer touches: working set {before / 1048576.0:0.0} → {Environment.WorkingSet / 1048576.0:0.0} MB in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms"));
    }

    public void ReleaseAgain()
    {
        if (_stopped || Interlocked.CompareExchange(ref _busy, 1, 0) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            foreach (var range in _compiler) LibraryPages.Drop(range);
            LibraryPages.TrimNativeHeap();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _stopped = true; }
        finally { Volatile.Write(ref _busy, 0); }
    }

    /// <summary>
    /// No release from now on, and the one under way (if any) finished: call before the window
    /// closes, as closing it unloads the graphics driver whose pages the ranges lie in.
    /// </summary>
    public void Stop()
    {
        _stopped = true;
        var deadline = Environment.TickCount64 + 2000;
        while (Volatile.Read(ref _busy) != 0 && Environment.TickCount64 < deadline) Thread.Sleep(1);
    }
}
