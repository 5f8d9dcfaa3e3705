using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Drawing;

/// <summary>Saves what was drawn into a render texture as an RGB PNG file.</summary>
public static class FrameCapture
{
    /// <summary>Runs <paramref name="draw"/> into a fresh texture of the given size and writes it to <paramref name="path"/>.</summary>
    public static bool Save(string path, int width, int height, Action draw)
    {
        // A folder that cannot be made (a file in the way, no permission) fails this screenshot only.
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        var target = LoadRenderTexture(width, height);
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 255));
        draw();
        EndTextureMode();
        var image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        // The texture's alpha is partly see-through where translucent art was drawn; a screenshot has none.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var ok = ExportImage(image, fullPath);
        UnloadImage(image);
        UnloadRenderTexture(target);
        return ok;
    }
}
