using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>
/// The game window's place on the desktop: put back where the player left it, fullscreen on and
/// off (borderless, so the letterboxed portrait screen simply fills the monitor), and read again
/// at quit to be kept for the next start.
/// </summary>
public sealed class DesktopWindow
{
    private WindowPlacement _windowed;

    public DesktopWindow() => _windowed = ReadWindowed();

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The monitors there are now, and which is the primary one (raylib lists it first).</summary>
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var p = GetMonitorPosition(i);
            list.Add(new MonitorArea((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Moves and sizes the window as saved, fitted to the monitors of this start.</summary>
    public void Restore(WindowPlacement saved)
    {
        var placement = saved.FitOnto(Monitors(), primary: 0);
        SetWindowSize(placement.Width, placement.Height);
        SetWindowPosition(placement.X, placement.Y);
        _windowed = placement with { Fullscreen = false };
        if (placement.Fullscreen && !IsFullscreen) ToggleBorderlessWindowed();
    }

    public void ToggleFullscreen()
    {
        // Leaving the window: remember where it was, so coming back puts it there again.
        if (!IsFullscreen) _windowed = ReadWindowed();
        ToggleBorderlessWindowed();
        if (!IsFullscreen)
        {
            SetWindowSize(_windowed.Width, _windowed.Height);
            SetWindowPosition(_windowed.X, _windowed.Y);
        }
    }

    /// <summary>What to keep for the next start: the windowed rectangle, and whether it was fullscreen.</summary>
    public WindowPlacement Current()
    {
        var fullscreen = IsFullscreen;
        if (!fullscreen) _windowed = ReadWindowed();
        return _windowed with { Fullscreen = fullscreen };
    }

    private static WindowPlacement ReadWindowed()
    {
        var p = GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight(), Fullscreen: false);
    }
}
