/*
 * Turns a font family name into the path of a .ttf file that exists on this machine. Find tries
 * the fixed install paths in order and starts the fc-match process only when none of them holds
 * the file. A null result means neither way gave a usable file, so callers must handle it.
 */
using System.Diagnostics;

namespace Pelmora.Desktop;

/// <summary>Finds a TrueType font on this machine: fontconfig first, then the usual paths.</summary>
public static class FontLocator
{
    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/{0}.ttf",
        "/usr/share/fonts/dejavu/{0}.ttf",
        "/usr/share/fonts/TTF/{0}.ttf",
        "/usr/local/share/fonts/{0}.ttf",
        "/Library/Fonts/{0}.ttf",
        "C:/Windows/Fonts/{0}.ttf",
    };

    /// <summary>The path of <paramref name="family"/> (for example "DejaVuSans-Bold"), or null.</summary>
    public static string? Find(string family)
    {
        foreach (var pattern in KnownPaths)
        {
            var path = string.Format(pattern, family);
            if (File.Exists(path)) return path;
        }
        return AskFontconfig(family);
    }

    private static string? AskFontconfig(string family)
    {
        try
        {
            // fontconfig takes a style after a colon, so "DejaVuSans-Bold" is asked for as
            // "DejaVuSans:bold".
            var query = family.Replace("-Bold", ":bold", StringComparison.Ordinal);
            using var process = Process.Start(new ProcessStartInfo("fc-match", new[] { "--format=%{file}", query })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            // fc-match answers with its nearest match even when the family is missing, so this may
            // be another font's path; an .otf or .ttc gives null.
            return output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig here
        }
    }
}
