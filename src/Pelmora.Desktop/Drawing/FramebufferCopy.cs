using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// Copies what the window holds so far, pixel for pixel, on the graphics side. The window's pixels
/// are never read back directly (glReadPixels on the window): read before a frame had drawn
/// anything, as the start's probe of the window does, while the window's size was changing, the
/// software rasterizer read rows past the buffer it had and crashed the game. A copy into a texture
/// of the game's own samples only what the window has, and a texture of known size reads back safely.
/// </summary>
public static class FramebufferCopy
{
    /// <summary>
    /// The window's colour into <paramref name="target"/>, whose rows then run top down like the
    /// window's (a source rectangle of positive height shows it upright). Rare: only when the still
    /// background is painted again.
    /// </summary>
    public static void WindowInto(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        // A copy honours the scissor, a read never did: the whole window is copied.
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        int w = target.Texture.Width, h = target.Texture.Height;
        // Upside down: the window's top row becomes the texture's first.
        BlitFramebuffer(0, 0, w, h, 0, h, w, 0, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The window's pixels as an RGBA image, rows top down; the caller unloads it.</summary>
    public static Image WindowImage()
    {
        var target = ColorTarget.Load(Math.Max(1, GetRenderWidth()), Math.Max(1, GetRenderHeight()));
        try
        {
            WindowInto(target);
            return LoadImageFromTexture(target.Texture);
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // The binding of this one takes no arguments, though the library's function takes nine.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
