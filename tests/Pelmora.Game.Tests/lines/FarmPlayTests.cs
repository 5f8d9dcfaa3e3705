/*
 * Plays a production line through longer stretches of simulated time and through a restart. The
 * main test buys and builds a line, lets one hamster work for three minutes, quits, and opens a
 * second host on the same data directory with the clock set to the moment of quitting. The other
 * tests cover hatching without the hamster ball and a maxed save that has no kind. CountResources
 * is a probe on the sales collector that lets loads arriving there be compared with loads spawned.
 */
using Pelmora.Engine;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Lines;

public class FarmPlayTests
{
    [Fact]
    public void A_new_game_bought_built_and_given_a_hamster_earns_for_minutes_and_a_restart_carries_on()
    {
        // A directory of its own lets two hosts in turn share one save. The using variables inside
        // the try are disposed before the finally deletes it.
        var dir = Directory.CreateTempSubdirectory("pelmora-play-").FullName;
        try
        {
            DateTime stoppedAt;
            int hamsters;
            ECurrency moneyAtQuit;
            using (var host = new HeadlessHost(dataDirectory: dir))
            using (var farm = FarmScene.Start(money: "600", saveStore: true, host: host))
            {
                farm.Host.Frame();
                var line = farm.Line(0);
                farm.BuyAndBuild(line);
                // The starting money of 600 is exactly the price of the first line.
                Amounts.Is(0, farm.Farm.FarmCurrency.Currency);
                line.WorkerManager.SpawnFirstUnit(farm.KindId(0));
                var spawner = line.GetComponent<ResourceSpawner>()!;
                var collectorHits = 0;
                farm.Lines.TopCollector.gameObject.AddComponent<CountResources>().hit = () => collectorHits++;

                farm.Host.Seconds(180);
                var hamster = line.WorkerManager.GetWorkerByIndex(0);
                // Twenty loads in 180 s allow at most nine seconds per load on average.
                Assert.True(spawner.ResourcesSpawned >= 20, $"only {spawner.ResourcesSpawned} loads in 3 minutes");
                // Up to two loads may have been spawned without having reached the collector yet.
                Assert.InRange(collectorHits, spawner.ResourcesSpawned - 2, spawner.ResourcesSpawned);
                // Loads of 20 reach the store and trucks sell them at 1 a piece.
                Assert.True(farm.Farm.FarmCurrency.Currency.IsMoreThan(new ECurrency(300m, 0), countEqual: false),
                    $"money {farm.Farm.FarmCurrency.Currency.View(true)}");
                hamsters = line.WorkerManager.NumberOfWorkers;
                moneyAtQuit = farm.Farm.FarmCurrency.Currency.Clone();
                stoppedAt = farm.Host.Clock.UtcNow;
                // At any moment a working hamster is walking, loading or unloading; none of the
                // three would mean that it is stuck.
                Assert.True(hamster.Movement.isMoving || hamster.LoadResources.IsLoadingResource || hamster.UnloadResources.IsUnloadingResources);
                farm.Host.App.Quit();
            }

            // Starting at the stored time means no time passes while the game is off, so the extra
            // money must come from the minute played below.
            using var again = new HeadlessHost(startUtc: stoppedAt, dataDirectory: dir);
            using var restored = FarmScene.Start(saveStore: true, host: again);
            var restoredLine = restored.Line(0);
            Assert.Equal(States.Normal, restoredLine.StateMachine.ActualState);
            Assert.Equal(hamsters, restoredLine.WorkerManager.NumberOfWorkers);
            Assert.Equal(2, restored.Registry.productionLines.Count);
            var restoredSpawner = restoredLine.GetComponent<ResourceSpawner>()!;
            restored.Host.Seconds(60);
            Assert.True(restoredSpawner.ResourcesSpawned >= 6);
            Assert.True(restored.Farm.FarmCurrency.Currency.IsMoreThan(moneyAtQuit, countEqual: false));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Until_the_hamster_ball_exists_love_hatches_on_its_own_with_a_regular_kind()
    {
        using var farm = FarmScene.Start(money: "100000", autoHatch: true);
        farm.Host.Frame();
        var line = farm.Line(0);
        farm.BuyAndBuild(line);
        var wm = line.WorkerManager;
        // Finishing the building grants one love, and with autoHatch that love becomes a hamster
        // without a call to SpawnFirstUnit.
        Assert.Equal(1, wm.NumberOfWorkers);
        Assert.Equal(GameEvent.None, wm.GetWorkerSO()!.gameEvent);
        // The level goes up first to make room for a second hamster; the added love then hatches
        // it at once.
        line.Level.LevelUp();
        wm.AddLove(1);
        Assert.Equal(2, wm.NumberOfWorkers);
    }

    [Fact]
    public void A_restored_maxed_line_without_a_kind_does_not_hang()
    {
        // A restored maxed line is filled up with hamsters, but without a kind there is nothing to
        // spawn. The frame must still return, leaving the line empty.
        using var host = new SavedFarm().WithLine(States.Maxed, level: 30, loveMeter: 30).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        farm.Host.Frame();
        Assert.Equal(States.Maxed, farm.Line(0).StateMachine.ActualState);
        Assert.Equal(0, farm.Line(0).WorkerManager.NumberOfWorkers);
    }

    /// <summary>Counts resources entering a collector's area (beside the collector itself).</summary>
    private sealed class CountResources : Component
    {
        public Action? hit;

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            // Other colliders can enter the area too; those without a Resource on the same object
            // are not counted.
            if (other.GetComponent<Resource>() != null) hit?.Invoke();
        }
    }
}
