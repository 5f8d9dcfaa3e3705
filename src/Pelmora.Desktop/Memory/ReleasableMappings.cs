using System.Globalization;

namespace Pelmora.Desktop.Memory;

/// <summary>A range of the process's addresses (its first byte and its length) and the file mapped there.</summary>
public readonly record struct AddressRange(ulong Start, ulong Length, string File);

/// <summary>
/// Finds, in the process's own account of its mappings (/proc/self/smaps), the pages that can be
/// dropped and read back from their files at no risk: read-only mappings of a library or an
/// assembly (private or shared) with no page of the process's own (no copy-on-write page,
/// "Anonymous: 0 kB"). Only files under the given folders or whose names hold one of the given
/// parts count, so nothing loaded and unloaded at will (a sound plug-in, say) is touched; and only
/// mappings found in two looks a while apart (<see cref="Lasting"/>), as the runtime may map an
/// assembly's file for a moment while it loads it and put something else in its place after.
/// </summary>
public static class ReleasableMappings
{
    public static List<AddressRange> Find(string smaps, IReadOnlyList<string> folders, IReadOnlyList<string> names)
    {
        var found = new List<AddressRange>();
        AddressRange? current = null;
        foreach (var raw in smaps.AsSpan().EnumerateLines())
        {
            var line = raw.Trim();
            if (line.IsEmpty) continue;
            if (IsHeader(line, out var range, out var permissions, out var path))
            {
                current = (permissions is "r-xp" or "r--p" or "r--s" or "r-xs") && Wanted(path, folders, names) ? range : null;
                continue;
            }
            if (current is { } candidate && line.StartsWith("Anonymous:", StringComparison.Ordinal))
            {
                if (Kilobytes(line["Anonymous:".Length..]) == 0) found.Add(candidate);
                current = null;
            }
        }
        return found;
    }

    /// <summary>The ranges of <paramref name="later"/> that <paramref name="earlier"/> found just the same.</summary>
    public static List<AddressRange> Lasting(List<AddressRange> earlier, List<AddressRange> later)
    {
        var seen = new HashSet<AddressRange>(earlier);
        return later.Where(seen.Contains).ToList();
    }

    // "7f46...-7f46... r-xp 00000000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1"
    private static bool IsHeader(ReadOnlySpan<char> line, out AddressRange range, out string permissions, out string path)
    {
        range = default;
        permissions = path = "";
        var dash = line.IndexOf('-');
        var space = line.IndexOf(' ');
        if (dash <= 0 || space <= dash) return false;
        if (!ulong.TryParse(line[..dash], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
            || !ulong.TryParse(line[(dash + 1)..space], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end)
            || end <= start)
            return false;
        var rest = line[(space + 1)..];
        var fields = 0;
        // Permissions, offset, device and inode come before the path.
        while (fields < 4)
        {
            rest = rest.TrimStart();
            var next = rest.IndexOf(' ');
            var field = next < 0 ? rest : rest[..next];
            if (fields == 0) permissions = field.ToString();
            fields++;
            rest = next < 0 ? ReadOnlySpan<char>.Empty : rest[next..];
        }
        path = rest.Trim().ToString();
        range = new AddressRange(start, end - start, path);
        return true;
    }

    private static bool Wanted(string path, IReadOnlyList<string> folders, IReadOnlyList<string> names)
    {
        // Only ordinary files: not deleted ones, shared memory or the runtime's double-mapped code.
        if (!path.StartsWith('/') || path.EndsWith(" (deleted)", StringComparison.Ordinal) || path.StartsWith("/memfd:", StringComparison.Ordinal)) return false;
        var name = Path.GetFileName(path);
        foreach (var folder in folders)
            if (folder.Length > 0 && path.StartsWith(folder, StringComparison.Ordinal)) return true;
        foreach (var wanted in names)
            if (name.Contains(wanted, StringComparison.Ordinal)) return true;
        return false;
    }

    private static long Kilobytes(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        var space = value.IndexOf(' ');
        if (space >= 0) value = value[..space];
        return long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : -1;
    }
}
