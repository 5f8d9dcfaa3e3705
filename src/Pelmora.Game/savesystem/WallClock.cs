using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Dates that outlive a run (boost ends, offline income, an apple's life) are compared as
/// instants, never as local wall times (see <see cref="ClockInstants"/>). These helpers add what
/// saved records need: the unset date, plausibility, and keeping a timer within its length when
/// the clock is set back.
/// </summary>
public static class WallClock
{
    /// <summary>Earlier than this, a saved date was made by hand or by a broken clock.</summary>
    public static readonly DateTime EarliestPlausibleUtc = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>How far ahead of now a saved date may lie before it counts as made up.</summary>
    public static readonly TimeSpan LatestPlausibleAhead = TimeSpan.FromDays(366);

    private static readonly DateTime Earliest = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    private static readonly DateTime Latest = DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);

    /// <summary>
    /// The instant of a date read from a record: the unset date stays the earliest instant (a boost
    /// that never ran ended long ago), any other goes through the clock's zone. Dates at the very
    /// ends of the calendar, where a zone's offset would leave it, stay at those ends.
    /// </summary>
    public static DateTime ToUtc(IClock clock, DateTime date)
    {
        if (date.Ticks < TimeSpan.TicksPerDay) return Earliest;
        if (date.Ticks > DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay) return Latest;
        return clock.InstantOf(date);
    }

    /// <summary>The saved form of an instant: local time in the clock's zone; the earliest instant is the unset date.</summary>
    public static DateTime ToLocal(IClock clock, DateTime utc) =>
        utc.Ticks < TimeSpan.TicksPerDay ? default : clock.LocalOf(utc);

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

    /// <summary>
    /// A date moved back by <paramref name="by"/> (a clock set back by that much): the unset date and
    /// the earliest instants stay where they are.
    /// </summary>
    public static DateTime Earlier(DateTime utc, TimeSpan by) =>
        utc.Ticks < TimeSpan.TicksPerDay || utc.Ticks < by.Ticks ? utc : utc - by;
}
