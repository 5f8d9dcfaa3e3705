/*
 * Checks the two times a clock offers, a monotonic one that only elapsed time moves and a wall
 * clock that can be set or shown in another zone, and the conversion between local times and UTC
 * instants. Most of the tests steer a ManualClock by hand from a fixed start, so their results do
 * not depend on when or where they run; the SystemClock test has to let real time pass.
 */
using Pelmora.Engine;

namespace Pelmora.Engine.Tests.Timing;

public sealed class ClockTests
{
    private static readonly DateTime Start = new(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// One hour ahead of UTC, with one more hour from the last Sunday in March at 2:00 to the last
    /// Sunday in October at 3:00 (week 5 means the last). Built from rules, so the machine's own
    /// zone data plays no part.
    /// </summary>
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.CreateCustomTimeZone("test-cet", TimeSpan.FromHours(1), "CET", "CET",
        "CEST", [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday))]);

    [Fact]
    public void Time_passing_moves_both_clocks_while_a_clock_change_or_a_zone_change_moves_only_the_wall_clock()
    {
        var clock = new ManualClock(Start);
        clock.AdvanceSeconds(2.5);
        Assert.Equal(TimeSpan.FromSeconds(2.5), clock.Monotonic);
        Assert.Equal(Start.AddSeconds(2.5), clock.UtcNow);

        clock.ShiftWallClock(TimeSpan.FromDays(-1));
        clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("m11", TimeSpan.FromHours(-11), "m11", "m11");
        // Together with the day above, the wall clock is now 25 hours back, while the monotonic
        // time still reads 2.5 s.
        clock.SetWallClock(clock.UtcNow.AddHours(-1));
        Assert.Equal(TimeSpan.FromSeconds(2.5), clock.Monotonic);
        Assert.Equal(Start.AddSeconds(2.5).AddDays(-1).AddHours(-1), clock.UtcNow);
        Assert.Equal(clock.UtcNow.AddHours(-11), clock.Now);
        // Checked separately because comparing two DateTime values looks at the ticks and ignores
        // the kind.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);

        clock.AdvanceMonotonic(TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.FromSeconds(3.5), clock.Monotonic);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromSeconds(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.AdvanceMonotonic(TimeSpan.FromSeconds(-1)));
    }

    [Fact]
    public void The_system_clock_monotonic_time_only_moves_forward()
    {
        var clock = new SystemClock();
        var first = clock.Monotonic;
        Thread.Sleep(5);
        Assert.True(clock.Monotonic > first);
    }

    [Theory]
    [InlineData("2026-01-05T10:00:00", 0)] // no offset in the zone
    [InlineData("2026-07-05T10:00:00", 2)] // summer time
    [InlineData("2026-03-29T02:30:00", 1)] // the hour the zone skips: read with the winter offset
    [InlineData("2026-10-25T02:30:00", 1)] // the hour that happens twice: read as winter time
    public void A_local_time_is_read_as_an_instant_in_the_clock_zone_and_back(string wall, int offsetHours)
    {
        var clock = new ManualClock(Start, offsetHours == 0 ? TimeZoneInfo.Utc : Berlin);
        // Parsing leaves the kind unspecified. It is marked local because InstantOf goes by the
        // kind: a UTC value comes back unchanged, as checked below.
        var local = DateTime.SpecifyKind(DateTime.Parse(wall, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
        var instant = clock.InstantOf(local);
        Assert.Equal(DateTimeKind.Utc, instant.Kind);
        // For the skipped hour, 02:30 less the winter offset is 01:30 UTC. Summer time has begun
        // by then, at 01:00 UTC, so the way back gives 03:30.
        Assert.Equal(local.AddHours(-offsetHours), DateTime.SpecifyKind(instant, DateTimeKind.Local));
        Assert.Equal(instant, clock.InstantOf(instant));
        var back = clock.LocalOf(instant);
        Assert.Equal(DateTimeKind.Local, back.Kind);
        // The skipped hour has no wall time of its own: it comes back as the summer time of the same instant.
        Assert.Equal(wall == "2026-03-29T02:30:00" ? local.AddHours(1) : local, back);
    }

    [Fact]
    public void Until_and_has_reached_compare_instants_so_a_zone_change_moves_nothing()
    {
        var clock = new ManualClock(Start);
        var end = clock.UtcNow.AddSeconds(120);
        // The local time jumps by 14 hours, but the end is a UTC instant and stays 120 s away.
        clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("p14", TimeSpan.FromHours(14), "p14", "p14");
        Assert.Equal(TimeSpan.FromSeconds(120), clock.Until(end));
        Assert.False(clock.HasReached(end));
        clock.AdvanceSeconds(120);
        // Reaching the end exactly counts as reached.
        Assert.True(clock.HasReached(end));
    }
}
