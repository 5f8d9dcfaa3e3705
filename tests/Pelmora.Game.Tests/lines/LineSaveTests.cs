/*
 * Checks that production lines survive saving and loading, and how a restored line repairs itself
 * when its record does not fit its state. One test plays a farm, quits and compares a second host
 * on the same directory field by field; most others write a made-up save through SavedFarm and
 * look at the farm that comes out of it. Some checks run before the first frame, to see the
 * restored values themselves, and others after it, to see what entering the state does to them.
 * The last test pins the JSON form of a record.
 */
using Pelmora.Engine;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Lines;

public class LineSaveTests
{
    [Fact]
    public void Every_line_is_saved_and_restored_with_its_hamsters()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-lines-").FullName;
        try
        {
            ProductionLineData[] before;
            DateTime stoppedAt;
            using (var host = new HeadlessHost(dataDirectory: dir))
            using (var farm = FarmScene.Start(money: "100000000", saveStore: true, host: host))
            {
                farm.Host.Frame();
                var first = farm.Line(0);
                farm.BuyAndBuild(first);
                first.WorkerManager.SpawnFirstUnit(farm.KindId(5));
                farm.LevelTo(first, 16);
                while (first.WorkerManager.LoveMeter < 16) first.WorkerManager.AddLove(1);
                // Level 16 has room for 15 hamsters and one upgrade. The first hamster is already
                // there, so 14 calls hatch the rest, one upgrades, and the sixteenth has nothing
                // left to do.
                for (var i = 0; i < 16; i++) first.WorkerManager.AddWorkerUsingLove();
                // Each farm level needs income before it can be taken. Two rounds bring the farm
                // from level 1 to 3, where the second line unlocks.
                farm.Farm.FarmCurrency.AddCurrency(new ECurrency(10000m, 0));
                farm.Farm.FarmLevel.LevelUp();
                farm.Farm.FarmCurrency.AddCurrency(new ECurrency(10000m, 0));
                farm.Farm.FarmLevel.LevelUp();
                Assert.IsType<Unlocked>(farm.Line(1).StateMachine.State).TryToBuyProductionLine();
                // Five of the second line's 30 seconds pass, so it is saved in the middle of
                // building.
                farm.Host.Seconds(5);
                // The records are taken right before quitting with no frame in between, so they
                // match what the quit stores.
                before = farm.Registry.productionLines.ConvertAll(l => l.SaveLine()).ToArray();
                stoppedAt = farm.Host.Clock.UtcNow;
                farm.Host.App.Quit();
            }
            Assert.Equal(2, before.Length);
            Assert.Equal(15, before[0].workerManagerData.workersData.Count);
            Assert.Equal(1, before[0].workerManagerData.workersData.Count(w => w.isUpgraded));

            // The clock goes on from the moment of quitting, so the second line still has 25 s to
            // build.
            using var again = new HeadlessHost(startUtc: stoppedAt, dataDirectory: dir);
            using var restored = FarmScene.Start(saveStore: true, host: again);
            Assert.Equal(2, restored.Registry.productionLines.Count);
            for (var i = 0; i < before.Length; i++)
            {
                var line = restored.Line(i);
                var was = before[i];
                // Order and place in the hierarchy are checked separately, since either could be
                // restored wrongly while the other is right.
                Assert.Equal(i, line.Order);
                Assert.Equal(i, line.transform.GetSiblingIndex());
                Assert.Equal(was.level, line.Level.Current);
                Assert.Equal(was.state, line.StateMachine.ActualState);
                Assert.Equal(was.isBought, line.Unlockable.IsBought);
                Assert.Equal(was.UnlockDate, line.Unlockable.UnlockDate);
                Assert.Equal(was.workerManagerData.loveMeter, line.WorkerManager.LoveMeter);
                // The line still being built has no kind yet, hence the null-conditional read.
                Assert.Equal(was.workerManagerData.workerID, line.WorkerManager.GetWorkerSO()?.id);
                Assert.Equal(was.workerManagerData.workersData.Count, line.WorkerManager.NumberOfWorkers);
                // Hamsters are compared by index, so their saved order must hold too. No frame has
                // run yet, so the cooldowns are still the restored ones and can be compared
                // exactly.
                for (var w = 0; w < line.WorkerManager.NumberOfWorkers; w++)
                {
                    var hamster = line.WorkerManager.GetWorkerByIndex(w);
                    var saved = was.workerManagerData.workersData[w];
                    Assert.Equal(saved.isUpgraded, hamster.WorkerUpgrade.IsUpgraded);
                    Assert.Equal(saved.isLoaded, hamster.Capacity.IsLoaded());
                    Assert.Equal(saved.loadCooldown, hamster.LoadResources.cooldown);
                    Assert.Equal(saved.unloadCooldown, hamster.UnloadResources.cooldown);
                }
            }
            // The second line was still building when the game stopped; it finishes on time.
            Assert.Equal(States.Building, restored.Line(1).StateMachine.ActualState);
            // The 25 s that are left, plus half a second to get past the deadline.
            restored.Host.Seconds(25.5);
            Assert.Equal(States.Normal, restored.Line(1).StateMachine.ActualState);
            // The second line entering Normal adds the third.
            Assert.Equal(3, restored.Registry.productionLines.Count);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Restored_lines_stack_from_the_first_line_height_with_their_orders()
    {
        using var host = new SavedFarm().WithLine(States.Normal, workers: 1).WithLine(States.Unlocked, bought: false, built: false)
            .WithLine(States.Locked, bought: false, built: false).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i, farm.Line(i).Order);
            Assert.Equal(FarmLinesBuilder.FirstLineY - i * FarmLinesLayout.LineHeight, farm.Line(i).transform.localPosition.Y, 4);
        }
        farm.Host.Frame();
        Assert.Equal(3, farm.Registry.productionLines.Count); // entering Normal as the first state adds no line
        // The pool holds a share for each line, the unlocked and the locked one included.
        Assert.Equal(3 * ResourcesPool.ResourcesPerLine, farm.Lines.ResourcesPool.Count);
    }

    [Fact]
    public void A_restored_building_line_whose_time_ran_out_is_working_on_its_first_frame()
    {
        // The unlock date has already passed when the host starts, so a single frame finishes the
        // building and adds the next line.
        using var host = new SavedFarm().WithLine(States.Building, built: false, unlockDate: new DateTime(2026, 1, 5, 9, 0, 0)).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        farm.Host.Frame();
        Assert.Equal(States.Normal, farm.Line(0).StateMachine.ActualState);
        Assert.Equal(2, farm.Registry.productionLines.Count);
    }

    [Fact]
    public void A_restored_maxed_line_is_filled_with_upgraded_hamsters_at_the_cap()
    {
        // The record contradicts itself on purpose: Maxed, yet level 12 with four hamsters, two of
        // them upgraded. The state wins, and level, hamsters and upgrades are raised to 30, 15 and
        // 15.
        using var host = new SavedFarm().WithLine(States.Maxed, level: 12, loveMeter: 30, workers: 4, upgraded: 2).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        farm.Host.Frame();
        var line = farm.Line(0);
        Assert.Equal(30, line.Level.Current);
        Assert.Equal(15, line.WorkerManager.NumberOfWorkers);
        Assert.Equal(15, line.WorkerManager.NumberOfUpgradedWorkers);
        Assert.True(line.WorkerManager.IsMaxed);
    }

    [Fact]
    public void A_saved_hamster_starts_on_its_own_path_not_where_it_was()
    {
        using var host = new SavedFarm().WithLine(States.Normal, level: 3, loveMeter: 3, workers: 3, loadCooldown: 0.4f).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        var hamster = farm.Line(0).WorkerManager.GetWorkerByIndex(0);
        Assert.NotEqual(99f, hamster.transform.position.X);
        // The path runs from the unload point on the left to the load point on the right; 0.001
        // allows for float rounding.
        Assert.InRange(hamster.transform.position.X, hamster.Movement.UnloadPoint.X - 0.001f, hamster.Movement.LoadPoint.X + 0.001f);
        Assert.False(hamster.Movement.isMoving); // stood in a stop when saved
        // No frame has run since loading, so the saved 0.4 s must still be there in full.
        Assert.Equal(0.4f, hamster.LoadResources.cooldown);
    }

    [Fact]
    public void A_saved_kind_the_game_does_not_know_drops_the_hamsters_but_keeps_the_line()
    {
        // This id matches no kind in the farm's list. The three hamsters and the id are dropped,
        // while the love and the state stay.
        using var host = new SavedFarm().WithLine(States.Normal, level: 5, loveMeter: 4, workers: 3, kind: "00000000-0000-4000-8000-000000000000").Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        farm.Host.Frame();
        var wm = farm.Line(0).WorkerManager;
        Assert.Equal(0, wm.NumberOfWorkers);
        Assert.False(wm.isUnitIdSet);
        Assert.Equal(4, wm.LoveMeter);
        Assert.Equal(States.Normal, farm.Line(0).StateMachine.ActualState);
    }

    [Fact]
    public void Line_record_is_written_with_the_fields_in_order()
    {
        using var host = new HeadlessHost();
        // The two dates differ by 30 s to tell them apart: the later one is passed first, yet
        // StartBuildingDate must come out as the earlier.
        var record = new ProductionLineData(2, 7, States.Normal, new WorkerManagerData(3, new List<WorkerData>(), "k"),
            new DateTime(2026, 1, 5, 10, 0, 30, DateTimeKind.Local), new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local), true, true, "", false);
        var json = SaveSystem.StoreOf(host.App).Codec.ToJson(new ProductionLinesManagerData(new List<ProductionLineData> { record }));
        // The state is written as its number, 3 for Normal, so renumbering the enum would change
        // the meaning of existing saves. Only the start of the text is compared, and it ends at
        // the seconds of the first date.
        Assert.StartsWith("{\"productionLines\":[{\"order\":2,\"level\":7,\"state\":3,\"workerManagerData\":{\"loveMeter\":3,\"workersData\":[],\"workerID\":\"k\"},\"isBought\":true,\"isBuilt\":true,\"isSpecial\":false,\"definedWorkerID\":\"\",\"StartBuildingDate\":\"2026-01-05T10:00:00", json);
    }
}
