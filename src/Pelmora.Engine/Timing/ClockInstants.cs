namespace Pelmora.Engine;

/// <summary>
/// Instants and the local date-times of saves. A date that outlives a run is kept as an instant (a
/// UTC date-time) and compared with <see cref="IClock.UtcNow"/>; the saves hold local date-times with
/// their offset, so a component turns its instants into local times when it saves and back when it
/// loads. A local time compared with <see cref="IClock.Now"/> would move by hours when the zone changes.
/// </summary>
public static class ClockInstants
{
    /// <summary>
    /// The instant (Kind Utc) of <paramref name="value"/>: a UTC time as it is, a local or unspecified
    /// one read as a wall time in the clock's zone (as the save store reads saved local times).
    /// </summary>
    public static DateTime InstantOf(this IClock clock, DateTime value)
    {
        if (value.Kind == DateTimeKind.Utc) return value;
        var wall = DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
        // A wall time the zone skips (the hour lost in spring) has no instant: read it with the offset before the change.
        if (clock.LocalZone.IsInvalidTime(wall))
            return DateTime.SpecifyKind(wall - clock.LocalZone.GetUtcOffset(wall.AddHours(-3)), DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeToUtc(wall, clock.LocalZone);
    }

    /// <summary>The local date-time (Kind Local) in the clock's zone of an instant, for a save or a label.</summary>
    public static DateTime LocalOf(this IClock clock, DateTime instant) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(clock.InstantOf(instant), clock.LocalZone), DateTimeKind.Local);

    /// <summary>The time from now until <paramref name="instant"/> on the wall clock (negative once it has passed).</summary>
    public static TimeSpan Until(this IClock clock, DateTime instant) => clock.InstantOf(instant) - clock.UtcNow;

    /// <summary>True once the wall clock has reached <paramref name="instant"/>.</summary>
    public static bool HasReached(this IClock clock, DateTime instant) => clock.InstantOf(instant) <= clock.UtcNow;
}
