/*
 * Checks the hamster ball by itself in BallScene: how it counts hearts, what a tap does and how a
 * hatch runs. A tap asks for the first worker when the line has no kind, shows a notice below
 * three hearts, and otherwise starts the hatch. The ball's TemporaryPotential and the line's
 * potential are separate numbers, which the tests set apart on purpose. A hatch takes many frames,
 * so the tests wait first for opened and then for isCasting to end.
 */
using Pelmora.Engine.Localization;
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

public class HamsterBallBehaviourTests
{
    /// <summary>
    /// The fill is hearts / 3, capped at 1, and the label drops the fraction: 2 / 3 is 66.67 % and
    /// reads 66%.
    /// </summary>
    [Theory]
    [InlineData(1, "33%", 1 / 3f, false)]
    [InlineData(2, "66%", 2 / 3f, false)]
    [InlineData(3, "100%", 1f, true)]
    [InlineData(4, "100%", 1f, true)] // love beyond one hamster waits in the ball: label and bar stop at full
    public void Hearts_arriving_fill_the_label_the_bar_and_show_the_mark_from_three(int hearts, string text, float fill, bool mark)
    {
        using var s = new BallScene();
        for (var i = 0; i < hearts; i++) s.HeartArrives();
        Assert.Equal(hearts, s.ball.TemporaryPotential);
        Assert.Equal(text, s.label.text);
        Assert.Equal(fill, s.bar.fillAmount, 4);
        Assert.Equal(mark, s.ball.exclamationMark!.activeSelf);
    }

    [Fact]
    public void Only_hearts_count()
    {
        using var s = new BallScene();
        var other = new Pelmora.Engine.GameObject("Pebble", s.host.Scene);
        other.AddComponent<Pelmora.Engine.CircleCollider2D>().radius = 0.2f;
        // Placed where HeartArrives puts its hearts, so the count stays at 0 because of what
        // arrives, not where.
        other.transform.position = new System.Numerics.Vector3(s.BallCentre, 0);
        s.host.Frames(3);
        Assert.Equal(0, s.ball.TemporaryPotential);
    }

    [Fact]
    public void With_two_hearts_a_tap_shows_the_love_notice_and_does_not_hatch()
    {
        using var s = new BallScene();
        s.ball.SetTemporaryPotential(2);
        s.TapBall();
        Assert.False(s.ball.isCasting);
        Assert.True(s.Notice.Shown);
        Assert.Equal(LocalizationService.Of(s.host.App).GetTranslation("NOTIFICATIONS/PRODUCTION_LINE_LOVE"), s.Notice.Text);
        // The check above would also pass if the translation and the label were both empty.
        Assert.NotEqual("", s.Notice.Text);
    }

    [Fact]
    public void With_three_hearts_a_tap_hatches_at_double_speed_and_a_second_tap_changes_nothing()
    {
        using var s = new BallScene();
        // Both counts are set: the ball's own lets the tap start a hatch, the line's pays for it
        // so that it is reported.
        s.line.potential = 3;
        s.ball.SetTemporaryPotential(3);
        Assert.Equal("ready", s.ball.ActiveAnimation);
        s.TapBall();
        Assert.True(s.ball.isCasting);
        Assert.Equal("hatch", s.ball.ActiveAnimation);
        var state = s.ball.GetComponent<Pelmora.Engine.Animation.SkeletonAnimation>()!.AnimationState!;
        Assert.Equal(2f, state.TimeScale);
        // A restarted animation would have a new entry, so finding the same one after the second
        // tap shows the hatch was not begun again.
        var entry = state.GetCurrent(0);

        s.TapBall();
        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal(0, s.opened);

        // Opening comes partway through: the speed is back to 1 here, while isCasting ends only
        // later.
        Assert.True(s.host.RunUntil(() => s.opened == 1, 2));
        Assert.Equal(1f, state.TimeScale);
        Assert.Contains("kwel_worker_ball_spawn", s.firebase.events);
        Assert.True(s.host.RunUntil(() => !s.ball.isCasting, 2));
        Assert.Equal(1, s.opened);
        // The ball's own count (still 3: nobody used the love) picks the animation after the hatch.
        Assert.Equal("ready", s.ball.ActiveAnimation);
    }

    [Fact]
    public void A_hatch_the_line_has_no_love_for_is_not_reported_and_the_ball_takes_the_line_count_again()
    {
        using var s = new BallScene();
        s.line.potential = 0;
        s.ball.SetTemporaryPotential(3); // a count the line does not hold
        s.TapBall();
        Assert.True(s.host.RunUntil(() => s.opened == 1, 2));
        Assert.True(s.host.RunUntil(() => !s.ball.isCasting, 2));
        Assert.DoesNotContain("kwel_worker_ball_spawn", s.firebase.events);
        // Here the 3 gives way to the line's 0, whereas after a hatch the line could pay for the
        // ball keeps its own count.
        Assert.Equal(0f, s.ball.TemporaryPotential);
        Assert.Equal("idle", s.ball.ActiveAnimation);
    }

    [Theory]
    [InlineData(15, true)]
    [InlineData(14, false)]
    public void Upgrade_particles_play_from_open_to_end_only_on_a_line_of_fifteen(int workers, bool plays)
    {
        using var s = new BallScene();
        s.line.workers = workers;
        s.ball.SetTemporaryPotential(3);
        // Starts the hatch directly, so the outcome does not depend on a tap.
        s.ball.RunHatchAnimation();
        var particles = s.ball.hamsterUpgradeParticles!;
        var playedWhileOpen = false;
        // The condition also samples each frame: one frame of playing between the opening and the
        // end is enough to set the flag.
        s.host.RunUntil(() =>
        {
            if (s.opened == 1 && s.ball.isCasting) playedWhileOpen |= particles.isPlaying;
            return !s.ball.isCasting;
        }, 3);
        Assert.Equal(plays, playedWhileOpen);
        Assert.False(particles.isPlaying);
    }

    /// <summary>
    /// With a kind set, 0 hearts would bring the notice and 5 a hatch; the same result for both
    /// shows that the missing kind is decided first.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void Without_a_kind_a_tap_asks_for_the_first_worker_whatever_the_count(float hearts)
    {
        using var s = new BallScene();
        s.line.kindSet = false;
        s.ball.SetTemporaryPotential(hearts);
        s.TapBall();
        Assert.Equal(1, s.firstWorkerAsked);
        Assert.False(s.ball.isCasting);
        Assert.False(s.Notice.Shown);
    }

    [Fact]
    public void Using_love_with_four_hearts_leaves_one()
    {
        using var s = new BallScene();
        s.ball.SetTemporaryPotential(4);
        Assert.True(s.ball.exclamationMark!.activeSelf);
        // Takes three hearts, 4 - 3 = 1, and the label and mark follow the new count at once.
        s.ball.UseLove();
        Assert.Equal(1, s.ball.TemporaryPotential);
        Assert.Equal("33%", s.label.text);
        Assert.False(s.ball.exclamationMark.activeSelf);
    }

    [Fact]
    public void During_the_hatch_hearts_still_count_but_the_model_cannot_set_the_count()
    {
        using var s = new BallScene();
        s.ball.SetTemporaryPotential(3);
        s.ball.RunHatchAnimation();
        // Ignored while the hatch runs, so the count stays 3; an arriving heart is still added and
        // makes it 4.
        s.ball.SetTemporaryPotential(0);
        Assert.Equal(3, s.ball.TemporaryPotential);
        s.HeartArrives();
        Assert.Equal(4, s.ball.TemporaryPotential);
        Assert.Equal("hatch", s.ball.ActiveAnimation);
    }

    [Fact]
    public void A_heart_arriving_sets_off_a_burst_that_goes_back_to_its_pool()
    {
        using var s = new BallScene();
        var pool = Pelmora.Game.Tests.hamsters.PoolOf<HeartsBurstWithRing>.Get();
        var before = pool.Count;
        s.HeartArrives();
        // The count is of bursts waiting in the pool, so one in use lowers it by one until it has
        // played out.
        Assert.Equal(before - 1, pool.Count);
        s.host.Seconds(1.5);
        Assert.Equal(before, pool.Count);
    }
}

internal static class PoolOf<T> where T : Pelmora.Engine.Component
{
    /// <summary>
    /// Fails with the name of the type when no pool was built, which says more than a null
    /// reference later in the test.
    /// </summary>
    public static GenericObjectPool<T> Get() => GenericObjectPool<T>.Instance ?? throw new InvalidOperationException(typeof(T).Name + " pool missing");
}
