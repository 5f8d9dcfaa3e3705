namespace Pelmora.Desktop;

/// <summary>What a key asks of the desktop game, beyond the game's own taps.</summary>
public enum DesktopCommand
{
    None,
    /// <summary>Escape: close the topmost popup, as a phone's back button.</summary>
    Back,
    /// <summary>F11 or Alt+Enter: fill the screen, or go back to the window.</summary>
    ToggleFullscreen,
    /// <summary>M: sound off, or back on.</summary>
    ToggleSound,
}
