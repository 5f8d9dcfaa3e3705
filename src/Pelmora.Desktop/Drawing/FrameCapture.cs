using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Drawing;

/// <summary>Saves what was drawn into a render texture as an RGB PNG file.</summary>
public static class FrameCapture
{
    /// <summary>Runs <paramref name="draw"/> into a fresh texture of the given size and writes it to <paramref name="path"/>.</summary>
    public static bool Save(string path, int width, int height, Action draw)
    {
        var fullPath = PrepareFolder(path);
        if (fullPath == null) return false;
        var image = Grab(width, height, draw);
        return Write(image, fullPath);
    }

    /// <summary>The full path with its folder made; null when the folder cannot be made (a file in the way, no permission).</summary>
    public static string? PrepareFolder(string path)
    {
        try
        {
            var fullPath = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return fullPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Runs <paramref name="draw"/> into a fresh texture and reads it back as an upright RGB image (on the drawing thread).</summary>
    public static Image Grab(int width, int height, Action draw)
    {
        var target = LoadRenderTexture(width, height);
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 255));
        draw();
        EndTextureMode();
        var image = LoadImageFromTexture(target.Texture);
        UnloadRenderTexture(target);
        ImageFlipVertical(ref image);
        // The texture's alpha is partly see-through where translucent art was drawn; a screenshot has none.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    /// <summary>Encodes the image as a PNG file and frees it. Needs no window, so it may run on another thread.</summary>
    public static bool Write(Image image, string fullPath)
    {
        try { return ExportImage(image, fullPath); }
        finally { UnloadImage(image); }
    }
}
