using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// Finds out whether a frame may paint only what changed since the frame before. That needs the
/// window's drawing buffer to still hold the last frame when the next one begins, which OpenGL
/// does not promise: with a graphics card the buffers may take turns, and the card paints a whole
/// frame for next to nothing anyway. With the software rasterizer (no graphics card, or a virtual
/// screen) the buffer is the program's own memory, kept from frame to frame, and painting is the
/// processor's work. So: only with a software rasterizer, and only once two frames have been seen
/// to keep their pixels.
/// </summary>
public static class BackBufferProbe
{
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast" };

    /// <summary>Runs two frames of plain colours; call right after the window opens, before the game's first frame.</summary>
    public static bool KeepsFrames()
    {
        if (!IsSoftwareRenderer()) return false;
        // Two shades of the loading screen's sky, a step apart: the player sees the sky come up at
        // once instead of a few frames of black before it.
        RlColor first = new(128, 201, 243, 255), second = new(128, 201, 244, 255);
        BeginDrawing();
        ClearBackground(first);
        EndDrawing();
        // A window just given its size (by the game or a window manager) gets its buffer a few
        // frames later, sooner or later with the machine's load: a few tries.
        for (var i = 0; i < Tries; i++)
        {
            BeginDrawing();
            var keptFirst = Holds(first);
            ClearBackground(second);
            EndDrawing();
            BeginDrawing();
            var keptSecond = Holds(second);
            ClearBackground(first);
            EndDrawing();
            if (keptFirst && keptSecond) return true;
        }
        return false;
    }

    private const int Tries = 6;

    /// <summary>Whether the drawing buffer, read before anything is drawn into it, is all this colour.</summary>
    private static bool Holds(RlColor colour)
    {
        var image = FramebufferCopy.WindowImage();
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return false;
            foreach (var (x, y) in new[] { (0, 0), (image.Width - 1, 0), (image.Width / 2, image.Height / 2), (0, image.Height - 1), (image.Width - 1, image.Height - 1) })
            {
                var c = GetImageColor(image, x, y);
                if (c.R != colour.R || c.G != colour.G || c.B != colour.B) return false;
            }
            return true;
        }
        finally { UnloadImage(image); }
    }

    private static bool IsSoftwareRenderer()
    {
        var name = RendererName();
        if (name == null) return false;
        foreach (var s in SoftwareRenderers)
            if (name.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The OpenGL renderer's name, or null where it cannot be asked (the library is not the system's libGL).</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return Marshal.PtrToStringAnsi(glGetString(GlRenderer)); }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
