/*
 * Pins the balance numbers of the production lines: unlock conditions and prices by order,
 * production by level, the load one hamster delivers, and the value of a money bubble. The tables
 * call the calculators directly, with no scene or host, and compare exact amounts. The last test
 * rebuilds a delivery step by step in one reused amount and expects the same result as
 * CalculateActualWorkerCapacity, so a change to a factor or to the order of the steps has to keep
 * both routes in agreement.
 */
namespace TalvynPelmora.Tests.Lines;

public class ProductionLineConfigTests
{
    [Theory]
    // order, unlock level, build seconds, price, level-up cost per level
    [InlineData(0, 0, 0, "600", "50")]
    [InlineData(1, 3, 30, "3000", "1000")]
    [InlineData(2, 7, 60, "180000", "15000")]
    [InlineData(3, 10, 90, "2400000", "200000")]
    [InlineData(4, 13, 120, "30000000", "2500000")]
    [InlineData(5, 18, 150, "360000000", "30000000")]
    [InlineData(6, 23, 180, "4200000000", "350000000")]
    public void Line_table_by_order(int order, int unlockLevel, int seconds, string price, string levelUpCost)
    {
        var config = new ProductionLineConfig();
        Assert.Equal(unlockLevel, config.LevelToUnlockPerOrder(order));
        Assert.Equal(seconds, config.TimeToUnlockInSecondsPerOrder(order));
        // The amounts are compared through IsEqual, and the order goes into the message because a
        // bare true or false would not say which price is off.
        Assert.True(config.PricePerOrder(order).IsEqual(EHighNotationNumbers.CreateFromString<ECurrency>(price)), $"price of {order}");
        Assert.True(config.LevelUpIncreaseCostPerOrder(order).IsEqual(EHighNotationNumbers.CreateFromString<ECurrency>(levelUpCost)), $"cost of {order}");
    }

    /// <summary>
    /// Order 0 gives 20 plus 5 for each level above the first, so level 11 gives 20 + 10 * 5 = 70;
    /// order 1 gives ten times as much. Level 0 counts as level 1 and does not drop below the base.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20)]
    [InlineData(2, 0, 25)]
    [InlineData(11, 0, 70)]
    [InlineData(30, 0, 165)]
    [InlineData(1, 1, 200)]
    [InlineData(2, 1, 250)]
    [InlineData(11, 1, 700)]
    [InlineData(0, 0, 20)]
    public void Line_production_by_level_and_order(int level, int order, int expected) =>
        Amounts.Is(expected, CalculateActualLineProduction.Calculate(level, order));

    /// <summary>
    /// The line's production is multiplied by a state factor, by 2 for an upgraded hamster, and by
    /// the rarity bonus. Level 3 of order 1 produces 300; Upgraded1 doubles it to 600 and Rare adds
    /// 10 %, which makes 660. A line still in Building counts like a Normal one.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Normal", false, "Common", 20)]
    [InlineData(1, 0, "Normal", true, "Common", 40)]
    [InlineData(30, 0, "Maxed", true, "Epic", 3036)]
    [InlineData(3, 1, "Upgraded1", false, "Rare", 660)]
    [InlineData(1, 0, "Upgraded2", false, "Uncommon", 84)]
    [InlineData(1, 0, "Upgraded3", false, "Common", 160)]
    [InlineData(1, 0, "Building", false, "Common", 20)]
    public void Delivery_by_state_upgrade_and_rarity(int level, int order, string state, bool upgraded, string rarity, int expected)
    {
        var amount = CalculateActualWorkerCapacity.Calculate(level, order,
            Enum.Parse<ProductionLineStateMachine.ProductionLineStates>(state), upgraded, Enum.Parse<WorkerRarity>(rarity));
        Amounts.Is(expected, amount);
    }

    [Fact]
    public void Unknown_state_or_rarity_is_refused()
    {
        // Each call has just one value outside its enum, so the exception can only come from that
        // argument.
        Assert.Throws<ArgumentOutOfRangeException>(() => CalculateActualWorkerCapacity.Calculate(1, 0,
            (ProductionLineStateMachine.ProductionLineStates)9, false, WorkerRarity.Common));
        Assert.Throws<ArgumentOutOfRangeException>(() => CalculateActualWorkerCapacity.Calculate(1, 0,
            ProductionLineStateMachine.ProductionLineStates.Normal, false, (WorkerRarity)4));
    }

    /// <summary>
    /// Order 0 starts at 5 and gains 1 per level, and each further order is worth ten times more:
    /// level 7 of order 1 is 50 + 6 * 10 = 110.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5)]
    [InlineData(20, 0, 24)]
    [InlineData(1, 2, 500)]
    [InlineData(20, 2, 2400)]
    [InlineData(7, 1, 110)]
    public void Money_bubble_value(int level, int order, int expected) =>
        Amounts.Is(expected, new WorkerBonusConfig().MoneyBonusValuePerOrderAndLevel(level, order));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(30, 0)]
    [InlineData(17, 3)]
    [InlineData(29, 12)]
    public void Reused_delivery_number_matches_a_fresh_one(int level, int order)
    {
        // Starts with a leftover value on purpose and is never reset in the loops: CalculateInto
        // must overwrite both the value and the power of ten, or the previous combination would
        // leak into the next.
        var result = new EAmount(7m, 2);
        foreach (var state in Enum.GetValues<ProductionLineStateMachine.ProductionLineStates>())
        foreach (var rarity in Enum.GetValues<WorkerRarity>())
        foreach (var upgraded in new[] { false, true })
        {
            var fresh = CalculateActualWorkerCapacity.Calculate(level, order, state, upgraded, rarity);
            CalculateActualLineProduction.CalculateInto(level, CalculateActualLineProduction.BaseProduction(order),
                CalculateActualLineProduction.IncreasePerLevel(order), result);
            result.Multiply(CalculateActualWorkerCapacity.StateFactor(state));
            if (upgraded) result.Multiply(2);
            // The bonus is a percentage, so 10 becomes a factor of 1.10.
            result.Multiply(1m + CalculateActualWorkerCapacity.RarityBonusPercent(rarity) / 100m);
            Assert.True(fresh.IsEqual(result), $"{state} {rarity} {upgraded}: {fresh.Value}e{fresh.PowerOfTen} vs {result.Value}e{result.PowerOfTen}");
        }
    }
}
