/*
 * Works out a delivery in two ways that must agree: the Calculate overloads return an amount,
 * while CalculateInto fills one the caller owns and is what UnloadResources uses at the end of
 * each stop. Both start from line production, then apply the state factor, the upgrade and the
 * rarity percentage through the same two lookup methods. The sequence itself is written out twice,
 * so a new multiplier has to go into both.
 */
namespace TalvynPelmora;

/// <summary>What one unload of a hamster delivers: line production × line-state factor × upgrade, plus the rarity bonus.</summary>
public static class CalculateActualWorkerCapacity
{
    public static EAmount Calculate(Worker worker)
    {
        var line = worker.ProductionLineController;
        return Calculate(line.Level.Current, line.Order, line.StateMachine.ActualState,
            worker.WorkerUpgrade.IsUpgraded, worker.Rarity);
    }

    public static EAmount Calculate(int lineLevel, int lineOrder, ProductionLineStateMachine.ProductionLineStates state,
        bool isUpgraded, WorkerRarity rarity)
    {
        var p = CalculateActualLineProduction.Calculate(lineLevel, lineOrder);
        var factor = StateFactor(state);
        if (factor != 1) p.Multiply(factor);
        if (isUpgraded) p.Multiply(2);
        var percent = RarityBonusPercent(rarity);
        if (percent == 0) return p;
        // The bonus needs its own copy because Divide and Multiply change the amount in place.
        // With p = 200 and Rare: 200 / 100 × 10 = 20, so 220 is returned.
        var bonus = p.Clone();
        bonus.Divide(100m);
        bonus.Multiply(percent);
        p.Add(bonus);
        return p;
    }

    /// <summary>
    /// The same delivery written into <paramref name="result"/>, allocating nothing: an unload happens
    /// about a hundred times a second on a full farm.
    /// </summary>
    public static void CalculateInto(Worker worker, EAmount result)
    {
        var line = worker.ProductionLineController;
        // Takes the base and increase held by the line, where the other path passes the line's
        // order.
        CalculateActualLineProduction.CalculateInto(line.Level.Current, line.ProductionBase, line.ProductionIncrease, result);
        var factor = StateFactor(line.StateMachine.ActualState);
        if (factor != 1) result.Multiply(factor);
        if (worker.WorkerUpgrade.IsUpgraded) result.Multiply(2);
        var percent = RarityBonusPercent(worker.Rarity);
        // One multiplication replaces the copy and addition: Epic gives 1 + 15 / 100 = 1.15. The
        // decimal literal matters, since 15 / 100 in integers would be 0.
        if (percent != 0) result.Multiply(1m + percent / 100m);
    }

    /// <summary>
    /// A state added to the enum throws here until it is given a factor.
    /// </summary>
    public static int StateFactor(ProductionLineStateMachine.ProductionLineStates state) => state switch
    {
        ProductionLineStateMachine.ProductionLineStates.Locked
            or ProductionLineStateMachine.ProductionLineStates.Unlocked
            or ProductionLineStateMachine.ProductionLineStates.Building
            or ProductionLineStateMachine.ProductionLineStates.Normal => 1,
        ProductionLineStateMachine.ProductionLineStates.Upgraded1 => 2,
        ProductionLineStateMachine.ProductionLineStates.Upgraded2 => 4,
        ProductionLineStateMachine.ProductionLineStates.Upgraded3
            or ProductionLineStateMachine.ProductionLineStates.Maxed => 8,
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
    };

    public static int RarityBonusPercent(WorkerRarity rarity) => rarity switch
    {
        WorkerRarity.Common => 0,
        WorkerRarity.Uncommon => 5,
        WorkerRarity.Rare => 10,
        WorkerRarity.Epic => 15,
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, null),
    };
}
