/*
 * Checks the bubbles that hamsters carry: where and how often they appear, whether they hold love
 * or money, and what collecting one changes. Each test starts from a saved farm whose level, love
 * meter and workers decide what is due, runs time past the three-second interval and reads the
 * bubble through the hamster's BonusSpawner. Love appears while the meter is below what the level
 * allows, money once that is reached, and a maxed line shows nothing.
 */
using System.Numerics;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Workers;

public class WorkerBonusTests
{
    /// <summary>
    /// Gives worker indexes in ascending order, so results compare directly with lists such as 0,
    /// 5, 10. The list is empty when no hamster carries a bubble.
    /// </summary>
    private static List<int> Carriers(ProductionLineController line)
    {
        var with = new List<int>();
        for (var i = 0; i < line.WorkerManager.NumberOfWorkers; i++)
            if (line.WorkerManager.GetWorkerByIndex(i).BonusSpawner.HasActiveBonus) with.Add(i);
        return with;
    }

    [Fact]
    public void Bubbles_appear_on_positions_0_5_and_10_three_seconds_apart_then_spawning_rests()
    {
        // Level 20 allows 20 love and the meter stays at 15, as nothing is collected, so all three
        // bubbles hold love.
        using var host = new SavedFarm().WithLine(States.Normal, level: 20, loveMeter: 15, workers: 15).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        var line = farm.Line(0);
        var seen = new List<(double time, List<int> carriers)>();
        var last = 0;
        // Twelve seconds at 60 frames a second, or four intervals: a fourth bubble would have time
        // to appear and would add a fourth entry to seen.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            farm.Host.Frame();
            var now = Carriers(line);
            // Only a change in the number of carriers is recorded, with the time of the frame in
            // which it was noticed.
            if (now.Count != last) seen.Add((farm.Host.App.Time.timeAsDouble, now));
            last = now.Count;
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(new[] { 0 }, seen[0].carriers);
        Assert.Equal(new[] { 0, 5 }, seen[1].carriers);
        Assert.Equal(new[] { 0, 5, 10 }, seen[2].carriers);
        Assert.InRange(seen[0].time, 2.98, 3.05);
        Assert.InRange(seen[1].time - seen[0].time, 2.98, 3.03);
        Assert.InRange(seen[2].time - seen[1].time, 2.98, 3.03);
        Assert.False(line.BonusSpawnerManager.IsSpawning);
        Assert.All(new[] { 0, 5, 10 }, i => Assert.IsType<LoveBonus>(
            ((WorkerBonusSpawner)line.WorkerManager.GetWorkerByIndex(i).BonusSpawner).ActiveBonus!.Bonus));
    }

    [Fact]
    public void A_collected_love_bubble_fills_the_meter_and_the_next_bubble_pays_money()
    {
        using var host = new SavedFarm().WithLine(States.Normal, level: 2, loveMeter: 1, workers: 1).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        var line = farm.Line(0);
        farm.Host.Seconds(3.1);
        var spawner = (WorkerBonusSpawner)line.WorkerManager.GetWorkerByIndex(0).BonusSpawner;
        var bubble = Assert.IsType<LoveBonus>(spawner.ActiveBonus!.Bonus);
        farm.Host.Seconds(3.1);
        Assert.Single(Carriers(line)); // no other free carrier: spawning rests

        // A tap on the hamster collects its bubble rather than speeding it up.
        var hamster = line.WorkerManager.GetWorkerByIndex(0);
        // The bubble would otherwise take the tap itself; switched off, it lets the tap reach the
        // hamster.
        spawner.ActiveBonus.SetIsClickable(false);
        farm.Host.TapWorld(new Vector2(hamster.transform.position.X, hamster.transform.position.Y + 0.2f));
        Assert.Equal(2, line.WorkerManager.LoveMeter);
        Assert.False(spawner.HasActiveBonus);
        Assert.False(hamster.Movement.IsSpeedUp);
        // The only carrier is free again, so spawning resumes. The meter now stands at 2, the
        // limit for level 2, so money is due.
        farm.Host.Seconds(3.1);
        var money = Assert.IsType<MoneyBonus>(spawner.ActiveBonus!.Bonus);
        Amounts.Is(6, money.AmountOfMoney);
        // Both balances are read with no frame in between, so nothing the line earns can mix with
        // the 6. They are cloned because Subtract changes the amount in place.
        var before = farm.Farm.FarmCurrency.Currency.Clone();
        spawner.ActiveBonus.ActivateBonus();
        var paid = farm.Farm.FarmCurrency.Currency.Clone();
        paid.Subtract(before);
        Amounts.Is(6, paid);
    }

    [Fact]
    public void A_line_at_level_1_shows_money_bubbles_and_a_maxed_line_none()
    {
        // The first line's meter is already at the limit of 1 for its level, so its bubble holds
        // money; the second has all 15 hamsters upgraded.
        using var host = new SavedFarm().WithLine(States.Normal, level: 1, loveMeter: 1, workers: 1)
            .WithLine(States.Maxed, level: 30, loveMeter: 30, workers: 15, upgraded: 15).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        farm.Host.Seconds(3.1);
        var spawner = (WorkerBonusSpawner)farm.Line(0).WorkerManager.GetWorkerByIndex(0).BonusSpawner;
        Assert.IsType<MoneyBonus>(spawner.ActiveBonus!.Bonus);
        Assert.Empty(Carriers(farm.Line(1)));
    }

    [Fact]
    public void Filling_the_love_meter_turns_shown_love_bubbles_into_money_bubbles()
    {
        using var host = new SavedFarm().WithLine(States.Normal, level: 20, loveMeter: 18, workers: 15).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        var line = farm.Line(0);
        // Two intervals have passed, so hamsters 0 and 5 both carry a bubble.
        farm.Host.Seconds(6.1);
        var first = (WorkerBonusSpawner)line.WorkerManager.GetWorkerByIndex(0).BonusSpawner;
        var second = (WorkerBonusSpawner)line.WorkerManager.GetWorkerByIndex(5).BonusSpawner;
        Assert.IsType<LoveBonus>(second.ActiveBonus!.Bonus);
        first.ActiveBonus!.ActivateBonus(); // 19
        line.WorkerManager.AddLove(1); // 20 = available
        // ActiveBonus is read afresh, because the bonus changes as soon as the meter fills, before
        // another frame runs.
        Assert.IsType<MoneyBonus>(second.ActiveBonus!.Bonus);
    }
}
