namespace Pelmora.Engine;

/// <summary>
/// The game's clocks. Every "now" in the game comes from here, never from DateTime.Now or a
/// Stopwatch of its own.
/// <list type="bullet">
/// <item>The wall clock (<see cref="UtcNow"/>, <see cref="Now"/>) is what the player's machine says: it can be
/// set back or forward, and its zone can change while the game runs. Dates that outlive a run (build
/// timers, boost ends) are kept and compared as instants (<see cref="UtcNow"/>, see <see cref="ClockInstants"/>),
/// never as local wall times; local times are only for showing and for the saved byte forms.</item>
/// <item>The monotonic clock (<see cref="Monotonic"/>) only moves forward, at real speed, and no clock
/// change or zone change moves it. Short durations within one run (a three-second speed-up, a wait)
/// are measured on it. Its zero is arbitrary and it does not survive a restart: never save it.</item>
/// </list>
/// </summary>
public interface IClock
{
    /// <summary>The local date-time (Kind Local) in <see cref="LocalZone"/>.</summary>
    DateTime Now { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
    /// <summary>Real time since an arbitrary start of this run; never goes back.</summary>
    TimeSpan Monotonic { get; }
}
