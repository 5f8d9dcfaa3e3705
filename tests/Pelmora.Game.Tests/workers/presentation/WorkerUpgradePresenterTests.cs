/*
 * Covers a hamster's upgrade on a full line and the flight of the star that the ball throws at it.
 * On a normal line the upgrade is set first, the hamster is held at its landing point until the
 * star arrives, then it shines and walks on; on an upgraded line the shine starts straight away.
 * Those tests share a helper that fills a line with fifteen hamsters and records sounds. The two
 * star tests use a bare ball scene with a slot as the target, and count landings through the
 * slot's event.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Tests.hamsters;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.workers.presentation;

public class WorkerUpgradePresenterTests
{
    private sealed class Sounds : ISoundPlayer
    {
        public readonly List<string> played = new();
        public void Play(string name) => played.Add(name);
        public float MasterVolume { get; set; } = 1f;
    }

    /// <summary>
    /// Fifteen hamsters fill the line, so opening the ball or adding a worker upgrades one of them
    /// and the number stays at fifteen. The sound player is registered before the scene is built,
    /// so that anything looking it up from then on finds the recorder. The caller disposes the
    /// scene.
    /// </summary>
    private static (BallFarmScene scene, Sounds sounds) FullLine(States state)
    {
        var host = new SavedFarm().WithLine(state, level: 16, loveMeter: 16, workers: 15).Host();
        var sounds = new Sounds();
        host.App.Services.Set<ISoundPlayer>(sounds);
        var scene = new BallFarmScene(host);
        scene.LookAt(scene.Line(0));
        return (scene, sounds);
    }

    [Fact]
    public void On_a_normal_line_the_hamster_freezes_and_shines_only_when_the_balls_star_has_landed()
    {
        var (s, sounds) = FullLine(States.Normal);
        using var _ = s;
        var workers = s.Line(0).WorkerManager;
        var ball = s.Ball(0)!;
        Assert.Equal(3, ball.TemporaryPotential);

        // The ball opens on a full line: the first hamster is upgraded instead of a new one hatching.
        s.TapBall(0);
        var hamster = workers.GetWorkerByIndex(0);
        var presenter = hamster.GetComponent<WorkerUpgradePresenter>()!;
        // The upgrade already counts while the star is on its way; only the shine waits for the
        // landing, as the next checks show.
        Assert.True(s.host.RunUntil(() => hamster.WorkerUpgrade.IsUpgraded, 3));
        var landing = ((WorkersBehaviour)workers).GetLandingPoint(0);
        Assert.True(presenter.WaitsForStar);
        Assert.False(presenter.IsShining);
        Assert.Equal(0, ball.TemporaryPotential);
        // Drops the sounds of the tap and the opening, so a pulse found later must have been
        // played after this point.
        sounds.played.Clear();

        s.host.Seconds(1.0);
        Assert.True(presenter.WaitsForStar);
        Assert.False(hamster.Movement.isMoving);
        Assert.Equal(landing, hamster.transform.localPosition);

        Assert.True(s.host.RunUntil(() => presenter.IsShining, 1.5));
        Assert.False(presenter.WaitsForStar);
        Assert.Contains(HapticPulse.SoftImpactSound, sounds.played);

        Assert.True(s.host.RunUntil(() => !presenter.IsUpgradingRightNow, 2));
        Assert.True(hamster.Movement.isMoving);
        Assert.Equal(15, workers.NumberOfWorkers);
    }

    [Fact]
    public void An_upgrading_hamster_is_held_at_its_landing_point_every_frame_and_let_go_after_its_shine()
    {
        var (s, _) = FullLine(States.Normal);
        using var _s = s;
        var workers = s.Line(0).WorkerManager;
        s.TapBall(0);
        var hamster = workers.GetWorkerByIndex(0);
        var presenter = hamster.GetComponent<WorkerUpgradePresenter>()!;
        Assert.True(s.host.RunUntil(() => presenter.WaitsForStar, 3));
        var landing = ((WorkersBehaviour)workers).GetLandingPoint(0);

        // Something sets it walking again (a tap's speed-up, say): the next frame holds it again.
        for (var i = 0; i < 3; i++)
        {
            hamster.Movement.isMoving = true;
            hamster.transform.localPosition = landing + new Vector3(0.5f, 0, 0);
            s.host.Frame();
            Assert.False(hamster.Movement.isMoving);
            Assert.Equal(landing, hamster.transform.localPosition);
        }

        Assert.True(s.host.RunUntil(() => !presenter.IsUpgradingRightNow, 3.5));
        Assert.True(hamster.Movement.isMoving);
        // The same displacement as in the loop, now after the shine: the hamster must stay where
        // it was put. Walking is switched off so that its own steps cannot change the position
        // being compared.
        hamster.Movement.isMoving = false;
        var elsewhere = landing + new Vector3(0.5f, 0, 0);
        hamster.transform.localPosition = elsewhere;
        s.host.Frame();
        Assert.Equal(elsewhere, hamster.transform.localPosition);
    }

    [Fact]
    public void On_an_upgraded_line_the_shine_plays_at_once_without_a_pulse()
    {
        var (s, sounds) = FullLine(States.Upgraded1);
        using var _ = s;
        var workers = s.Line(0).WorkerManager;
        var hamster = workers.GetWorkerByIndex(0);
        var presenter = hamster.GetComponent<WorkerUpgradePresenter>()!;
        s.host.Frame();
        sounds.played.Clear();

        // No frame is run between this call and the checks on the shine, so it must have started
        // within the call itself.
        workers.AddWorkerWithoutLove();

        Assert.True(hamster.WorkerUpgrade.IsUpgraded);
        Assert.True(presenter.IsShining);
        Assert.False(presenter.WaitsForStar);
        Assert.DoesNotContain(HapticPulse.SoftImpactSound, sounds.played);
        Assert.True(s.host.RunUntil(() => !presenter.IsUpgradingRightNow, 2));
        Assert.True(hamster.Movement.isMoving);
    }

    [Fact]
    public void A_star_passes_behind_its_hamster_after_three_tenths_and_lands_once_after_a_second_of_flight()
    {
        using var s = new BallScene();
        var slotObject = new GameObject("Slot", s.host.Scene);
        slotObject.transform.position = new Vector3(2f, -2f, 0f);
        var slot = slotObject.AddComponent<StarSlot>();
        var landed = 0;
        slot.StarLanded += () => landed++;
        s.host.Frame();

        s.ball.ThrowStarAtWorker(slot);
        var star = s.ball.GetComponentInChildren<HamsterBallStar>()!;
        // The star starts on the balls' layer at order 9 and must end on the workers' layer at
        // order -1, which puts it behind its hamster.
        Assert.Equal("Hamster balls", star.spriteRenderer!.sortingLayerName);
        Assert.Equal(9, star.spriteRenderer.sortingOrder);
        Assert.True(s.host.RunUntil(() => star.IsThrown, 1));

        // Stays at -1 if no change of layer is seen, which then fails the range check after the
        // flight.
        var switchedAt = -1f;
        var flown = new List<float>();
        // The condition doubles as a sampler: it notes the flight time whenever it is evaluated
        // and ends the run once the star is no longer thrown. The last entry is therefore the last
        // time seen in flight, which should lie within a frame of one second.
        s.host.RunUntil(() =>
        {
            if (switchedAt < 0 && star.spriteRenderer.sortingLayerName == "Workers") switchedAt = star.FlownSeconds;
            if (star.IsThrown) flown.Add(star.FlownSeconds);
            return !star.IsThrown;
        }, 2);

        // The change is noticed only when the condition is evaluated, so it may be recorded up to
        // two frames late, but not before 0.3 s.
        Assert.InRange(switchedAt, 0.3f, 0.3f + 2 * HeadlessHost.FrameSeconds);
        Assert.Equal(-1, star.spriteRenderer.sortingOrder);
        Assert.Equal(1, landed);
        Assert.InRange(flown[^1], 1f - HeadlessHost.FrameSeconds, 1f + HeadlessHost.FrameSeconds);
        Assert.False(star.gameObject.activeSelf);
        // Another second passes to show that the landing event is not raised a second time.
        s.host.Seconds(1);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void A_star_whose_hamster_went_away_just_goes_back_to_its_pool()
    {
        using var s = new BallScene();
        var slotObject = new GameObject("Slot", s.host.Scene);
        var slot = slotObject.AddComponent<StarSlot>();
        var landed = 0;
        slot.StarLanded += () => landed++;
        s.host.Frame();
        s.ball.ThrowStarAtWorker(slot);
        var star = s.ball.GetComponentInChildren<HamsterBallStar>()!;
        Assert.True(s.host.RunUntil(() => star.IsThrown, 1));
        // The target disappears in mid-flight. The star must still end its flight and become
        // inactive, but without raising the landing event.
        Component.Destroy(slotObject);
        Assert.True(s.host.RunUntil(() => !star.IsThrown, 2));
        Assert.Equal(0, landed);
        Assert.False(star.gameObject.activeSelf);
    }
}
