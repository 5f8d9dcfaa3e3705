namespace TalvynPelmora;

/// <summary>Turns a line's order (0 for the top line) into its unlock level, price, build time and level-up cost.</summary>
public class ProductionLineConfig
{
    public int initialLineLevel = 1;
    public int levelCap = 30;
    /// <summary>Building seconds per unit of order.</summary>
    public int unlockTimePerOrder = 30;
    /// <summary>Every this many lines carry an active collector.</summary>
    public int numberOfLinesPerCollector = 5;

    private static readonly int[] FirstUnlockLevels = { 0, 3, 7, 10 };

    public virtual int LevelToUnlockPerOrder(int order) =>
        order < FirstUnlockLevels.Length ? FirstUnlockLevels[order] : 5 * order - 7;

    public virtual int TimeToUnlockInSecondsPerOrder(int order) => order * unlockTimePerOrder;

    public virtual ECurrency PricePerOrder(int order) =>
        order == 1 ? new ECurrency(3m, 3) : new ECurrency(1.8m + 0.6m * (order - 2), order + 3);

    public virtual ECurrency LevelUpIncreaseCostPerOrder(int order) => new(5m * order + 5m, order + 1);
}
