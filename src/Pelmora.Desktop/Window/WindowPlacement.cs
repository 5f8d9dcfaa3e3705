namespace Pelmora.Desktop;

/// <summary>
/// Where the game's window was and how big, and whether it filled the screen. Kept beside the saves
/// and put back at the next start; the windowed rectangle is kept while fullscreen, so leaving
/// fullscreen returns to it.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Below this a window is too small to play in; a saved one smaller than it was made by hand.</summary>
    public const int MinimumSide = 120;
    /// <summary>How much of the window must lie on a monitor for the player to find and grab it.</summary>
    public const int MinimumVisible = 80;

    /// <summary>
    /// This placement made to fit the monitors there are now: a window that no longer lies on any
    /// monitor (the one it was on is gone) is centred on the primary one, and one larger than its
    /// monitor is shrunk to fit it.
    /// </summary>
    public WindowPlacement FitOnto(IReadOnlyList<MonitorArea> monitors, int primary)
    {
        if (monitors.Count == 0) return this;
        MonitorArea? onto = null;
        foreach (var m in monitors)
            if (VisibleOn(m) >= MinimumVisible) { onto = m; break; }
        if (onto is { } seen && Width <= seen.Width && Height <= seen.Height) return this;
        var home = onto ?? monitors[Math.Clamp(primary, 0, monitors.Count - 1)];
        // Shrink in the window's own proportions, so the portrait screen keeps its shape.
        var scale = Math.Min(1.0, Math.Min(home.Width / (double)Width, home.Height / (double)Height));
        var w = Math.Max(MinimumSide, (int)(Width * scale));
        var h = Math.Max(MinimumSide, (int)(Height * scale));
        return this with { X = home.X + (home.Width - w) / 2, Y = home.Y + (home.Height - h) / 2, Width = w, Height = h };
    }

    private int VisibleOn(MonitorArea m)
    {
        var w = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
        var h = Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y);
        return w <= 0 || h <= 0 ? 0 : Math.Min(w, h);
    }
}

/// <summary>One monitor's area on the desktop, in desktop pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
