namespace TalvynPelmora;

/// <summary>How often a distraction (the golden apple) turns up on the farm, and what it is worth.</summary>
public class DistractionManagerConfig
{
    /// <summary>Seconds between the scheduling of one distraction and the next.</summary>
    public int spawnIntervalInSeconds = 10;

    /// <summary>3 × level² × 10^(level ÷ 5 + 1): 30 at level 1, 270 at level 3, 7,500 at level 5, 300,000 at level 10.</summary>
    public virtual ECurrency DistractionValue(int level)
    {
        var squared = (int)(level * (float)level);
        return new ECurrency(squared * 3, level / 5 + 1);
    }
}
