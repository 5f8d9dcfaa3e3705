using Pelmora.Desktop.Art;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>Gives the window the game's icon, painted by the art kit like everything else.</summary>
public static class WindowIcon
{
    /// <summary>What window managers like best: they scale it for the title bar and the task switcher.</summary>
    public const int Size = 64;

    public static void Apply(ArtKit art)
    {
        var image = GameIcon.Render(art, Size);
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
