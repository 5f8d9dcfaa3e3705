/*
 * Checks the animation player: when events and completions fire, how loops keep time, how skins
 * and attachments change a Skeleton, and how AnimationState reuses its track entries. Rig builds
 * the small two-part rig the tests share in shape, a fresh one per call, so a test may add to its
 * own. The first test runs a whole scene through HeadlessHost to cover game time; the others drive
 * AnimationState or Skeleton directly, and time passes there only through Update.
 */
using System.Numerics;
using Pelmora.Engine.Animation;

namespace Pelmora.Engine.Tests.Animation;

public class AnimationStateTests
{
    /// <summary>
    /// Parts are indexed in the order they are added: root is 0 and lid is 1, which is why the
    /// tests read local[1] and color[1].
    /// </summary>
    private static RigDefinition Rig()
    {
        var rig = new RigDefinition("test");
        rig.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        rig.AddPart("lid", "root", "box/lid", new Vector2(0, 1), Vector2.One).Attachments["open"] = "box/open";
        rig.AddAnimation("open", 1f).Key("lid", PartChannel.Y, new Keyframe(0, 0), new Keyframe(1, 2, linear: true))
            .Event(0.5f, "open").Event(0.9f, "end");
        rig.AddAnimation("idle", 0.4f).Cycle("lid", PartChannel.Rotation, 0, 10);
        return rig;
    }

    [Theory]
    [InlineData(1f, 30, 60)]
    [InlineData(2f, 15, 30)] // twice as fast at time scale 2
    public void Events_and_completion_fire_at_their_game_time(float scale, int openFrame, int completeFrame)
    {
        using var host = new HeadlessHost();
        SkeletonAnimation fig = null!;
        host.App.RegisterScene(1, s =>
        {
            fig = new GameObject("box", s).AddComponent<SkeletonAnimation>();
            fig.skeletonDataAsset = Rig();
        });
        host.App.LoadScene(1);
        host.App.Time.timeScale = scale;
        var log = new List<(string what, int frame)>();
        var entry = fig.AnimationState!.SetAnimation(0, "OPEN", false); // names ignore case
        fig.AnimationState.Event += (_, e) => log.Add((e.Name, host.App.Time.frameCount));
        entry.Complete += _ => log.Add(("complete", host.App.Time.frameCount));
        // Ten frames beyond the end, so an event or completion fired twice would show up in the
        // exact list below.
        host.Frames(completeFrame + 10);
        var start = log.Count > 0 ? 0 : 0;
        Assert.Equal(new[] { "open", "end", "complete" }, log.Select(l => l.what));
        // At 60 frames a second the event at 0.5 s falls on frame 30, or on 15 at time scale 2;
        // one frame of rounding is allowed.
        Assert.InRange(log[0].frame - start, openFrame, openFrame + 1);
        Assert.InRange(log[2].frame - start, completeFrame, completeFrame + 1);
        // The lid rests at y 1 and the last key adds 2, so it stays at 3 after the animation ends.
        Assert.Equal(2f, fig.Skeleton!.local[1].y - 1, 3); // held at its last pose
    }

    [Fact]
    public void A_looping_animation_completes_each_loop_and_entry_time_scale_speeds_it_up()
    {
        var state = new AnimationState(Rig());
        var entry = state.SetAnimation(0, "idle", true);
        entry.TimeScale = 2;
        var completes = 0;
        state.Complete += _ => completes++;
        // 61 frames at double speed make about 2.03 s of track time, and 2.03 / 0.4 gives five
        // whole loops.
        for (var i = 0; i < 61; i++) state.Update(1 / 60f); // just over 1 s at double speed: 5 loops of 0.4 s
        Assert.Equal(5, completes);
    }

    [Fact]
    public void A_loop_that_has_played_for_days_keeps_its_speed_and_its_events()
    {
        // An idle farm may be left open for days: the walk loop must neither freeze nor rush.
        var rig = Rig();
        rig.AddAnimation("tick", 0.5f).Cycle("lid", PartChannel.Rotation, 0, 10).Event(0.25f, "tick");
        var state = new AnimationState(rig);
        var entry = state.SetAnimation(0, "tick", true);
        // Near 518,400 s a float moves in steps of 1/32 s. Merely adding 1/60 s each frame would
        // round up to 1/32 and play almost twice as fast, giving about 37 ticks instead of 20.
        entry.TrackTime = 6 * 24 * 3600; // six days of play
        // Run before the handlers are attached, so whatever the jump in time raises stays out of
        // the counts.
        state.Update(1 / 60f);
        var ticks = 0;
        state.Event += (_, _) => ticks++;
        var completes = 0;
        state.Complete += _ => completes++;

        for (var i = 0; i < 600; i++) state.Update(1 / 60f); // ten seconds: twenty loops

        Assert.InRange(ticks, 19, 21);
        Assert.InRange(completes, 19, 21);
    }

    [Fact]
    public void Skins_and_attachments_change_pictures_and_setup_pose_restores_them()
    {
        var rig = Rig();
        rig.AddSkin("red").Set("lid", color: new Color(1, 0, 0));
        var sk = new Skeleton(rig);
        sk.SetSkin("red");
        Assert.Equal(new Color(1, 0, 0), sk.color[1]);
        sk.SetAttachment("lid", "open");
        Assert.Equal("box/open", sk.GetAttachmentArt("lid"));
        sk.SetSlotsToSetupPose();
        Assert.Equal("box/lid", sk.GetAttachmentArt("lid"));
        Assert.Throws<ArgumentException>(() => sk.SetAttachment("lid", "missing"));
        Assert.Throws<ArgumentException>(() => sk.SetSkin("missing"));
    }

    [Fact]
    public void A_new_round_reuses_the_ended_entry_as_a_fresh_one_without_its_old_handlers_and_without_garbage()
    {
        var state = new AnimationState(Rig());
        var ended = new List<string>();
        var first = state.SetAnimation(0, "idle", true);
        first.Complete += _ => ended.Add("stale complete");
        first.TimeScale = 3;
        // Moves the entry on, so the reset checked below has a used track time to clear.
        state.Update(1f);
        var second = state.SetAnimation(0, "open", false);
        Assert.NotSame(first, second);
        // The first entry has ended: the next round gets it back, new again.
        var third = state.SetAnimation(0, "idle", false);
        Assert.Same(first, third);
        Assert.Equal((0f, 1f, false, false), (third.TrackTime, third.TimeScale, third.IsComplete, third.Loop));
        // The update above ran idle at triple speed through several loops, so the handler has
        // already written entries; they must go before checking that it is silent.
        ended.Clear();
        // Longer than idle's 0.4 s, so the reused entry does complete and a leftover handler would
        // be heard.
        state.Update(0.5f);
        Assert.Empty(ended); // the handler of its earlier round is gone

        // Lets the reuse and first-call costs settle, so the count below sees only the steady
        // state.
        for (var i = 0; i < 4; i++) state.SetAnimation(0, i % 2 == 0 ? "open" : "idle", true); // warm
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) state.SetAnimation(0, i % 2 == 0 ? "open" : "idle", true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_animation_set_by_a_handler_while_the_state_advances_is_never_the_entry_being_advanced()
    {
        var state = new AnimationState(Rig());
        state.SetAnimation(0, "idle", true);
        state.SetAnimation(0, "idle", true); // the first one is now kept for reuse
        var looping = state.GetCurrent(0)!;
        TrackEntry? last = null;
        // At each loop's end the handler sets two rounds in a row: the first ends at once and must not come back as the second.
        looping.Complete += _ =>
        {
            state.SetAnimation(0, "open", false);
            last = state.SetAnimation(0, "open", false);
        };
        // 0.5 s passes the 0.4 s loop end once, so the handler runs in the middle of this update.
        state.Update(0.5f);
        Assert.NotNull(last);
        // The looping entry is still being advanced while its handler runs; handing it out again
        // there would reset it under the running update.
        Assert.NotSame(looping, last);
        Assert.Same(last, state.GetCurrent(0));
        Assert.Equal("open", last!.Animation.Name);
        // The new entry starts at zero: the rest of this update's time must not be played into it.
        Assert.InRange(last.TrackTime, 0f, 0.001f);
    }
}
