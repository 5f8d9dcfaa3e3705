/*
 * Checks that two long-lived hamster screens settle to zero managed allocation per frame. Each
 * test brings its scene into the state to be watched, then hands the host to AllocatedOver, which
 * runs and draws frames and returns the bytes allocated; the tests demand exactly 0.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>What stays on screen for a while (a glowing ball with its particles, an opened card) allocates nothing per frame.</summary>
[Collection(SteadyFrameCollection.Name)]
public class HamsterSteadyFrameTests
{
    private static long AllocatedOver(HeadlessHost host, int frames)
    {
        var list = new DrawList();
        void Frame()
        {
            host.Frame();
            list.Clear();
            ScreenCanvas.DrawScene(host.Scene, list);
        }
        // Sixty unmeasured frames let one-time costs, such as JIT compilation and growing buffers,
        // happen before the baseline is read; the counter covers this thread alone.
        for (var i = 0; i < 60; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_ready_ball_with_its_upgrade_particles_allocates_nothing_per_frame()
    {
        using var s = new BallScene();
        s.line.potential = 3;
        s.ball.SetTemporaryPotential(3);
        s.ball.hamsterUpgradeParticles!.Play();
        Assert.Equal(0, AllocatedOver(s.host, 120));
        Assert.True(s.ball.exclamationMark!.activeSelf);
    }

    [Fact]
    public void An_opened_box_with_its_turning_shine_allocates_nothing_per_frame()
    {
        using var s = new BoxChoiceScene(TestKinds.Many(16));
        s.manager.PrepareBoxes(s.receiver);
        Assert.True(s.host.RunUntil(s.AllWaiting, 3));
        s.TapBox(0);
        Assert.True(s.host.RunUntil(() => s.Boxes[0].State == HamsterBoxState.cardShown, 12));
        Assert.Equal(0, AllocatedOver(s.host, 120));
    }
}
