/*
 * Checks how a line's WorkerManager turns love into hamsters and then into upgrades. The level
 * sets two allowances, one for workers and one for love. AddLove fills the meter up to its
 * allowance, and AddWorkerUsingLove uses each point for a new hamster while there is a place, then
 * for an upgrade. SpawnFirstUnit has to fix the kind first, or the manager raises NeedWorkerUnitID
 * and adds nobody.
 */
using System.Numerics;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Workers;

public class WorkerManagerTests
{
    /// <summary>
    /// Returns a built line at level 1 without hamsters, with enough money for level-ups. The
    /// caller must dispose the farm.
    /// </summary>
    private static (FarmScene farm, ProductionLineController line) WorkingLine(string money = "1000000000")
    {
        var farm = FarmScene.Start(money: money);
        farm.Host.Frame();
        var line = farm.Line(0);
        farm.BuyAndBuild(line);
        return (farm, line);
    }

    /// <summary>
    /// Places stop at 15 while love goes on, so at level 20 five points are left for upgrades. The
    /// saved meter is 1 in all three cases: IsLoveMeterMaxed follows the allowance, not how full
    /// the meter is.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, false)]
    [InlineData(20, 15, 20, false)]
    [InlineData(30, 15, 30, true)]
    public void Allowances_follow_the_level(int level, int workers, int love, bool loveMaxed)
    {
        using var host = new SavedFarm().WithLine(States.Normal, level: level, loveMeter: 1, workers: 1).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        var wm = farm.Line(0).WorkerManager;
        Assert.Equal(workers, wm.AvailableWorkers);
        Assert.Equal(love, wm.AvailableLove);
        Assert.Equal(loveMaxed, wm.IsLoveMeterMaxed);
    }

    [Fact]
    public void Love_buys_hamsters_only_as_far_as_the_level_allows()
    {
        var (farm, line) = WorkingLine();
        using var _ = farm;
        var wm = line.WorkerManager;
        Assert.Equal(1, wm.LoveMeter);
        var updates = 0;
        wm.WorkerManagerUpdate += () => updates++;
        wm.AddLove(1); // meter full for level 1: ignored, still announced
        Assert.Equal(1, wm.LoveMeter);
        Assert.Equal(1, updates);
        var needed = 0;
        wm.NeedWorkerUnitID += _ => needed++;
        wm.AddWorkerUsingLove();
        Assert.Equal(1, needed);
        Assert.Equal(0, wm.NumberOfWorkers);
        wm.SpawnFirstUnit(farm.KindId(3));
        Assert.Equal(1, wm.NumberOfWorkers);
        Assert.Contains(farm.KindId(3), farm.Farm.UsedUnitsID);
        wm.SpawnFirstUnit(farm.KindId(4)); // the kind never changes
        Assert.Same(farm.WorkerConfig.workers[3], wm.GetWorkerSO());
        line.Level.LevelUp();
        wm.AddLove(1);
        wm.AddLove(1); // level 2 allows 2 love
        Assert.Equal(2, wm.LoveMeter);
        // The meter of 2 already covers the first hamster, so the first call buys one more and the
        // second finds nothing left.
        wm.AddWorkerUsingLove();
        wm.AddWorkerUsingLove();
        Assert.Equal(2, wm.NumberOfWorkers);
        Assert.Equal(0f, wm.GetLovePotential());
    }

    [Fact]
    public void A_full_line_turns_love_into_upgrades_in_creation_order()
    {
        var (farm, line) = WorkingLine();
        using var _ = farm;
        var wm = line.WorkerManager;
        wm.SpawnFirstUnit(farm.KindId(0));
        farm.LevelTo(line, 20);
        while (wm.LoveMeter < 20) wm.AddLove(1);
        // The meter of 20 counts the first hamster too: 14 calls fill the places, 5 upgrade, and
        // the last one changes nothing.
        for (var i = 0; i < 20; i++) wm.AddWorkerUsingLove();
        Assert.Equal(15, wm.NumberOfWorkers);
        Assert.Equal(5, wm.NumberOfUpgradedWorkers);
        for (var i = 0; i < 15; i++) Assert.Equal(i < 5, wm.GetWorkerByIndex(i).WorkerUpgrade.IsUpgraded);
        Assert.True(wm.IsUpgrading);
        Assert.False(wm.IsMaxed);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => wm.GetWorkerByIndex(15));
        Assert.Contains("Index Out of WorkersList", error.Message);
    }

    [Fact]
    public void Init_maxed_fills_every_place_with_an_upgraded_hamster()
    {
        var (farm, line) = WorkingLine();
        using var _ = farm;
        var wm = line.WorkerManager;
        wm.SpawnFirstUnit(farm.KindId(0));
        var updates = 0;
        wm.WorkerManagerUpdate += () => updates++;
        wm.InitMaxed();
        Assert.Equal(15, wm.NumberOfWorkers);
        Assert.Equal(15, wm.NumberOfUpgradedWorkers);
        // The first hamster came before the subscription, so 14 more are added and 15 upgraded,
        // with one update each.
        Assert.Equal(14 + 15, updates);
        // Hamsters, allowance and meter go back to the start, but the chosen kind stays set.
        wm.Reset();
        Assert.Equal(0, wm.NumberOfWorkers);
        Assert.Equal(1, wm.AvailableWorkers);
        Assert.Equal(1, wm.LoveMeter);
        Assert.True(wm.isUnitIdSet);
    }

    [Fact]
    public void Points_stack_downwards_from_the_first_point()
    {
        // Fifteen points span 14 gaps, so y falls by (5 + 9) / 14 = 1 each time. The x of the
        // second vector is not used.
        var points = WorkerManager.PreparePointsInRange(new Vector3(2, 5, 0), new Vector3(9, -9, 0), 15);
        Assert.Equal(new Vector3(2, 5, 0), points[0]);
        Assert.Equal(new Vector3(2, 4, 0), points[1]);
        Assert.Equal(new Vector3(2, -9, 0), points[14]);
    }

    [Fact]
    public void Random_choice_skips_the_kinds_the_farm_has_used()
    {
        var (farm, line) = WorkingLine();
        using var _ = farm;
        var wm = line.WorkerManager;
        // Marks all kinds but the first as used, so the random choice has one candidate and a
        // certain result.
        for (var i = 1; i < farm.WorkerConfig.workers.Count; i++) farm.Farm.UsedUnitsID.Add(farm.KindId(i));
        Assert.Equal(farm.KindId(0), wm.ChoseRandomUnitFromConfig());
    }
}
