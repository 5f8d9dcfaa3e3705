using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Tells a timer on the wall clock how far the clock was set back since it last looked, measured
/// against the monotonic clock: real time passed, yet the wall clock shows less. A timer moves its
/// dates back by that much and so keeps exactly the time it had left. A clock set forward, or a
/// machine that slept (the monotonic clock stands still then), shows nothing: those bring ends nearer.
/// It lives for one run; across a restart nothing is known, so a loaded timer keeps its own bounds.
/// </summary>
public struct ClockSetBackWatch
{
    private DateTime _wallSeen;
    private TimeSpan _monotonicSeen;
    private bool _looked;

    /// <summary>How far the wall clock went back since the last look (zero on the first look).</summary>
    public TimeSpan SetBackSinceLastLook(IClock clock)
    {
        var wall = clock.UtcNow;
        var monotonic = clock.Monotonic;
        var expected = _wallSeen + (monotonic - _monotonicSeen);
        var first = !_looked;
        _looked = true;
        _wallSeen = wall;
        _monotonicSeen = monotonic;
        return first || wall >= expected ? TimeSpan.Zero : expected - wall;
    }
}
