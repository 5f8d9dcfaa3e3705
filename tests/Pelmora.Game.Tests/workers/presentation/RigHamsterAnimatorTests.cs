/*
 * Checks how a hamster's skeleton figure shows what the hamster does: its motion, load, star,
 * facing and skin. Each test begins with a bought line and one hamster that has finished its entry
 * jump. The tests then either ask the animator for a motion directly or let the hamster work by
 * itself. Results are read from the animation track, from the art in the skeleton's slots, or from
 * the list of sprites the figure draws.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using TalvynPelmora.Tests.Lines;

namespace TalvynPelmora.Tests.Workers;

public class RigHamsterAnimatorTests
{
    /// <summary>
    /// Builds the farm, buys the line and spawns its first hamster, then runs up to 3 seconds until
    /// the jump is over, so that the jump cannot interfere with the motion a test asks for. The
    /// caller owns the returned farm and must dispose it.
    /// </summary>
    private static (FarmScene farm, Worker hamster, RigHamsterAnimator animator) WalkingHamster()
    {
        var farm = FarmScene.Start();
        farm.Host.Frame();
        var line = farm.Line(0);
        farm.BuyAndBuild(line);
        line.WorkerManager.SpawnFirstUnit(farm.KindId(0));
        var hamster = line.WorkerManager.GetWorkerByIndex(0);
        var behaviour = hamster.GetComponent<WorkerBehaviour>()!;
        farm.Host.Frame();
        Assert.True(farm.Host.RunUntil(() => !behaviour.IsJumping, 3));
        return (farm, hamster, hamster.GetComponent<RigHamsterAnimator>()!);
    }

    /// <summary>
    /// Draws the figure into a fresh list and returns the position of the first sprite with the
    /// given art. It throws when there is none, so a missing part fails the test with its name
    /// instead of yielding a default position.
    /// </summary>
    private static Vector2 Drawn(SkeletonAnimation figure, string artId)
    {
        var list = new DrawList();
        figure.Draw(list);
        for (var i = 0; i < list.Count; i++)
            if (list[i].artId == artId) return list[i].position;
        throw new Xunit.Sdk.XunitException($"{artId} is not drawn");
    }

    /// <summary>
    /// Treats an empty slot the same whether it holds null or an empty string, so the null
    /// expectations in the theory data match both.
    /// </summary>
    private static string? Shown(string? art) => string.IsNullOrEmpty(art) ? null : art;

    [Theory]
    [InlineData("walkEmpty", "walk", null, null)]
    [InlineData("walkFull", "walk", "line/resource", null)]
    [InlineData("runEmptyWithStar", "run", null, "fx/star")]
    [InlineData("runFullWithStar", "run", "line/resource", "fx/star")]
    public void The_hamster_plays_the_asked_motion_with_its_load_and_star(string asked, string motion, string? load, string? star)
    {
        var (farm, _, animator) = WalkingHamster();
        // A variable from a deconstructed tuple cannot itself be declared with using, so this
        // second name makes sure the farm is disposed.
        using var _f = farm;
        animator.Play(asked, loop: true);
        farm.Host.Frames(3);
        Assert.Equal(asked, animator.CurrentAnimation);
        // Names such as walkEmpty and walkFull share one skeleton animation; the load and the star
        // are attachments set beside it.
        Assert.Equal(motion, animator.Figure.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Equal(load, Shown(animator.Figure.Skeleton!.GetAttachmentArt(HamsterRig.Carry)));
        Assert.Equal(star, Shown(animator.Figure.Skeleton!.GetAttachmentArt(HamsterRig.Star)));
    }

    [Fact]
    public void Picking_up_a_load_keeps_the_step_going_and_running_starts_the_run()
    {
        var (farm, _, animator) = WalkingHamster();
        using var _f = farm;
        animator.Play("walkEmpty", loop: true);
        farm.Host.Frames(10);
        var state = animator.Figure.AnimationState!;
        var walking = state.GetCurrent(0)!;
        // Ten frames have moved the track off zero, so a restarted step would be visible as a
        // changed time.
        var time = walking.TrackTime;
        Assert.True(time > 0);

        animator.Play("walkFull", loop: true);
        // No frame runs between the call and these checks, so both the track entry and its time
        // must be exactly what they were.
        Assert.Same(walking, state.GetCurrent(0));
        Assert.Equal(time, walking.TrackTime);

        animator.Play("runFull", loop: true);
        // The change from walk to run needs another skeleton animation, so here a new track entry
        // must replace the old one.
        Assert.NotSame(walking, state.GetCurrent(0));
        Assert.Equal("run", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void The_hamster_faces_the_way_it_walks_and_carries_its_load_on_its_back()
    {
        var (farm, hamster, animator) = WalkingHamster();
        using var _f = farm;
        var figure = animator.Figure;

        // Loaded at the load point (right), it walks left to the unload point.
        Assert.True(farm.Host.RunUntil(() => hamster.Capacity.IsLoaded() && hamster.Movement.isMoving, 10));
        // Gives the figure a few frames to take up the new direction before its parts are
        // measured.
        farm.Host.Frames(3);
        Assert.True(hamster.Movement.IsGoingLeft);
        // The body is the reference point: facing left, the head must have a smaller X and the
        // load a larger one. Comparing parts with each other makes the check independent of where
        // the hamster stands.
        var body = Drawn(figure, "hamster/body");
        Assert.True(Drawn(figure, "hamster/head").X < body.X, "facing left, the head is left of the body");
        Assert.True(Drawn(figure, "line/resource").X > body.X, "the load rides behind");

        // The load is gone and the hamster moves again, so this is the walk back to the load
        // point.
        Assert.True(farm.Host.RunUntil(() => !hamster.Capacity.IsLoaded() && hamster.Movement.isMoving, 10));
        farm.Host.Frames(3);
        Assert.False(hamster.Movement.IsGoingLeft);
        body = Drawn(figure, "hamster/body");
        Assert.True(Drawn(figure, "hamster/head").X > body.X, "facing right, the head is right of the body");
        Assert.Equal(SortingLayers.Workers, figure.sortingLayer);
    }

    [Fact]
    public void Every_shipped_kind_wears_its_own_skin()
    {
        var (farm, hamster, animator) = WalkingHamster();
        using var _f = farm;
        foreach (var so in farm.WorkerConfig.workers)
        {
            var kind = (HamsterWorkerSO)so;
            // The same hamster is dressed in each kind in turn, so every pass also changes over
            // from the kind before it.
            animator.ApplyKind(kind);
            var skeleton = animator.Figure.Skeleton!;
            Assert.Equal(kind.skin, skeleton.SkinName);
            var list = new DrawList();
            animator.Figure.Draw(list);
            var drawn = new List<string>();
            for (var i = 0; i < list.Count; i++)
            {
                drawn.Add(list[i].artId);
                // The body sprite must be tinted with the kind's fur colour.
                if (list[i].artId == "hamster/body") Assert.Equal(kind.look.fur, list[i].color);
            }
            // An empty pattern means the kind has none, so there is nothing to look for.
            if (kind.look.pattern.Length > 0) Assert.Contains(kind.look.pattern, drawn);
            foreach (var accessory in kind.look.accessories) Assert.Contains(accessory, drawn);
        }
    }
}
