namespace TalvynPelmora;

/// <summary>
/// The sales line's numbers: its starting level, truck speeds and the tap speed-up, and the
/// per-level formulas for the level-up price, the truck load and the price per resource.
/// Levels are 1 or more.
/// </summary>
public class SalesLineConfig
{
    public int initialSalesLineLevel = 1;
    /// <summary>The highest level a saved sales line may hold: its price there is about 10^1000, beyond any amount in play.</summary>
    public int maxSalesLineLevel = 9980;
    /// <summary>Truck speed at level 1, in world units per second.</summary>
    public float vehicleBaseSpeed = 1f;
    public float vehicleSpeedIncreasePerLevel = 0.01f;
    /// <summary>Real seconds a tap keeps the trucks fast.</summary>
    public int vehicleSpeedUpTime = 3;
    public float vehiclesSpeedUpValue = 2f;
    /// <summary>How much the speed factor falls each frame once a speed-up has run out.</summary>
    public float vehiclesSlowingDownPerFrameValue = 0.01f;

    // The price repeats this pattern every ten levels, ten times higher each time.
    private static readonly decimal[] s_levelUpCostSteps = { 1m, 1.2m, 1.5m, 1.8m, 2.4m, 3.5m, 4.6m, 5.8m, 7.1m, 8.5m };
    private static readonly int[] s_firstCapacities = { 9, 12, 14, 19, 28, 36, 46, 56, 68 };
    // From level 10 on the load repeats this pattern every ten levels, ten times higher each time.
    private static readonly decimal[] s_capacitySteps = { 8.0m, 9.6m, 12.0m, 14.4m, 19.2m, 28.0m, 36.8m, 46.4m, 56.8m, 68.0m };
    private static readonly int[] s_firstCapacityIncreases = { 0, 3, 2, 5, 9, 8, 10, 10, 12 };
    private static readonly decimal[] s_capacityIncreaseSteps = { 1.2m, 1.6m, 2.4m, 2.4m, 4.8m, 8.8m, 8.8m, 9.6m, 10.4m, 11.2m };

    /// <summary>The price of reaching <paramref name="level"/>: 120 for level 2, 1 000 for level 11.</summary>
    public virtual ECurrency LevelUpCost(int level)
    {
        CheckLevel(level);
        return new ECurrency(s_levelUpCostSteps[(level - 1) % 10], (level - 1) / 10 + 2);
    }

    /// <summary>The load of one truck at <paramref name="level"/>.</summary>
    public virtual EAmount CapacityOnLevel(int level)
    {
        CheckLevel(level);
        if (level < 10) return new EAmount(s_firstCapacities[level - 1], 0);
        return new EAmount(s_capacitySteps[level % 10], level / 10);
    }

    /// <summary>How much the truck load grew on reaching <paramref name="level"/> (0 at level 1).</summary>
    public virtual EAmount CapacityIncreaseOnLevel(int level)
    {
        CheckLevel(level);
        if (level < 10) return new EAmount(s_firstCapacityIncreases[level - 1], 0);
        return new EAmount(s_capacityIncreaseSteps[level % 10], level / 10);
    }

    /// <summary>Money paid per resource sold.</summary>
    public virtual ECurrency EggProfitOnLevel(int level) => new(1m, 0);

    public virtual float VehicleSpeedOnLevel(int level) => vehicleBaseSpeed + vehicleSpeedIncreasePerLevel * (level - 1);

    // The tables have no entry below level 1; a level of 0 would otherwise read outside them.
    private static void CheckLevel(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Sales line levels start at 1.");
    }
}
