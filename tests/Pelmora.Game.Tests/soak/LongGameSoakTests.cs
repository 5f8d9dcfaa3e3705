using Pelmora.Engine;
using Pelmora.Engine.Tweens;
using TalvynPelmora;
using Xunit.Abstractions;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.soak;

/// <summary>
/// The real game scene left alone for a long stretch at fever speed with several full lines, as an
/// idle game is: nothing fails, the money grows by what the trucks sell, nothing piles up in the
/// scene, the steady frame makes no garbage at all, a pause with hours passing on the wall clock finishes a
/// building line and ends the trucks' speed-up, and the farm saved afterwards loads back the same.
/// </summary>
[Collection(SteadyFrameCollection.Name)]
public sealed class LongGameSoakTests
{
    private const int FullLines = 4;
    // The line bought last, left building by its timer.
    private const int BuildingLine = FullLines;
    // Five game minutes in each real stretch at fever speed. Eight keep the test well under a minute;
    // PELMORA_SOAK_STRETCHES=24 runs two game hours by hand.
    private const double StretchSeconds = 150;
    private static readonly int Stretches =
        int.TryParse(Environment.GetEnvironmentVariable("PELMORA_SOAK_STRETCHES"), out var n) && n >= 2 ? n : 8;

    private readonly ITestOutputHelper _out;
    public LongGameSoakTests(ITestOutputHelper output) => _out = output;

    private static double Number(EHighNotationNumbers n) => (double)n.Value * Math.Pow(10, n.PowerOfTen);

    private sealed record Census(int Objects, int Renderers, int Colliders, int Routines, int Tweens, int Apples, int KeptApples);

    private static Census Count(Scene scene)
    {
        var objects = 0;
        var apples = 0;
        var kept = 0;
        void Walk(Transform t)
        {
            // Golden apples come and go on their own timer; they are counted apart, those on the farm
            // and those gone that the spawner keeps for the next ones.
            if (t.gameObject.GetComponent<GoldenAppleBehaviour>() != null)
            {
                if (t.gameObject.activeInHierarchy) apples++; else kept++;
                return;
            }
            objects++;
            for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        foreach (var root in scene.RootObjects) Walk(root.transform);
        return new Census(objects, scene.Renderers.All.Count, scene.Physics.ColliderCount, scene.Routines.Count,
            TweenManager.Of(scene).ActiveCount, apples, kept);
    }

    private sealed class Game
    {
        public Game(HeadlessHost host)
        {
            Host = host;
            Farm = host.Scene.FindObjectOfType<FarmController>(true)!;
            Lines = host.Scene.FindObjectOfType<ProductionLinesManager>(true)!;
            Sales = host.Scene.FindObjectOfType<SalesLineController>(true)!;
        }

        public HeadlessHost Host { get; }
        public FarmController Farm { get; }
        public ProductionLinesManager Lines { get; }
        public SalesLineController Sales { get; }
        public ProductionLineController Line(int i) => Lines.productionLines[i];

        /// <summary>Farm level, money, each line's state, level and hamsters, the sales level and its store with the loads on the road.</summary>
        public string Snapshot()
        {
            var stored = Sales.Storage.ResourcesAmount.Clone();
            foreach (var truck in Host.Scene.FindObjectsOfType<Vehicle>())
                if (truck.isLoaded) stored.Add(truck.AmountOfEggs);
            var lines = string.Join("; ", Lines.productionLines.Select(l =>
                $"{l.StateMachine.ActualState} L{l.Level.Current} x{l.WorkerManager.NumberOfWorkers}"));
            return $"farm L{Farm.FarmLevel.Current} money {Farm.FarmCurrency.Currency.Value}e{Farm.FarmCurrency.Currency.PowerOfTen}, " +
                $"lines {lines}, sales L{Sales.Level.Current} store {stored.Value}e{stored.PowerOfTen}";
        }
    }

    private static Game StartGame(HeadlessHost host)
    {
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(30);
        return new Game(host);
    }

    /// <summary>A rich farm: four full lines, bought at their price and finished by an advert, and a fifth bought and building.</summary>
    private static Game BuildRichFarm(HeadlessHost host)
    {
        var game = StartGame(host);
        var hud = host.Scene.FindObjectOfType<FarmBehaviour>(true)!;
        // The farm level that offers the fifth line, reached as a player would: earn, then level up.
        var neededLevel = game.Line(0).config.LevelToUnlockPerOrder(BuildingLine);
        while (game.Farm.FarmLevel.Current < neededLevel)
        {
            hud.AddExtraMoney();
            game.Farm.FarmLevel.LevelUp();
        }
        hud.Dev_AddMoney("100000000000");
        var kinds = HamsterKinds.LoadShipped();
        for (var i = 0; i <= BuildingLine; i++)
        {
            Assert.True(host.RunUntil(() => game.Lines.productionLines.Count > i && game.Line(i).StateMachine.State is Unlocked, 3),
                $"line {i} was never offered");
            var line = game.Line(i);
            ((Unlocked)line.StateMachine.State!).TryToBuyProductionLine();
            if (i == BuildingLine) break;
            if (line.StateMachine.State is Building building) building.FinishAd();
            Assert.True(host.RunUntil(() => line.StateMachine.ActualState == States.Normal, 3), $"line {i} is {line.StateMachine.ActualState}");
            for (var level = 1; level < 15; level++) line.Level.LevelUp();
            line.WorkerManager.SpawnFirstUnit(kinds[i % kinds.Count].id!);
            for (var w = 0; w < 10; w++) line.WorkerManager.AddWorkerWithoutLove();
        }
        for (var level = 1; level < 20; level++) game.Sales.Level.LevelUp();
        return game;
    }

    /// <summary>Earns and levels the farm up until the line of that order is offered, then buys it; it starts building.</summary>
    private static ProductionLineController BuyNextLine(Game game, int order)
    {
        var hud = game.Host.Scene.FindObjectOfType<FarmBehaviour>(true)!;
        while (game.Farm.FarmLevel.Current < game.Line(0).config.LevelToUnlockPerOrder(order))
        {
            hud.AddExtraMoney();
            game.Farm.FarmLevel.LevelUp();
        }
        var line = game.Line(order);
        Assert.True(game.Host.RunUntil(() => line.StateMachine.State is Unlocked, 3), $"line {order} was never offered");
        ((Unlocked)line.StateMachine.State!).TryToBuyProductionLine();
        Assert.Equal(States.Building, line.StateMachine.ActualState);
        return line;
    }

    [Fact]
    public void An_hour_of_fever_speed_left_alone_stays_flat_and_pays_what_the_trucks_sell_and_saves_back_the_same()
    {
        using var host = new HeadlessHost();
        host.App.ContainComponentErrors = false;
        var problems = new List<string>();
        host.App.Log.Written += (level, line) => { if (level != LogLevel.Info) problems.Add($"{level}: {line}"); };
        var game = BuildRichFarm(host);
        var scene = host.Scene;
        var building = game.Line(BuildingLine);
        Assert.Equal(States.Building, building.StateMachine.ActualState);
        _out.WriteLine($"start: {game.Snapshot()}");
        _out.WriteLine($"trucks carry {Number(game.Sales.VehicleManager.TruckCapacity)} at speed {game.Sales.VehicleManager.TruckSpeed}");

        double sold = 0;
        var sales = 0;
        var partLoads = 0;
        game.Farm.FarmCurrency.CurrencyAdded += added => { sold += Number(added); sales++; };
        foreach (var truck in scene.FindObjectsOfType<Vehicle>(includeInactive: true))
            truck.TruckUnload += t => { if (t.LoadPercentage() < 1f) partLoads++; };
        host.App.Time.timeScale = 2;
        // Warm-up: the pools reach their working size and every pooled truck has ridden. Meanwhile the
        // fifth line builds by the wall clock, not by the fever-fast game time.
        var buildSeconds = building.Unlockable.UnlockTimeInSeconds;
        host.Seconds(buildSeconds - 5);
        Assert.Equal(States.Building, building.StateMachine.ActualState);
        host.Seconds(6);
        Assert.Equal(States.Normal, building.StateMachine.ActualState);
        host.Seconds(StretchSeconds - buildSeconds - 1);
        var warm = Count(scene);
        _out.WriteLine($"after warm-up: {warm}");

        // Each stretch's census, against the first one since the farm last grew.
        var censuses = new List<(Census census, Census baseline)>();
        Census? baseline = null;
        for (var stretch = 0; stretch < Stretches; stretch++)
        {
            if (stretch == Stretches / 2)
            {
                // The player buys the next line and puts the game away for three hours, in the middle of a speed-up.
                var next = BuyNextLine(game, BuildingLine + 1);
                game.Sales.VehicleManager.SpeedUp();
                host.Frames(10);
                Assert.True(game.Sales.VehicleManager.AreTrucksSpeedUp());
                host.App.SetPaused(true);
                host.Clock.Advance(TimeSpan.FromHours(3));
                host.Frames(5);
                host.App.SetPaused(false);
                host.Frames(200);
                Assert.Equal(States.Normal, next.StateMachine.ActualState);
                Assert.True(game.Sales.VehicleManager.IsAtBaseMultiplierSpeed, "the trucks' speed-up outlasted three hours away");
                baseline = null; // the new line brings its own objects
            }

            var soldBefore = sold;
            var salesBefore = sales;
            var moneyBefore = Number(game.Farm.FarmCurrency.Currency);
            var storeBefore = Number(game.Sales.Storage.ResourcesAmount);
            var partLoadsBefore = partLoads;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var framesBefore = host.App.Time.frameCount;
            host.Seconds(StretchSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var frames = host.App.Time.frameCount - framesBefore;
            var census = Count(scene);
            baseline ??= census;
            censuses.Add((census, baseline));
            var earned = Number(game.Farm.FarmCurrency.Currency) - moneyBefore;
            var store = Number(game.Sales.Storage.ResourcesAmount);
            _out.WriteLine($"game minute {(stretch + 1) * 5,3}: {census}, {bytes} B in {frames} frames ({(double)bytes / frames:0.0} B/frame, " +
                $"{(double)bytes / Math.Max(1, sales - salesBefore):0} B/sale), {sales - salesBefore} sales, earned {earned:0.###e0}, store {store:0.###e0}");

            Assert.True(sales > salesBefore, $"no truck sold anything in stretch {stretch}");
            // No garbage at all once warm, golden apples coming and going included. The first stretch
            // and the one after a purchase still warm up.
            if (stretch > 0 && stretch != Stretches / 2)
                Assert.True(bytes == 0, $"{bytes} B in {frames} frames of stretch {stretch}");
            Assert.Equal(sold - soldBefore, earned, Math.Max(1e-6, (sold - soldBefore) * 1e-9));
            // The store only grows while every truck leaves full: then the trucks are what holds the farm back.
            if (store > storeBefore) Assert.Equal(partLoadsBefore, partLoads);
        }
        Assert.Empty(problems);

        // Nothing piles up: every stretch's scene is its baseline's, give or take what is in flight
        // (the resources on their way and the trucks on the road switch renderers and colliders on and off).
        foreach (var (c, b) in censuses)
        {
            Assert.Equal(b.Objects, c.Objects);
            Assert.InRange(c.Renderers, 0, b.Renderers + 40);
            Assert.InRange(c.Colliders, 0, b.Colliders + 40);
            Assert.InRange(c.Routines, 0, b.Routines + 5);
            Assert.InRange(c.Tweens, 0, b.Tweens + 5);
            Assert.InRange(c.Apples, 0, 1);
            // Never more kept than were ever on the farm at once (two, when one came while the game was away).
            Assert.InRange(c.KeptApples, 0, 2);
        }

        // Saved as the game goes to the background, loaded by a fresh start on the same data.
        host.App.SetPaused(true);
        var before = game.Snapshot();
        _out.WriteLine($"saved: {before}");
        using var again = new HeadlessHost(startUtc: host.Clock.UtcNow, dataDirectory: host.DataDirectory);
        again.App.ContainComponentErrors = false;
        again.App.Log.Written += (level, line) => { if (level != LogLevel.Info) problems.Add($"after loading, {level}: {line}"); };
        var loaded = StartGame(again);
        Assert.Equal(before, loaded.Snapshot());
        Assert.Empty(problems);
    }
}
