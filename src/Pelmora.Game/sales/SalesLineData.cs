namespace TalvynPelmora;

/// <summary>The sales line's saved record, under "sales".</summary>
public sealed class SalesLineData
{
    public int level;
    public EAmount? resourceAmount;

    public SalesLineData()
    {
    }

    public SalesLineData(int level, EAmount resourceAmount)
    {
        this.level = level;
        this.resourceAmount = resourceAmount;
    }
}
