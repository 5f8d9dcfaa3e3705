using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Tests.hamsters;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>Faults that only show where the game's pieces work together, in the real game scene.</summary>
[Collection("Singletons")]
public sealed class GameSceneSeamTests
{
    private static int Loads(ProductionLineController line) => line.GetComponent<ResourceSpawner>()!.ResourcesSpawned;

    [Theory]
    [InlineData(0f)]    // the starting view: the fourth line is cut by the bottom edge
    [InlineData(-1.5f)] // scrolled down a little: another line is cut by the top edge
    public void Every_hamster_delivers_on_a_line_cut_by_the_edge_of_the_view(float scroll)
    {
        var saved = new SavedFarm();
        var kinds = HamsterKinds.LoadShipped();
        for (var i = 0; i < 6; i++) saved.WithLine(States.Normal, level: 20, loveMeter: 15, workers: 15, kind: kinds[i].id);
        using var game = new RealGame(saved.Host());
        var camera = game.Scene.MainCamera!.transform;
        camera.position += new Vector3(0f, scroll, 0f);
        game.host.Seconds(20);
        var lines = Enumerable.Range(0, 6).Select(game.Line).ToList();
        var before = lines.Select(Loads).ToList();
        game.host.Seconds(60);
        // 15 hamsters: 90 loads a minute by the timer off screen, about 124 walking.
        for (var i = 0; i < lines.Count; i++)
            Assert.InRange(Loads(lines[i]) - before[i], 88, 126);
        Assert.Contains(lines, l => l.IsOnScreen && !l.IsDeliveringOffScreen);
        Assert.Contains(lines, l => !l.IsOnScreen && l.IsDeliveringOffScreen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(75)]
    [InlineData(100)]
    public void Trucks_keep_leaving_after_long_frames_at_fever_speed_with_fast_trucks(int salesLevel)
    {
        using var game = new RealGame();
        var sales = game.Sales;
        game.Hud.Dev_AddMoney("1000000000000000000000000000000");
        while (sales.Level.Current < salesLevel) sales.Level.LevelUp();
        sales.Storage.AddResource(new EAmount(1m, 90));
        int Rides() => game.Scene.FindObjectsOfType<Vehicle>(includeInactive: true).Sum(t => t.Ride);

        game.host.App.Time.timeScale = 2f;
        for (var i = 0; i < 40; i++)
        {
            if (i % 5 == 0) sales.VehicleManager.SpeedUp();
            game.host.Frame(0.34f);
        }
        var before = Rides();
        game.host.Seconds(20);
        Assert.True(Rides() - before >= 10, $"only {Rides() - before} trucks left in 20 s after the long frames");
    }

    [Fact]
    public void A_line_level_up_while_hearts_fly_counts_their_love_once()
    {
        using var game = new RealGame(new SavedFarm().WithLine(States.Normal, level: 3, loveMeter: 1, workers: 1).Host());
        var line = game.Line(0);
        var ball = game.Ball(0);
        var spawner = (WorkerBonusSpawner)line.WorkerManager.GetWorkerByIndex(0).BonusSpawner;
        Assert.True(game.host.RunUntil(() => spawner.ActiveBonus?.Bonus is LoveBonus, 30), "no love bubble came up");
        game.host.Frame();
        Assert.True(game.host.TapWhenClear(spawner.ActiveBonus!.GetComponent<Collider2D>()!));
        Assert.Equal(2, line.WorkerManager.LoveMeter);
        Assert.Equal(3, ball.HeartsOnTheWay);

        game.Hud.Dev_AddMoney("1000000");
        line.Level.LevelUp(); // the presenter sets the ball from the meter while the hearts still fly
        Assert.True(game.host.RunUntil(() => ball.HeartsOnTheWay == 0, 4));
        game.host.Seconds(0.5);
        Assert.Equal(3f, ball.TemporaryPotential); // one hamster's worth, as the meter holds

        game.TapWhenClear(ball);
        Assert.True(game.host.RunUntil(() => line.WorkerManager.NumberOfWorkers == 2, 5));
        Assert.True(game.host.RunUntil(() => !ball.isCasting, 5));
        Assert.Equal(0f, ball.TemporaryPotential);
        Assert.Equal(ball.idle, ball.ActiveAnimation);
        Assert.Single(game.firebase.events, e => e == "kwel_worker_ball_spawn");
    }
}
