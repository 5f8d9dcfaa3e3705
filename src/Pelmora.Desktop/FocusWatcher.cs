using Pelmora.Engine;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>
/// Maps the window going to the background (losing focus or minimised) to the app's focus and
/// pause, as a phone app's going to the background. A window that never had focus (a virtual
/// screen without a window manager) is not treated as paused.
/// </summary>
public sealed class FocusWatcher
{
    private bool _everFocused;
    private bool _inBackground;

    /// <summary>Whether the window is in the background now (unfocused or minimised, after having had focus).</summary>
    public bool InBackground => _inBackground;

    public void Check(App app)
    {
        var focused = IsWindowFocused() && !IsWindowMinimized();
        if (focused) _everFocused = true;
        if (!_everFocused) return;
        var background = !focused;
        if (background == _inBackground) return;
        _inBackground = background;
        if (background)
        {
            app.SetFocus(false);
            app.SetPaused(true);
        }
        else
        {
            app.SetPaused(false);
            app.SetFocus(true);
        }
    }
}
