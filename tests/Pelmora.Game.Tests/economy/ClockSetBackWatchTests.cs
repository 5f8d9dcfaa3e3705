using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Game.Tests.economy;

public sealed class ClockSetBackWatchTests
{
    /// <summary>Real seconds passed, the wall clock's own move on top of them, and what the watch reports (seconds).</summary>
    [Theory]
    [InlineData(1, 0, 0)]           // time passes as it should
    [InlineData(1, -3600, 3600)]    // set back an hour
    [InlineData(0, -86400, 86400)]  // set back a day within a frame
    [InlineData(1, 3600, 0)]        // set forward, or a machine that slept: ends come nearer, nothing to undo
    [InlineData(10, -5, 5)]         // set back a little while time went on
    public void Reports_only_how_far_the_wall_clock_fell_behind_real_time(double realSeconds, double wallMove, double expected)
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var watch = new ClockSetBackWatch();
        Assert.Equal(TimeSpan.Zero, watch.SetBackSinceLastLook(clock));
        clock.AdvanceSeconds(realSeconds);
        clock.ShiftWallClock(TimeSpan.FromSeconds(wallMove));
        Assert.Equal(TimeSpan.FromSeconds(expected), watch.SetBackSinceLastLook(clock));
        // Reported once: the next look starts from the clock as it is now.
        clock.AdvanceSeconds(1);
        Assert.Equal(TimeSpan.Zero, watch.SetBackSinceLastLook(clock));
    }
}
