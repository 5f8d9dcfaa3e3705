using Pelmora.Engine;

namespace Pelmora.Desktop;

/// <summary>How often the window draws, from where it is and whether the game's time runs.</summary>
public enum Pace : byte
{
    /// <summary>Every frame, at the game's frame rate.</summary>
    Full,
    /// <summary>Behind other windows with the game's time held: nothing moves, a few frames a second keep the window painted.</summary>
    Slow,
    /// <summary>Minimised: nothing is drawn; the window's events, the title and the sound device are looked at a few times a second.</summary>
    Hidden,
}

/// <summary>
/// A paused game has nothing new to show, so it need not draw sixty frames a second: behind other
/// windows it draws a few (the window stays painted, the title keeps up), minimised none. A game
/// the player lets run behind other windows draws every frame as in front.
/// </summary>
public static class BackgroundPacing
{
    /// <summary>Seconds between the frames drawn behind other windows.</summary>
    public const double SlowFrameSeconds = 0.5;

    /// <summary>Seconds between looks at the window's events while minimised.</summary>
    public const double HiddenCheckSeconds = 0.25;

    /// <summary>The longest sleep at once while waiting: coming back to the front is noticed this soon.</summary>
    public const double WakeSeconds = 0.05;

    public static Pace For(App app)
    {
        if (!app.InBackground) return Pace.Full;
        if (app.IsMinimised) return Pace.Hidden;
        return app.IsTimeHeld ? Pace.Slow : Pace.Full;
    }

    /// <summary>How long to wait after a frame of this pace that began at <paramref name="frameStart"/> (seconds on one clock).</summary>
    public static double WaitAfter(Pace pace, double frameStart, double now) => pace switch
    {
        Pace.Slow => Math.Max(0, frameStart + SlowFrameSeconds - now),
        Pace.Hidden => Math.Max(0, frameStart + HiddenCheckSeconds - now),
        _ => 0,
    };
}
