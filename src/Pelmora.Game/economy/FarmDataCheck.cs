using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// What a "farm" record must hold before the farm applies it: a level the level table reaches, a
/// remaining requirement, money and multiplier that are not negative, and lists of plain kind ids.
/// Members older records lack (money, multiplier, the owned and seen lists) may be missing: the farm
/// fills them in as it always has.
/// </summary>
public sealed class FarmDataCheck(FarmConfig config) : ISaveRecordCheck<FarmData>
{
    /// <summary>More entries than any farm could collect (each kind is owned once).</summary>
    public const int MaxKindEntries = 4096;
    public const int MaxKindIdLength = 64;
    /// <summary>Every line reset adds a small step; a farm would need millions of resets to pass this.</summary>
    public const decimal MaxCurrencyMultiplier = 100_000m;

    public void Check(FarmData record, SaveRecordProblems problems)
    {
        problems.InRange("level", record.level, 1, config.maxFarmLevel);
        problems.NotNegative("currency", record.currency, required: false);
        // A remainder above the whole requirement (the level table was rebalanced since) is read as the whole requirement.
        problems.NotNegative("nextLevelRequirementsRemaining", record.nextLevelRequirementsRemaining, required: false);
        // 0 is an older record without a multiplier; the farm reads it as 1.
        if (record.currencyMultiplier != 0m) problems.InRange("currencyMultiplier", record.currencyMultiplier, 1m, MaxCurrencyMultiplier);
        problems.Names("usedUnitsID", record.usedUnitsID, MaxKindEntries, MaxKindIdLength, required: false);
        problems.Names("unlockedUnitsId", record.unlockedUnitsId, MaxKindEntries, MaxKindIdLength, required: false);
        if (record.seenUnlockedUnits != null)
            problems.Names("seenUnlockedUnits", record.seenUnlockedUnits.Keys, MaxKindEntries, MaxKindIdLength);
    }
}
