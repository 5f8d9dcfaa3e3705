using Pelmora.Desktop.Art;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>
/// The game's icon: the hamster the art kit paints, as an image of any size. The window's icon and
/// the pictures a desktop shows beside the game's entry are this one picture.
/// </summary>
public static class GameIcon
{
    public const string ArtId = "icon/hamster";
    /// <summary>The name desktops look the icon up by (and the stem of its files).</summary>
    public const string Name = "pelmora";
    /// <summary>The sizes icon themes usually hold, in pixels.</summary>
    public static readonly int[] DesktopSizes = { 16, 22, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>
    /// A <paramref name="size"/>-pixel square RGBA image with plain (not premultiplied) alpha, as
    /// icon files and window managers expect; the caller unloads it.
    /// </summary>
    public static unsafe Image Render(ArtKit art, int size)
    {
        // Baked at about twice the size and scaled down, as the game's art is on screen: the
        // downscale smooths the painted edges.
        var baked = art.Get(ArtId, size, size, mayBake: true, ahead: true);
        var page = LoadImageFromTexture(baked.Texture);
        // Only the icon's own place in the texture it may share with other art.
        var image = ImageFromImage(page, baked.Region);
        UnloadImage(page);
        ImageFlipVertical(ref image);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Plain colour first: the scaling weighs each pixel's colour by its alpha itself.
        Unpremultiply(new Span<byte>(image.Data, image.Width * image.Height * 4));
        if (image.Width != size || image.Height != size) ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>The sizes of the Windows program icon and of the macOS app bundle's icon.</summary>
    public static readonly int[] WindowsSizes = { 16, 24, 32, 48, 64, 256 };
    public static readonly int[] MacSizes = { 16, 32, 64, 128, 256, 512, 1024 };

    /// <summary>
    /// Writes the icon in every desktop size as DIR/NxN/apps/pelmora.png, the layout of an icon
    /// theme, and beside DIR the Windows and macOS icon files (pelmora.ico, pelmora.icns).
    /// </summary>
    public static bool SaveDesktopIcons(string directory, ArtKit art, Action<string> report)
    {
        var pictures = new Dictionary<int, byte[]>();
        try
        {
            foreach (var size in DesktopSizes.Concat(WindowsSizes).Concat(MacSizes).Distinct().Order())
            {
                var path = Path.Combine(directory, $"{size}x{size}", "apps", Name + ".png");
                var themed = DesktopSizes.Contains(size);
                if (!themed) path = Path.Combine(directory, "..", $"{Name}-{size}.png");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var image = Render(art, size);
                var ok = ExportImage(image, path);
                UnloadImage(image);
                if (!ok)
                {
                    report($"Cannot write {path}.");
                    return false;
                }
                pictures[size] = File.ReadAllBytes(path);
                if (!themed) File.Delete(path);
            }
            var beside = Path.Combine(directory, "..");
            File.WriteAllBytes(Path.Combine(beside, Name + ".ico"), IconFiles.Ico(WindowsSizes.Select(s => (s, pictures[s])).ToList()));
            File.WriteAllBytes(Path.Combine(beside, Name + ".icns"), IconFiles.Icns(MacSizes.Select(s => (s, pictures[s])).ToList()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            report($"Cannot write the icons to {directory}: {e.Message}");
            return false;
        }
        report($"Icons written to {Path.GetFullPath(directory)} ({string.Join(", ", DesktopSizes)} pixels), with {Name}.ico and {Name}.icns beside it.");
        return true;
    }

    /// <summary>
    /// Baked art is premultiplied (its colour already scaled by its coverage); an icon file holds
    /// the colour itself, or its soft edges come out dark.
    /// </summary>
    public static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
    }
}
