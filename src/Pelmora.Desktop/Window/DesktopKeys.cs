using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>The keys of the desktop game: Escape for back, F11 or Alt+Enter for fullscreen, M for sound.</summary>
public static class DesktopKeys
{
    public const string Help = """
        Keys:
          Escape                close the topmost popup, or the collection
          F11 or Alt+Enter      fullscreen on and off (the portrait screen keeps its shape)
          M                     sound off and on
        """;

    public static DesktopCommand CommandFor(KeyboardKey key, bool altDown) => key switch
    {
        KeyboardKey.Escape => DesktopCommand.Back,
        KeyboardKey.F11 => DesktopCommand.ToggleFullscreen,
        KeyboardKey.Enter or KeyboardKey.KpEnter when altDown => DesktopCommand.ToggleFullscreen,
        KeyboardKey.M when !altDown => DesktopCommand.ToggleSound,
        _ => DesktopCommand.None,
    };
}
