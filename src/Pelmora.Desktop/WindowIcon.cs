using Pelmora.Desktop.Art;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>Gives the window the hamster icon, painted by the art kit like everything else.</summary>
public static class WindowIcon
{
    public static void Apply(ArtKit art)
    {
        // 32 pixels shown means a 64-pixel bake, which is what window managers like best.
        // Read from the full-size picture: no mipmaps are needed for it.
        var baked = art.Get("icon/hamster", 32, 32, mayBake: true, ahead: true);
        var page = LoadImageFromTexture(baked.Texture);
        // Only the icon's own place in the texture it shares with other art.
        var image = ImageFromImage(page, baked.Region);
        UnloadImage(page);
        ImageFlipVertical(ref image);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
