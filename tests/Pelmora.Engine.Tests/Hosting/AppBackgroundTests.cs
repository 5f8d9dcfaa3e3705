using System.Numerics;

namespace Pelmora.Engine.Tests.Hosting;

/// <summary>
/// The window in the background: the app pauses, and unless the player lets it run behind other
/// windows (never when minimised) its frames run nothing, while the held wall-clock time is counted.
/// </summary>
public class AppBackgroundTests
{
    private sealed class Counter : Component
    {
        public int updates;
        public int fixedSteps;
        public readonly List<string> heard = new();
        public readonly List<TimeSpan> heldAtResume = new();
        protected internal override void Update() => updates++;
        protected internal override void FixedUpdate() => fixedSteps++;
        protected internal override void OnApplicationPause(bool paused)
        {
            heard.Add(paused ? "pause" : "resume");
            if (!paused) heldAtResume.Add(App.TimeHeld);
        }
        protected internal override void OnApplicationFocus(bool focused) => heard.Add(focused ? "focus" : "blur");
    }

    private static (HeadlessHost host, Counter counter) Start()
    {
        var host = new HeadlessHost();
        Counter counter = null!;
        host.App.RegisterScene(1, scene => counter = new GameObject("counter", scene).AddComponent<Counter>());
        host.App.LoadScene(1);
        host.Frames(3);
        return (host, counter);
    }

    [Theory]
    //          keep running behind, minimised, runs?
    [InlineData(false, false, false)] // the default: behind other windows is a pause
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]   // the player's choice: the farm runs while it can be seen
    [InlineData(true, true, false)]   // minimised holds time all the same
    public void Frames_in_the_background_run_the_game_only_when_the_player_chose_so_and_the_window_is_not_minimised(
        bool keepRunning, bool minimised, bool runs)
    {
        var (host, counter) = Start();
        using var _ = host;
        host.App.KeepRunningInBackground = keepRunning;
        var gameTime = host.App.Time.timeAsDouble;
        var frames = host.App.Time.frameCount;
        var updates = counter.updates;

        host.App.SetBackground(true, minimised);
        host.Seconds(200);

        Assert.Equal(!runs, host.App.IsTimeHeld);
        Assert.Equal(new[] { "blur", "pause" }, counter.heard);
        if (runs)
        {
            Assert.Equal(200, host.App.Time.timeAsDouble - gameTime, 0.5);
            Assert.True(counter.updates - updates >= 11_999);
            Assert.Equal(TimeSpan.Zero, host.App.TimeHeld);
        }
        else
        {
            Assert.Equal(gameTime, host.App.Time.timeAsDouble);
            Assert.Equal(frames, host.App.Time.frameCount);
            Assert.Equal(updates, counter.updates);
            Assert.Equal(200, host.App.TimeHeld.TotalSeconds, 0.05);
        }

        host.App.SetBackground(false, minimised: false);
        host.Frame();
        Assert.Equal(new[] { "blur", "pause", "resume", "focus" }, counter.heard);
        Assert.InRange(counter.updates, updates + 1 + (runs ? 11_999 : 0), updates + 1 + (runs ? 12_001 : 0));
    }

    [Fact]
    public void Only_the_minimised_part_of_a_background_spell_is_held_when_the_farm_may_run_behind_other_windows()
    {
        var (host, counter) = Start();
        using var _ = host;
        host.App.KeepRunningInBackground = true;

        host.App.SetBackground(true, minimised: false);
        host.Seconds(30);
        host.App.SetBackground(true, minimised: true);
        host.Seconds(100);
        host.App.SetBackground(true, minimised: false); // restored, still behind another window
        host.Seconds(30);
        host.App.SetBackground(true, minimised: true);
        host.Seconds(50);
        host.App.SetBackground(false, minimised: false);

        // One pause and one resume for the whole spell, and the resume already sees every held second.
        Assert.Equal(new[] { "blur", "pause", "resume", "focus" }, counter.heard);
        Assert.Equal(150, Assert.Single(counter.heldAtResume).TotalSeconds, 0.05);
        Assert.Equal(150, host.App.TimeHeld.TotalSeconds, 0.05);
    }

    [Theory]
    [InlineData(-3600, 0)]   // the clock set back during the hold: nothing, not less than nothing
    [InlineData(86_400, 86_410)] // set forward a day: the wall clock's word is taken (the offer caps it)
    public void A_hold_is_measured_on_the_wall_clock_and_never_counts_below_zero(int shiftSeconds, int heldSeconds)
    {
        var (host, _) = Start();
        using var __ = host;
        host.App.SetBackground(true, minimised: false);
        host.Clock.Advance(TimeSpan.FromSeconds(10));
        host.Clock.ShiftWallClock(TimeSpan.FromSeconds(shiftSeconds));
        host.App.SetBackground(false, minimised: false);

        Assert.Equal(heldSeconds, host.App.TimeHeld.TotalSeconds, 0.05);
    }

    [Fact]
    public void The_choice_changed_while_behind_other_windows_starts_or_ends_the_hold_at_once()
    {
        var (host, _) = Start();
        using var __ = host;
        host.App.SetBackground(true, minimised: false);
        host.Seconds(20);
        host.App.KeepRunningInBackground = true;
        var frames = host.App.Time.frameCount;
        host.Seconds(20);
        Assert.Equal(frames + 1200, host.App.Time.frameCount);
        host.App.KeepRunningInBackground = false;
        host.Seconds(5);

        Assert.Equal(25, host.App.TimeHeld.TotalSeconds, 0.05);
    }

    [Fact]
    public void A_press_or_a_wheel_turn_that_came_while_time_was_held_does_nothing_on_return()
    {
        var (host, _) = Start();
        using var __ = host;
        host.App.SetBackground(true, minimised: false);
        host.App.Input.Press(new Vector2(100, 100));
        host.App.Input.AddScroll(3);
        host.Frame();
        host.App.SetBackground(false, minimised: false);
        host.Frame();

        Assert.False(host.App.Input.IsDown);
        Assert.False(host.App.Input.PressedThisFrame);
        Assert.Equal(0, host.App.Input.Scroll);
    }

    [Theory]
    [InlineData(0.0, 0.0)]   // the host measured the whole frame from inside the hold
    [InlineData(0.1, 0.1)]   // only what came after the hold counts
    [InlineData(0.5, 0.25)]  // and never more than the frame itself
    public void The_frame_that_ends_a_hold_counts_only_the_time_after_it(double secondsSinceReturn, double counted)
    {
        var (host, _) = Start();
        using var __ = host;
        host.App.SetBackground(true, minimised: false);
        host.Clock.Advance(TimeSpan.FromSeconds(200));
        host.App.SetBackground(false, minimised: false);
        host.Clock.Advance(TimeSpan.FromSeconds(secondsSinceReturn));
        var time = host.App.Time.unscaledTimeAsDouble;

        host.App.Tick(0.25f);

        Assert.Equal(counted, host.App.Time.unscaledTimeAsDouble - time, 0.001);
        host.App.Tick(0.25f);
        Assert.Equal(counted + 0.25, host.App.Time.unscaledTimeAsDouble - time, 0.001);
    }
}
