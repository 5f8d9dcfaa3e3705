namespace TalvynPelmora;

/// <summary>Settings of the bubbles above hamsters.</summary>
public class WorkerBonusConfig
{
    public int maxNumberOfWorkerBonusesAtTheSameTime = 3;
    public int bonusSpawnTimeIntervalInSeconds = 3;

    /// <summary>(4 + level) × 10^order.</summary>
    public virtual ECurrency MoneyBonusValuePerOrderAndLevel(int level, int order)
    {
        var value = new ECurrency(4m, order);
        value.Add(new ECurrency(level, order));
        return value;
    }
}
