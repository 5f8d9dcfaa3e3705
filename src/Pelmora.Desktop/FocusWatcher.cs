using Pelmora.Engine;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>
/// Tells the app where its window is: in front, behind other windows, or minimised. Going to the
/// background pauses the app as a phone app's going to the background, and holds its time unless
/// the player lets it run behind other windows (see <see cref="App.SetBackground"/>). A window that
/// never had focus (a virtual screen without a window manager) is not treated as paused.
/// </summary>
public sealed class FocusWatcher
{
    private bool _everFocused;

    /// <summary>Whether the window is in the background now (unfocused or minimised, after having had focus).</summary>
    public bool InBackground { get; private set; }

    public void Check(App app) => Apply(app, IsWindowFocused(), IsWindowMinimized());

    /// <summary>The window's state as read this frame; separate from the window library for tests.</summary>
    public void Apply(App app, bool focused, bool minimised)
    {
        var inFront = focused && !minimised;
        if (inFront) _everFocused = true;
        if (!_everFocused) return;
        InBackground = !inFront;
        if (app.InBackground != InBackground || app.IsMinimised != (minimised && InBackground)) app.SetBackground(InBackground, minimised);
    }
}
