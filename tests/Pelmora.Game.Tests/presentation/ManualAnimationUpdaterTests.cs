/*
 * Checks the updater that advances skeleton animations in shared ticks: how often it ticks, how a
 * stride spreads the figures over frames, and what adding and removing figures does to its list.
 * Build makes a scene with one updater and a row of walking figures, and TrackTime reads how far a
 * figure has played. The tests run frames and compare those times before and after. A figure's
 * position in the updater's list matters, because with a stride it decides on which frames the
 * figure moves.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using TalvynPelmora;

namespace Pelmora.Game.Tests.presentation;

public class ManualAnimationUpdaterTests
{
    /// <summary>
    /// Figures are returned in the order they were added, so index i here is position i in the
    /// updater. No frame is run, which lets a test change the updater while every track time is
    /// still 0.
    /// </summary>
    private static (HeadlessHost host, ManualAnimationUpdater updater, List<SkeletonAnimation> figures) Build(int count, float tick, int stride)
    {
        var host = new HeadlessHost();
        ManualAnimationUpdater updater = null!;
        var figures = new List<SkeletonAnimation>();
        host.App.RegisterScene(1, s =>
        {
            updater = new GameObject("updater", s).AddComponent<ManualAnimationUpdater>();
            updater.timeBetweenFrames = tick;
            updater.updateEveryNObject = stride;
            for (var i = 0; i < count; i++)
            {
                var a = new GameObject($"h{i}", s).AddComponent<SkeletonAnimation>();
                a.skeletonDataAsset = HamsterRig.Definition;
                a.AnimationName = "walk";
                figures.Add(a);
                updater.AddComponent(a);
            }
        });
        host.App.LoadScene(1);
        return (host, updater, figures);
    }

    private static float TrackTime(SkeletonAnimation a) => a.AnimationState!.GetCurrent(0)!.TrackTime;

    [Fact]
    public void The_default_tick_advances_every_second_or_third_frame_by_the_time_since_the_last_tick()
    {
        // 0.041666668 is 1/24 of a second, or 2.5 frames at 60 a second, which is why the gaps
        // switch between 2 and 3.
        var (host, updater, figures) = Build(1, 0.041666668f, 1);
        using var _h = host;
        var advances = new List<(int frame, float by)>();
        var last = 0f;
        for (var f = 0; f < 60; f++)
        {
            host.Frame();
            var t = TrackTime(figures[0]);
            if (t != last) advances.Add((host.App.Time.frameCount, t - last));
            last = t;
        }
        // 60 frames at 2.5 per tick make 24 at most. A late first tick or a last gap cut off by
        // the end of the loop may cost one or two.
        Assert.InRange(advances.Count, 22, 24);
        // 24 ticks a second at 60 frames: gaps of 2 and 3 frames, each advancing by its own gap.
        Assert.All(advances, a => Assert.InRange(a.by, 1.9f / 60, 3.1f / 60));
        // The advances must add up to the time of the last tick, so no time is lost or counted
        // twice between ticks.
        Assert.Equal(updater.timeOfLastUpdate, advances.Sum(a => a.by), 3);
    }

    [Fact]
    public void A_zero_tick_freezes_every_animation()
    {
        var (host, updater, figures) = Build(2, 0.04f, 1);
        using var _h = host;
        // A negative tick is stored as 0, and 0 means standing still, not ticking on every frame.
        updater.timeBetweenFrames = -1;
        Assert.Equal(0, updater.timeBetweenFrames);
        host.Frames(30);
        Assert.All(figures, f => Assert.Equal(0, TrackTime(f)));
    }

    [Fact]
    public void With_stride_two_even_frames_move_even_positions_and_odd_frames_odd_ones()
    {
        var (host, _, figures) = Build(4, 0.001f, 2); // a tick every frame
        using var _h = host;
        host.Frame();
        for (var f = 0; f < 6; f++)
        {
            var before = figures.Select(TrackTime).ToArray();
            host.Frame();
            // Read after the frame has run, so it belongs to the frame just measured. At frame
            // count 7 the parity is 1: figures 1 and 3 move, 0 and 2 stand.
            var parity = host.App.Time.frameCount % 2;
            for (var i = 0; i < 4; i++)
            {
                var moved = TrackTime(figures[i]) != before[i];
                Assert.Equal(i % 2 == parity, moved);
            }
        }
    }

    [Fact]
    public void A_figure_that_leaves_is_no_longer_moved_and_the_others_keep_their_order_also_when_it_leaves_during_a_tick()
    {
        var (host, updater, figures) = Build(5, 0.001f, 1); // a tick every frame
        using var _h = host;
        host.Frame();
        updater.RemoveComponent(figures[1]);
        updater.RemoveComponent(figures[1]); // twice is harmless
        // An animation event of the first figure sends the fourth one away in the middle of the walk.
        figures[0].AnimationState!.Event += (_, _) => updater.RemoveComponent(figures[3]);
        figures[0].AnimationState!.SetAnimation(0, "leap", false);
        // Taken after figure 1 left, so its time may not change at all. Figure 3 is not compared,
        // as it still moves until the event removes it.
        var before = figures.Select(TrackTime).ToArray();
        host.Frames(60);
        Assert.Equal(new[] { figures[0], figures[2], figures[4] }, updater.components);
        Assert.Equal(before[1], TrackTime(figures[1]));
        Assert.All(new[] { 2, 4 }, i => Assert.NotEqual(before[i], TrackTime(figures[i])));
        updater.AddComponent(figures[1]);
        // A figure that returns goes to the end, not to its old place.
        Assert.Equal(new[] { figures[0], figures[2], figures[4], figures[1] }, updater.components);
    }
}
