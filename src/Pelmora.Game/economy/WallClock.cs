namespace TalvynPelmora;

/// <summary>
/// Dates that outlive a run (boost ends, offline income, an apple's life) are compared as
/// instants, never as local wall times: a local time repeats when the clocks go back in autumn
/// and skips an hour in spring. Saved records keep local date-times with their offset; these
/// helpers turn them into instants in the game clock's zone and back.
/// </summary>
public static class WallClock
{
    /// <summary>Earlier than this, a saved date was made by hand or by a broken clock.</summary>
    public static readonly DateTime EarliestPlausibleUtc = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>How far ahead of now a saved date may lie before it counts as made up.</summary>
    public static readonly TimeSpan LatestPlausibleAhead = TimeSpan.FromDays(366);

    /// <summary>The instant of a date read from a record or the clock. The default date stays the earliest instant.</summary>
    public static DateTime ToUtc(DateTime date, TimeZoneInfo zone)
    {
        if (date.Kind == DateTimeKind.Utc) return date;
        if (date == default) return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        // Local dates are in the clock's zone, not the machine's; the conversion wants them unmarked.
        var wall = DateTime.SpecifyKind(date, DateTimeKind.Unspecified);
        // A time in the hour skipped in spring does not exist; it is read with the zone's standard offset.
        var offset = zone.IsInvalidTime(wall) ? zone.BaseUtcOffset : zone.GetUtcOffset(wall);
        var ticks = wall.Ticks - offset.Ticks;
        if (ticks < DateTime.MinValue.Ticks) ticks = DateTime.MinValue.Ticks;
        if (ticks > DateTime.MaxValue.Ticks) ticks = DateTime.MaxValue.Ticks;
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    /// <summary>The local date-time (in the clock's zone) of an instant; the earliest instant is the default date.</summary>
    public static DateTime ToLocal(DateTime utc, TimeZoneInfo zone)
    {
        if (utc == DateTime.MinValue) return default;
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone), DateTimeKind.Local);
    }

    /// <summary>Whether a saved date could have come from a working clock: after 2000 and at most a year ahead of now.</summary>
    public static bool IsPlausible(DateTime utc, DateTime nowUtc) =>
        utc >= EarliestPlausibleUtc && utc <= nowUtc + LatestPlausibleAhead;

    /// <summary>
    /// An end no further from now than <paramref name="longest"/>: a clock set back must not make a
    /// timer run longer than it ever could. A clock set forward simply brings the end nearer.
    /// </summary>
    public static DateTime NoLaterThan(DateTime endUtc, DateTime nowUtc, TimeSpan longest)
    {
        var latest = nowUtc + longest;
        return endUtc > latest ? latest : endUtc;
    }
}
