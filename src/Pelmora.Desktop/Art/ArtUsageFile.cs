using System.Globalization;
using Pelmora.Engine;

namespace Pelmora.Desktop.Art;

/// <summary>
/// Reads and writes an art list as text, one piece a line: the id and its logical width and
/// height, separated by tabs. It is only a warm-up hint: a missing or damaged file means the art
/// bakes when first drawn, as it would anyway.
/// </summary>
public static class ArtUsageFile
{
    private const int MaxLines = 1000;
    private const float MaxSide = 100_000f;

    public static List<ArtRequest> Read(string path)
    {
        var list = new List<ArtRequest>();
        foreach (var line in File.ReadLines(path).Take(MaxLines))
            if (TryParse(line, out var request)) list.Add(request);
        return list;
    }

    public static bool TryParse(string line, out ArtRequest request)
    {
        request = default;
        var parts = line.Split('\t');
        if (parts.Length != 3 || parts[0].Length == 0) return false;
        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) ||
            !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)) return false;
        if (!(w > 0f && w <= MaxSide && h > 0f && h <= MaxSide)) return false;
        request = new ArtRequest(parts[0], w, h);
        return true;
    }

    public static string Format(ArtRequest r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.ArtId}\t{r.Width:0.##}\t{r.Height:0.##}");

    /// <summary>Writes the list through a temporary file, so a half-written list never replaces a good one.</summary>
    public static void Write(string path, IEnumerable<ArtRequest> requests)
    {
        var temp = path + ".tmp";
        File.WriteAllLines(temp, requests.Select(Format));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The list saved by the last run, else the one shipped with the game, else nothing.</summary>
    public static List<ArtRequest> ReadFirstOf(Log log, params string[] paths)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            try { return Read(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not read the art list {path}: {e.Message}");
            }
        }
        return new List<ArtRequest>();
    }
}
