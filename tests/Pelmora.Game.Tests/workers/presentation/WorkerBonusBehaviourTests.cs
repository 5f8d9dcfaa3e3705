/*
 * Checks what becomes of a hamster's bubble when it is tapped, hidden, or collected through its
 * hamster. Each test starts from a helper that sets up a line in the normal state, waits until the
 * chosen hamster carries a bubble, and hands back the scene with that hamster's spawner. The tests
 * then tap and read the outcome from the scene: the running pops, the flying hearts, the ball's
 * potential and the recorded event names.
 */
using Pelmora.Game.Tests.hamsters;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.workers.presentation;

public class WorkerBonusBehaviourTests
{
    /// <summary>
    /// The caller must dispose the returned scene, which is why each test binds it again in a using
    /// declaration. The carrier is a zero-based index and must be below the number of workers: 5
    /// picks the sixth of six.
    /// </summary>
    private static (BallFarmScene scene, WorkerBonusSpawner spawner) LineWithBubble(int level, int workers = 1, int carrier = 0)
    {
        var host = new SavedFarm().WithLine(States.Normal, level: level, loveMeter: workers, workers: workers).Host();
        var s = new BallFarmScene(host);
        s.LookAt(s.Line(0));
        var spawner = (WorkerBonusSpawner)s.Line(0).WorkerManager.GetWorkerByIndex(carrier).BonusSpawner;
        Assert.True(s.host.RunUntil(() => spawner.ActiveBonus != null, 8));
        s.host.Frame();
        return (s, spawner);
    }

    [Fact]
    public void A_tapped_money_bubble_pops_its_face_amount_and_is_reported()
    {
        var (s, spawner) = LineWithBubble(level: 1);
        using var _ = s;
        var money = Assert.IsType<MoneyBonus>(spawner.ActiveBonus!.Bonus);
        // Read before the tap, because the spawner lets go of its bubble once that is collected.
        var face = money.AmountOfMoney.View(false);
        s.TapWhenClear(spawner.ActiveBonus);

        var pops = s.host.Scene.FindObjectsOfType<MoneyPopBehaviour>().Where(p => p.IsRunning).ToList();
        var pop = Assert.Single(pops);
        Assert.Equal(("icon/money", face), (pop.icon!.artId, pop.label!.text));
        Assert.Contains("kwel_worker_bonus_coin", s.firebase.events);
        Assert.DoesNotContain("kwel_worker_bonus_love", s.firebase.events);
    }

    [Fact]
    public void A_tapped_love_bubble_sends_three_hearts_a_quarter_second_apart_to_the_ball()
    {
        var (s, spawner) = LineWithBubble(level: 2);
        using var _ = s;
        Assert.IsType<LoveBonus>(spawner.ActiveBonus!.Bonus);
        var ball = s.Ball(0)!;
        var before = ball.TemporaryPotential;
        s.TapWhenClear(spawner.ActiveBonus);

        var hearts = s.host.Scene.FindObjectsOfType<HeartBehaviour>();
        Assert.Equal(3, hearts.Count);
        Assert.All(hearts, h => Assert.True(h.IsFlying));
        // The hearts set off one after another. With departures at 0, 0.25 and 0.5 s, the checks
        // at about 0.15, 0.4 and 0.65 s fall between them and find one, two and three hearts away
        // from their starting points.
        var start = hearts.Select(h => h.transform.position).ToList();
        int Moved() => hearts.Where((h, i) => h.transform.position != start[i]).Count();
        s.host.Seconds(0.15);
        Assert.Equal(1, Moved());
        s.host.Seconds(0.25);
        Assert.Equal(2, Moved());
        s.host.Seconds(0.25);
        Assert.Equal(3, Moved());
        Assert.Contains("kwel_worker_bonus_love", s.firebase.events);

        // Measured against the value from before the tap, so the three hearts together must add
        // exactly three.
        Assert.True(s.host.RunUntil(() => ball.TemporaryPotential == before + 3, 4));
        // Every heart goes back to its pool when its flight ends.
        Assert.True(s.host.RunUntil(() => s.host.Scene.FindObjectsOfType<HeartBehaviour>().Count == 0, 1));
    }

    [Fact]
    public void Behind_the_hide_area_a_bubble_hides_and_ignores_taps_but_its_hamster_still_collects_it()
    {
        // The sixth hamster walks mid-lane, clear of the line's panel.
        var (s, spawner) = LineWithBubble(level: 6, workers: 6, carrier: 5);
        using var _ = s;
        var bubble = spawner.ActiveBonus!;
        var area = new Pelmora.Engine.GameObject(WorkerBonusBehaviour.HideBonusColliderName, s.host.Scene) { layer = Pelmora.Engine.PhysicsWorld.IgnoreRaycastLayer };
        var box = area.AddComponent<Pelmora.Engine.BoxCollider2D>();
        box.isTrigger = true;
        // The box reaches 10 units each way from the bubble, so it still covers the bubble while
        // the hamster walks on.
        box.size = new System.Numerics.Vector2(20f, 20f);
        area.transform.position = bubble.transform.position;
        s.host.Frames(3);
        Assert.False(bubble.IsClickable);
        Assert.False(bubble.GetComponent<Pelmora.Engine.SpriteRenderer>()!.enabled);

        // A tap on the hamster under it collects the hidden bubble.
        var hamster = s.Line(0).WorkerManager.GetWorkerByIndex(5);
        s.TapWhenClear(hamster);
        Assert.Null(spawner.ActiveBonus);
        Assert.Contains("kwel_worker_bonus_coin", s.firebase.events);

        // The next bubble (the same one, from the pool) away from the area is shown and takes taps again.
        Pelmora.Engine.Component.Destroy(area);
        Assert.True(s.host.RunUntil(() => spawner.ActiveBonus != null, 5));
        Assert.True(spawner.ActiveBonus!.IsClickable);
        Assert.True(spawner.ActiveBonus.GetComponent<Pelmora.Engine.SpriteRenderer>()!.enabled);
    }
}
