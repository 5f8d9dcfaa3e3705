/*
 * Checks how the frame loop turns real frame lengths into game time, physics steps and coroutine
 * waits. A component in a headless scene counts its fixed steps, or notes the frame at which its
 * wait ended, and the test compares that with the frames it ran. Time settings are changed through
 * host.App.Time after the scene is loaded and before the frames that are measured.
 */
using System.Collections;

namespace Pelmora.Engine.Tests.Timing;

public class FrameLoopTests
{
    private sealed class StepCounter : Component
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    /// <summary>
    /// Each case runs one real second. With steps of 0.02 s that makes 50 at scale 1 and 100 at
    /// scale 2, whatever the frame length; at scale 0 game time stands still while unscaled time
    /// goes on.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60, 50)]
    [InlineData(2f, 1f / 60, 100)]
    [InlineData(0f, 1f / 60, 0)]
    [InlineData(1f, 1f / 30, 50)]
    public void Physics_steps_per_real_second_follow_the_time_scale(float scale, float frame, int expectedSteps)
    {
        using var host = new HeadlessHost();
        StepCounter counter = null!;
        host.App.RegisterScene(1, scene => counter = new GameObject("c", scene).AddComponent<StepCounter>());
        host.App.LoadScene(1);
        host.App.Time.timeScale = scale;
        host.Frames((int)Math.Round(1 / frame), frame);
        Assert.Equal(expectedSteps, counter.steps);
        Assert.Equal(scale, host.App.Time.time, 3);
        Assert.Equal(1f, host.App.Time.unscaledTime, 3);
    }

    [Fact]
    public void A_stalled_frame_runs_at_most_the_capped_number_of_steps()
    {
        using var host = new HeadlessHost();
        StepCounter counter = null!;
        host.App.RegisterScene(1, scene => counter = new GameObject("c", scene).AddComponent<StepCounter>());
        host.App.LoadScene(1);
        host.Frame(30f); // the app came back from the background
        // Without the cap, 30 s would ask for 1500 steps in this one frame. The unscaled delta
        // still reports the full 30 s.
        Assert.Equal((int)(host.App.Time.maximumDeltaTime / 0.02f), counter.steps);
        Assert.Equal(30f, host.App.Time.unscaledDeltaTime);
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays -1 if the wait does not end, which puts the difference checked by the tests below
        /// zero and fails them.
        /// </summary>
        public int doneAtFrame = -1;
        public void Begin(Wait wait) => StartCoroutine(Run(wait));
        private IEnumerator Run(Wait wait)
        {
            yield return wait;
            doneAtFrame = Time.frameCount;
        }
    }

    [Fact]
    public void A_one_second_wait_stays_one_second_after_days_of_game_time()
    {
        using var host = new HeadlessHost();
        Waiter w = null!;
        host.App.RegisterScene(1, scene => w = new GameObject("w", scene).AddComponent<Waiter>());
        host.App.LoadScene(1);
        host.Frame();
        host.App.Time.timeDouble = 3 * 24 * 3600; // a float clock could no longer tell 1/60 s apart here
        var begin = host.App.Time.frameCount;
        w.Begin(new WaitForSeconds(1f));
        host.Frames(70);
        // Added up from float frame lengths, 60 frames can fall just short of a second, so one
        // more is allowed.
        Assert.InRange(w.doneAtFrame - begin, 60, 61);
    }

    [Fact]
    public void Realtime_waits_ignore_the_time_scale_and_frame_waits_count_frames()
    {
        using var host = new HeadlessHost();
        Waiter real = null!, frames = null!;
        host.App.RegisterScene(1, scene =>
        {
            real = new GameObject("real", scene).AddComponent<Waiter>();
            frames = new GameObject("frames", scene).AddComponent<Waiter>();
        });
        host.App.LoadScene(1);
        // At this scale a wait in game time would be over after about 30 frames, so the 60 or 61
        // expected below can only be real time.
        host.App.Time.timeScale = 2;
        var begin = host.App.Time.frameCount;
        real.Begin(new WaitForSecondsRealtime(1f));
        frames.Begin(new WaitForFrames(5));
        host.Frames(70);
        Assert.InRange(real.doneAtFrame - begin, 60, 61);
        Assert.Equal(5, frames.doneAtFrame - begin);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)] // would ask one frame for endless physics steps
    public void A_time_scale_that_cannot_run_is_refused_and_changes_nothing(float scale)
    {
        using var host = new HeadlessHost();
        // Set to a value other than the default first, so that keeping the old scale can be told
        // from falling back to 1.
        host.App.Time.timeScale = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => host.App.Time.timeScale = scale);
        Assert.Equal(2f, host.App.Time.timeScale);
    }
}
