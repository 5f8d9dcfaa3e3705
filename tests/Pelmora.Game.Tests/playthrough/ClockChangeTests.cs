using Pelmora.Engine;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// The player's clock jumps or the time zone changes while a line builds and the hamster and truck
/// speed-ups run: while playing, while the game is in the background, and across a restart. The
/// speed-ups last their three real seconds; the build timer ends at its instant (a clock set back in
/// a run leaves it the time it had), and its countdown shows what is really left.
/// </summary>
public sealed class ClockChangeTests
{
    /// <summary>
    /// Every moment lets one second pass around the change, so the same sum gives the time left,
    /// apart from the restart's start-up frames.
    /// </summary>
    public enum Moment { WhilePlaying, WhilePaused, AcrossRestart }

    /// <summary>
    /// Fixed offsets without daylight saving. At any instant at least one of the two zones is on
    /// another date than UTC: this one before 11:00 UTC, the other from 10:00 UTC on.
    /// </summary>
    private static readonly TimeZoneInfo MinusEleven = TimeZoneInfo.CreateCustomTimeZone("test-m11", TimeSpan.FromHours(-11), "UTC-11", "UTC-11");
    private static readonly TimeZoneInfo PlusFourteen = TimeZoneInfo.CreateCustomTimeZone("test-p14", TimeSpan.FromHours(14), "UTC+14", "UTC+14");

    public static TheoryData<string, Moment> Changes()
    {
        var data = new TheoryData<string, Moment>();
        // Five changes by three moments make 15 cases. A new label needs a branch in Apply, which
        // throws on an unknown one, and in WallShift if it moves the clock, since that falls back
        // to zero.
        foreach (var change in new[] { "back 1 h", "back 1 day", "forward 30 days", "zone UTC-11", "zone UTC+14" })
        foreach (var moment in Enum.GetValues<Moment>())
            data.Add(change, moment);
        return data;
    }

    private static void Apply(ManualClock clock, string change)
    {
        switch (change)
        {
            case "back 1 h": clock.ShiftWallClock(TimeSpan.FromHours(-1)); break;
            case "back 1 day": clock.ShiftWallClock(TimeSpan.FromDays(-1)); break;
            case "forward 30 days": clock.ShiftWallClock(TimeSpan.FromDays(30)); break;
            case "zone UTC-11": clock.LocalZone = MinusEleven; break;
            case "zone UTC+14": clock.LocalZone = PlusFourteen; break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
    }

    /// <summary>How far the wall clock moved: a zone change moves no instant.</summary>
    private static TimeSpan WallShift(string change) => change switch
    {
        "back 1 h" => TimeSpan.FromHours(-1),
        "back 1 day" => TimeSpan.FromDays(-1),
        "forward 30 days" => TimeSpan.FromDays(30),
        _ => TimeSpan.Zero,
    };

    private static void StartGame(HeadlessHost host)
    {
        // Adverts load at once and without failure, which keeps chance and waiting out of the
        // timings.
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(30);
    }

    /// <summary>
    /// Searches the host's current scene on each call, so after a restart it gives the new game's
    /// line.
    /// </summary>
    private static ProductionLineController Line(HeadlessHost host, int order) =>
        host.Scene.FindObjectOfType<ProductionLinesManager>(true)!.productionLines[order];

    private static string Countdown(ProductionLineController line) =>
        line.gameObject.GetComponentInChildren<ProductionLineCountdown>()!.labelCountdown!.text;

    [Theory]
    [MemberData(nameof(Changes))]
    public void Speed_ups_last_three_real_seconds_and_the_build_ends_at_its_instant(string change, Moment moment)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-clock-").FullName;
        try
        {
            var host = new HeadlessHost(dataDirectory: dir);
            StartGame(host);
            var farm = host.Scene.FindObjectOfType<FarmController>(true)!;
            var hud = host.Scene.FindObjectOfType<FarmBehaviour>(true)!;
            var first = Line(host, 0);
            ((Unlocked)first.StateMachine.State!).TryToBuyProductionLine();
            Assert.True(host.RunUntil(() => first.StateMachine.ActualState == States.Normal, 3));
            first.WorkerManager.SpawnFirstUnit(HamsterKinds.LoadShipped()[0].id!);
            while (farm.FarmLevel.Current < first.config.LevelToUnlockPerOrder(1))
            {
                hud.AddExtraMoney();
                farm.FarmLevel.LevelUp();
            }
            var building = Line(host, 1);
            Assert.True(host.RunUntil(() => building.StateMachine.State is Unlocked, 3));
            hud.Dev_AddMoney("1000000");
            ((Unlocked)building.StateMachine.State!).TryToBuyProductionLine();
            var buildSeconds = building.Unlockable.UnlockTimeInSeconds;
            Assert.True(buildSeconds >= 20, "the second line builds too fast for this test");
            host.Seconds(10.5);
            Assert.Equal(LineLabels.Duration(TimeSpan.FromSeconds(buildSeconds - 11)), Countdown(building));

            var hamster = first.gameObject.GetComponentInChildren<WorkerMovement>()!;
            var trucks = host.Scene.FindObjectOfType<SalesLineController>(true)!.VehicleManager;
            hamster.SpeedUp();
            trucks.SpeedUp();
            var fastTrucks = trucks.SpeedMultiplier;
            Assert.True(hamster.IsSpeedUp && fastTrucks > 1f);

            switch (moment)
            {
                case Moment.WhilePlaying:
                    Apply(host.Clock, change);
                    host.Seconds(1);
                    break;
                case Moment.WhilePaused:
                    host.App.SetFocus(false);
                    host.App.SetPaused(true);
                    host.Clock.Advance(TimeSpan.FromSeconds(0.5));
                    Apply(host.Clock, change);
                    host.Clock.Advance(TimeSpan.FromSeconds(0.5));
                    host.App.SetPaused(false);
                    host.App.SetFocus(true);
                    host.Frame();
                    break;
                case Moment.AcrossRestart:
                    // Put away (which saves) and closed; started again later on the changed clock.
                    host.App.SetFocus(false);
                    host.App.SetPaused(true);
                    host.App.Quit();
                    var clock = host.Clock;
                    host.Dispose();
                    clock.AdvanceSeconds(1);
                    Apply(clock, change);
                    host = new HeadlessHost(startUtc: clock.UtcNow, dataDirectory: dir, zone: clock.LocalZone);
                    StartGame(host); // half a second of frames
                    break;
            }

            // 11.5 s of building gone by the clock as it was (12 s with a restart's start-up frames).
            var elapsed = moment == Moment.AcrossRestart ? 11.5 + 0.5 : 11.5;
            building = Line(host, 1);
            // A clock set back leaves the build the time it had, in a run and across a restart alike;
            // across a restart the second away is not known, so the build has what it had at the pause.
            var shift = WallShift(change);
            if (moment == Moment.AcrossRestart && shift < TimeSpan.Zero) elapsed -= 1;
            var left = TimeSpan.FromSeconds(buildSeconds - elapsed) - (shift < TimeSpan.Zero ? TimeSpan.Zero : shift);
            if (left <= TimeSpan.Zero)
            {
                host.Frame();
                Assert.Equal(States.Normal, building.StateMachine.ActualState);
            }
            else
            {
                Assert.Equal(States.Building, building.StateMachine.ActualState);
                Assert.Equal(LineLabels.Duration(left), Countdown(building));
            }
            if (moment == Moment.AcrossRestart) return; // a speed-up is not saved

            host.Seconds(1.5);
            Assert.True(hamster.IsSpeedUp, "the hamster's speed-up ended early");
            Assert.Equal(fastTrucks, trucks.SpeedMultiplier);
            host.Seconds(0.6);
            Assert.False(hamster.IsSpeedUp, "the hamster's speed-up outlasted three seconds");
            Assert.True(trucks.SpeedMultiplier < fastTrucks, "the trucks' speed-up outlasted three seconds");
            host.Dispose();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
