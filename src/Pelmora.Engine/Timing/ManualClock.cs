namespace Pelmora.Engine;

/// <summary>
/// A clock that moves only when told to: for tests and the headless host. <see cref="Advance"/> moves
/// the wall clock and the monotonic clock together, as time passing does; <see cref="SetWallClock"/>,
/// <see cref="ShiftWallClock"/> and <see cref="LocalZone"/> change only the wall clock, as the player
/// setting the machine's clock or zone does; <see cref="AdvanceMonotonic"/> moves only the monotonic one.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTime _utcNow;
    private TimeSpan _monotonic;

    public ManualClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        _utcNow = ToUtc(utcNow);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    /// <summary>The wall clock's instant. Setting it is a clock change: the monotonic time stays.</summary>
    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = ToUtc(value);
    }

    public TimeZoneInfo LocalZone { get; set; }

    public TimeSpan Monotonic => _monotonic;

    /// <summary>Local time in the clock's zone. Marked Local, as DateTime.Now would be.</summary>
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utcNow, LocalZone), DateTimeKind.Local);

    /// <summary>Time passes: both clocks move on by <paramref name="by"/>.</summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "Time does not pass backwards; use ShiftWallClock to set the clock back.");
        _utcNow += by;
        _monotonic += by;
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>The wall clock is set to <paramref name="utcNow"/>; the monotonic time stays.</summary>
    public void SetWallClock(DateTime utcNow) => UtcNow = utcNow;

    /// <summary>The wall clock is set back (negative) or forward by <paramref name="by"/>; the monotonic time stays.</summary>
    public void ShiftWallClock(TimeSpan by) => _utcNow += by;

    /// <summary>Only the monotonic clock moves on (a wall clock that stood still, or was set back as time passed).</summary>
    public void AdvanceMonotonic(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "The monotonic clock never goes back.");
        _monotonic += by;
    }

    private static DateTime ToUtc(DateTime value) => DateTime.SpecifyKind(value, DateTimeKind.Utc);
}
