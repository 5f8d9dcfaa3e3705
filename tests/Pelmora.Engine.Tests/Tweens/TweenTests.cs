/*
 * Checks easing curves, single tweens and sequences by running a scene for a known number of
 * frames and reading the transform or a log afterwards. Scene() supplies a host with one object;
 * the tweens belong to that object's scene and advance with its frames of 1/60 s. Most frame
 * counts lie just before or just after the moment of interest, because rounding can shift an
 * ending by a frame.
 */
using System.Numerics;
using Pelmora.Engine.Tweens;

namespace Pelmora.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// The middle values follow from the curves: 0.5 squared is 0.25 and cubed 0.125, and the out
    /// forms are 1 minus those.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.Unset, 0.75f)] // the default is out-quad
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void Eases_start_at_0_end_at_1_and_pass_their_midpoint(Ease ease, float half)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0));
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Eases.Evaluate(ease, 1));
    }

    /// <summary>
    /// The object is captured from the builder, which has run by the time LoadScene returns. The
    /// caller must dispose the host; the tests do so with "using var _ = host".
    /// </summary>
    private static (HeadlessHost host, GameObject go) Scene()
    {
        var host = new HeadlessHost();
        GameObject go = null!;
        host.App.RegisterScene(1, s => go = new GameObject("mover", s));
        host.App.LoadScene(1);
        return (host, go);
    }

    [Fact]
    public void A_sequence_runs_its_tweens_and_callbacks_in_time_order()
    {
        var (host, go) = Scene();
        using var _ = host;
        var log = new List<string>();
        // Append puts an item at the end and Join beside the last one, so move and scale share 0
        // to 1 s. "A" falls at 1 s, the pause lasts to 1.5 s, and "B" and the completion come
        // there. InsertCallback takes a time of its own, which puts "C" first although it is
        // written last.
        var seq = Tweening.Sequence(go.Scene)
            .Append(go.transform.DOMoveX(6, 1).SetEase(Ease.Linear))
            .Join(go.transform.DOScale(2, 1).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"A x={go.transform.position.X:0}"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("B"))
            .InsertCallback(0.25f, () => log.Add("C"))
            .OnComplete(() => log.Add("done"));
        host.Frames(30);
        Assert.Equal(3f, go.transform.position.X, 1);
        Assert.Equal(1.5f, go.transform.localScale.X, 1);
        Assert.Equal(new[] { "C" }, log);
        host.Frames(31);
        Assert.Equal(new[] { "C", "A x=6" }, log);
        host.Frames(31);
        Assert.Equal(new[] { "C", "A x=6", "B", "done" }, log);
        Assert.False(seq.IsActive);
        // Nothing of the finished sequence is left in the manager, the two tweens inside it
        // included.
        Assert.Equal(0, TweenManager.Of(go.Scene).ActiveCount);
    }

    [Fact]
    public void Speed_based_moves_take_distance_over_speed_and_follow_the_time_scale()
    {
        var (host, go) = Scene();
        using var _ = host;
        var done = -1f;
        // With SetSpeedBased the 5 is a speed and not a duration: 10 units at 5 per second take 2
        // s of game time, one real second at scale 2.
        go.transform.DOMove(new Vector3(10, 0, 0), 5).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = host.App.Time.time);
        host.App.Time.timeScale = 2;
        host.Frames(59); // one real second: two seconds of game time
        Assert.Equal(-1f, done);
        host.Frames(2);
        Assert.Equal(2f, done, 1);
        Assert.Equal(10f, go.transform.position.X, 3);
    }

    [Fact]
    public void Tweens_die_with_their_object_and_can_be_killed_or_paused()
    {
        var (host, go) = Scene();
        using var _ = host;
        var other = new GameObject("other", go.Scene);
        var a = go.transform.DOLocalMoveY(5, 1);
        var b = other.transform.DOLocalMoveY(5, 1);
        // Its getter and setter touch no object, so SetLink is the only thing that ties this tween
        // to the life of go.
        var c = Tweening.To(go.Scene, () => 0, _ => { }, 1, 1).SetLink(go);
        host.Frames(10);
        b.Pause();
        var yPaused = other.transform.localPosition.Y;
        host.Frames(10);
        Assert.Equal(yPaused, other.transform.localPosition.Y);
        Component.Destroy(go);
        host.Frames(2);
        Assert.False(a.IsActive);
        Assert.False(c.IsActive);
        Assert.True(b.IsActive);
        // A paused tween still counts as active, so DOKill finds it and returns 1.
        Assert.Equal(1, other.transform.DOKill());
        Assert.False(b.IsActive);
    }

    [Fact]
    public void Yoyo_loops_come_back_and_endless_loops_keep_running()
    {
        var (host, go) = Scene();
        using var _ = host;
        // The two loops are the way out and the way back, half a second each: x is 4 after 30
        // frames and 0 again after 60.
        go.transform.DOLocalMoveX(4, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var spin = go.transform.DOLocalRotate(360, 1).SetEase(Ease.Linear).SetLoops(-1);
        host.Frames(30);
        Assert.Equal(4f, go.transform.localPosition.X, 1);
        host.Frames(31);
        Assert.Equal(0f, go.transform.localPosition.X, 3);
        host.Frames(120);
        Assert.True(spin.IsActive);
    }

    [Fact]
    public void An_endless_loop_left_running_for_days_keeps_its_speed()
    {
        var (host, go) = Scene();
        using var _ = host;
        go.transform.DOLocalMoveX(4, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var ticks = 0;
        var sequence = Tweening.Sequence(host.Scene).AppendInterval(0.25f).AppendCallback(() => ticks++).SetUpdate(true);
        sequence.SetLoops(-1);
        // These 518,400 s are over two million loops of the sequence. Running them one by one, or
        // keeping the elapsed time as a float, would show in the speed measured below.
        host.Frame(6 * 24 * 3600f); // the farm left open for six days, in one long real frame
        // Drops what the long frame may have counted, so that only the loops after it are judged.
        ticks = 0;

        var travelled = 0f;
        var last = go.transform.localPosition.X;
        for (var i = 0; i < 15; i++) // a quarter of a second
        {
            host.Frame();
            // Adds up distances without sign, because the yoyo may turn round within this quarter
            // second and the difference between start and end would then be too small.
            travelled += MathF.Abs(go.transform.localPosition.X - last);
            last = go.transform.localPosition.X;
        }
        host.Frames(45); // one second in all: four loops of the sequence

        Assert.Equal(2f, travelled, 1); // 4 units per half second
        // Four loops fit into the second; one more or less is allowed because a loop may end right
        // at either edge.
        Assert.InRange(ticks, 3, 5);
    }

    [Fact]
    public void A_contained_error_in_one_tweens_callback_ends_that_tween_only()
    {
        var (host, go) = Scene();
        using var _ = host;
        host.App.ContainComponentErrors = true;
        var errors = 0;
        host.App.Log.Written += (level, _) => { if (level == LogLevel.Error) errors++; };
        var other = new GameObject("other", host.Scene);
        // Throws at its first update. It is created before the other tween, so an error that
        // stopped the whole round would leave that one standing still.
        var broken = go.transform.DOLocalMoveX(4, 1f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("broken label"));
        other.transform.DOLocalMoveX(4, 1f).SetEase(Ease.Linear);

        host.Frames(30);

        Assert.Equal(2f, other.transform.localPosition.X, 1); // the tween after the broken one kept moving
        Assert.False(broken.IsActive);
        // A single error in 30 frames shows that the broken tween was not run again after its
        // first throw.
        Assert.Equal(1, errors);
    }
}
