using System.Runtime.InteropServices;

namespace Pelmora.Desktop.Memory;

/// <summary>
/// Drops the process's pages of read-only library files it has not written to (see
/// <see cref="ReleasableMappings"/>): the system reads them back from the file when they are next
/// touched, so nothing changes but the memory the process holds. Linux only.
/// </summary>
public static class LibraryPages
{
    /// <summary>
    /// Drops the releasable pages of the files under <paramref name="folders"/> or named with one
    /// of <paramref name="names"/>, of the mappings found in two looks <paramref name="apart"/> and
    /// still mapping their file just before; returns where they lay.
    /// </summary>
    public static List<AddressRange> Release(IReadOnlyList<string> folders, IReadOnlyList<string> names, TimeSpan apart)
    {
        var first = ReleasableMappings.Find(File.ReadAllText("/proc/self/smaps"), folders, names);
        Thread.Sleep(apart);
        var ranges = ReleasableMappings.Lasting(first, ReleasableMappings.Find(File.ReadAllText("/proc/self/smaps"), folders, names));
        ranges.RemoveAll(r => !StillMaps(r));
        foreach (var range in ranges) Drop(range);
        return ranges;
    }

    /// <summary>Whether exactly this range still maps its file (the system's link for it, made anew on each look).</summary>
    private static bool StillMaps(AddressRange range)
    {
        try
        {
            var link = new FileInfo($"/proc/self/map_files/{range.Start:x}-{range.Start + range.Length:x}").LinkTarget;
            return link == range.File;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Drops the pages of a range found by <see cref="Release"/> again; allocates nothing.</summary>
    public static void Drop(AddressRange range) => madvise((nint)range.Start, (nuint)range.Length, DontNeed);

    /// <summary>Returns the native heap's free pages to the system.</summary>
    public static void TrimNativeHeap() => malloc_trim(0);

    private const int DontNeed = 4;

    [DllImport("libc.so.6", EntryPoint = "madvise")]
    private static extern int madvise(nint address, nuint length, int advice);

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
