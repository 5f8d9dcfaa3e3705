using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pelmora.Desktop.Art;

/// <summary>
/// A mipmapped texture that is always drawn at half its size or smaller never reads its largest
/// level: every pixel comes from the smaller ones. This makes a texture of half the size from
/// them, a quarter of the memory, which draws exactly the same pixels: its sides are exactly half
/// (even sides only), so the level of detail the sampler picks is one less, on the same copies.
/// </summary>
public static unsafe class SmallerMipmaps
{
    /// <summary>Replaces <paramref name="texture"/> by its mipmaps without the largest; false (and the texture kept) where that cannot be done.</summary>
    public static bool TryDropLargest(ref Texture2D texture)
    {
        int w = texture.Width, h = texture.Height, levels = texture.Mipmaps;
        if (!OperatingSystem.IsLinux() || levels < 2 || w % 2 != 0 || h % 2 != 0 || texture.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        nuint bytes = 0;
        for (var level = 1; level < levels; level++) bytes += LevelBytes(w, h, level);
        var pixels = (byte*)NativeMemory.Alloc(bytes);
        try
        {
            Rlgl.EnableTexture(texture.Id);
            nuint at = 0;
            for (var level = 1; level < levels; level++)
            {
                glGetTexImage(Texture2DTarget, level, Rgba, UnsignedByte, pixels + at);
                at += LevelBytes(w, h, level);
            }
            Rlgl.DisableTexture();
            var id = Rlgl.LoadTexture(pixels, w / 2, h / 2, PixelFormat.UncompressedR8G8B8A8, levels - 1);
            if (id == 0) return false;
            Raylib.UnloadTexture(texture);
            texture = new Texture2D { Id = id, Width = w / 2, Height = h / 2, Mipmaps = levels - 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    private static nuint LevelBytes(int w, int h, int level) => (nuint)(Math.Max(1, w >> level) * Math.Max(1, h >> level) * 4);

    private const uint Texture2DTarget = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    [DllImport("libGL.so.1")]
    private static extern void glGetTexImage(uint target, int level, uint format, uint type, void* pixels);
}
