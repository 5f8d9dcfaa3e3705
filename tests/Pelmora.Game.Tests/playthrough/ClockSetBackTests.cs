using Pelmora.Engine;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// The player sets the clock back while every wall-clock timer of the farm runs: a free fever run,
/// the profit boost, a golden apple with its bar, the wait for the next apple and a line building.
/// Each keeps the time it had left, whether the game was playing or in the background, and ends
/// when that time is up.
/// </summary>
public sealed class ClockSetBackTests
{
    public static TheoryData<double, bool> SetBacks() => new()
    {
        { -1, false }, { -24, false }, { -1, true }, { -24, true },
    };

    [Theory]
    [MemberData(nameof(SetBacks))]
    public void Every_timer_keeps_the_time_it_had_left_when_the_clock_goes_back(double hours, bool inBackground)
    {
        using var game = new RealGame();
        var host = game.host;
        var building = game.SecondLineBuilding();
        Assert.True(building.Unlockable.UnlockTimeInSeconds >= 20, "the second line builds too fast for this test");

        var fever = game.Find<FeverTime>();
        var profit = game.Find<ProfitBoost>();
        var spawner = game.Find<DistractionsManager>();
        fever.RunBoost(FeverTimePopup.Strength, FeverTimePopup.PlainSeconds);
        profit.RunBoost(2);
        spawner.config.spawnIntervalInSeconds = 1;
        spawner.SetNextDistractionTime();
        Assert.True(host.RunUntil(() => game.Scene.FindObjectOfType<GoldenAppleBehaviour>() != null, 3));
        spawner.config.spawnIntervalInSeconds = BoostsBuilder.AppleIntervalSeconds;
        spawner.SetNextDistractionTime();
        var apple = game.Scene.FindObjectOfType<GoldenAppleBehaviour>()!;
        var bar = game.Find<GoldenAppleCountdownBar>();
        host.Seconds(10);

        var timers = new (string name, Func<TimeSpan> left)[]
        {
            ("fever time", () => fever.TimeLeft),
            ("profit boost", () => profit.TimeLeft),
            ("apple's life", () => apple.SelfDestructionUtc - host.Clock.UtcNow),
            ("next apple", () => spawner.NextDistractionSpawnUtc - host.Clock.UtcNow),
            ("line building", () => building.Unlockable.TimeLeft),
        };
        var before = timers.Select(t => t.left()).ToArray();
        var fill = bar.Fill;

        if (inBackground)
        {
            host.App.SetFocus(false);
            host.App.SetPaused(true);
            host.Clock.Advance(TimeSpan.FromSeconds(0.5));
            host.Clock.ShiftWallClock(TimeSpan.FromHours(hours));
            host.Clock.Advance(TimeSpan.FromSeconds(0.5));
            host.App.SetPaused(false);
            host.App.SetFocus(true);
            host.Frame();
        }
        else
        {
            host.Clock.ShiftWallClock(TimeSpan.FromHours(hours));
            host.Seconds(1);
        }

        // One second of real time went by (a frame more with the return from the background).
        var tolerance = TimeSpan.FromSeconds(2 * HeadlessHost.FrameSeconds);
        for (var i = 0; i < timers.Length; i++)
        {
            var expected = before[i] - TimeSpan.FromSeconds(1);
            var actual = timers[i].left();
            Assert.True((actual - expected).Duration() <= tolerance, $"{timers[i].name}: {actual.TotalSeconds:F2} s left, expected {expected.TotalSeconds:F2} s");
        }
        Assert.InRange(bar.Fill, fill - 0.02f, fill);

        // The free run ends when its own time is up, and the line is built when its time is.
        host.Seconds(fever.TimeLeft.TotalSeconds + 0.1);
        Assert.False(fever.IsBoostActive);
        Assert.Equal(1f, host.App.Time.timeScale);
        Assert.True(host.RunUntil(() => building.StateMachine.ActualState == States.Normal, building.Unlockable.TimeLeft.TotalSeconds + 0.2));
    }
}
