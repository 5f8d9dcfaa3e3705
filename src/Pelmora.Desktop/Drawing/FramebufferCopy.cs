using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Drawing;

/// <summary>Copies what the window holds so far into a texture of its size, pixel for pixel.</summary>
internal static class FramebufferCopy
{
    /// <summary>
    /// The window's colour into <paramref name="target"/>, whose rows then run top down like the
    /// window's (a source rectangle of positive height shows it upright). Rare: only when the still
    /// background is painted again.
    /// </summary>
    public static void WindowInto(Texture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (image.Width != target.Width || image.Height != target.Height) return;
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe { UpdateTexture(target, image.Data); }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
