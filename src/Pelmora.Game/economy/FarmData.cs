namespace TalvynPelmora;

/// <summary>The farm's saved record under "farm". It refers to the live objects; no copy is made to write it.</summary>
public sealed class FarmData
{
    public int level;
    public ECurrency? nextLevelRequirementsRemaining;
    public ECurrency? currency;
    public decimal currencyMultiplier;
    public List<string>? usedUnitsID;
    public List<string>? unlockedUnitsId;
    public Dictionary<string, bool>? seenUnlockedUnits;
}
