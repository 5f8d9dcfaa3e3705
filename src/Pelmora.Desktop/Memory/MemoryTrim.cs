namespace Pelmora.Desktop.Memory;

/// <summary>
/// Gives the system back memory the running farm no longer touches. Start-up runs code that a
/// steady frame never runs again (the runtime loading, the art baked, and above all the software
/// rasterizer compiling its shaders with its code generator: 50 MB of code pages), and the native
/// heap keeps pages freed since. A while after the farm shows with its art baked, the pages of
/// read-only library files the process has not written to are dropped (what a frame still needs
/// is read back from the file at once) and the heap's free pages returned. Both are done again
/// for the code generator and the heap every half minute: new art may have needed a new shader,
/// and the frames' own memory comes and goes. Linux only; elsewhere it does nothing.
/// </summary>
public sealed class MemoryTrim
{
    /// <summary>Seconds the farm is shown with its art baked before the first trim: the first frames' shaders are made by then.</summary>
    public const double FirstTrimSeconds = 15;
    /// <summary>Seconds between the later trims of the code generator's pages and the heap.</summary>
    public const double RepeatSeconds = 30;

    private readonly IPageRelease _release;
    private double _readySince = -1;
    private bool _trimmed;
    private double _nextRepeat;

    public MemoryTrim(IPageRelease release) => _release = release;

    /// <summary>The trim of this system (Linux), or one that does nothing.</summary>
    public static MemoryTrim ForThisSystem(Action<string> report) =>
        new(OperatingSystem.IsLinux() ? new LinuxPageRelease(report) : new NoPageRelease());

    /// <summary>Call before the window closes: closing it unloads libraries whose pages are released.</summary>
    public void Stop() => _release.Stop();

    /// <summary>Call once a frame is shown, with the time in seconds and whether the farm is on screen with its art baked.</summary>
    public void AfterFrame(double now, bool farmReady)
    {
        if (!_trimmed)
        {
            if (!farmReady)
            {
                _readySince = -1;
                return;
            }
            if (_readySince < 0) _readySince = now;
            if (now - _readySince < FirstTrimSeconds) return;
            _trimmed = true;
            _release.ReleaseUnused();
            _nextRepeat = now + RepeatSeconds;
            return;
        }
        if (now < _nextRepeat) return;
        _nextRepeat = now + RepeatSeconds;
        _release.ReleaseAgain();
    }
}

/// <summary>What <see cref="MemoryTrim"/> gives back.</summary>
public interface IPageRelease
{
    /// <summary>Every releasable library page, and the native heap's free pages (once; may allocate).</summary>
    void ReleaseUnused();
    /// <summary>The shader code generator's pages and the heap's free pages again (often; allocates nothing).</summary>
    void ReleaseAgain();
    /// <summary>Nothing more is released; a release under way is waited for.</summary>
    void Stop();
}

internal sealed class NoPageRelease : IPageRelease
{
    public void ReleaseUnused() { }
    public void ReleaseAgain() { }
    public void Stop() { }
}
