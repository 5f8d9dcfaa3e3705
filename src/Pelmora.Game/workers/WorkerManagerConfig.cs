namespace TalvynPelmora;

/// <summary>The worker settings shared by every line, and the list of every hamster kind the game knows.</summary>
public class WorkerManagerConfig : IHamsterKindCatalog
{
    /// <summary>Most hamsters one line can hold; at least 2.</summary>
    public int numberOfWorkers = 15;
    public float workerBaseSpeedModifier = 1f;
    public float workerSpeedMultiplierPerLevel = 0.01f;
    /// <summary>Seconds a hamster at speed factor 1 needs to walk its whole path once.</summary>
    public float workersTimeToPassDistance = 3.5f;
    public List<WorkerSO> workers = new();

    /// <summary>The kinds a box choice can offer: every kind without a seasonal event.</summary>
    public int HamsterKindCount
    {
        get
        {
            var n = 0;
            foreach (var kind in workers) if (kind.gameEvent == GameEvent.None) n++;
            return n;
        }
    }

    public bool IsOffered(string kindId)
    {
        foreach (var kind in workers) if (kind.id == kindId) return kind.gameEvent == GameEvent.None;
        return false;
    }

    public virtual EAmount WorkerBaseProductionPerOrder(int order) => new(2m, order + 1);
    public virtual EAmount WorkerProductionIncreasePerLevel(int order) => new(5m, order);
    public virtual ECurrency WorkerMoneyBonusValue(int order) => new(4m, order);
    public virtual ECurrency WorkerMoneyBonusValueIncreasePerLevel(int order) => new(1m, order);
}
