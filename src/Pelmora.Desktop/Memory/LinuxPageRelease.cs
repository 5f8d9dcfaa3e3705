namespace Pelmora.Desktop.Memory;

/// <summary>
/// <see cref="IPageRelease"/> on Linux: the runtime's and the game's own files, and the libraries
/// that stay loaded for the whole run (the graphics driver with its code generator, and what it and
/// the runtime bring along). Libraries loaded and unloaded at will (sound plug-ins) are left alone.
/// </summary>
public sealed class LinuxPageRelease : IPageRelease
{
    public static readonly string[] LibraryNames = { "libLLVM", "_dri.so", "libgallium", "libz3", "libicu", "libcrypto", "libstdc++" };
    private const string CompilerName = "libLLVM";

    private readonly Action<string> _report;
    private AddressRange[] _compiler = Array.Empty<AddressRange>();

    public LinuxPageRelease(Action<string> report) => _report = report;

    public static string[] Folders => new[] { System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), AppContext.BaseDirectory };

    public void ReleaseUnused()
    {
        var before = Environment.WorkingSet;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        List<AddressRange> ranges;
        try { ranges = LibraryPages.Release(Folders, LibraryNames); }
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
        foreach (var range in _compiler) LibraryPages.Drop(range);
        LibraryPages.TrimNativeHeap();
    }
}
