using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>What a "sales" record must hold before the sales line applies it: a level its tables reach and a store that is not negative.</summary>
public sealed class SalesLineDataCheck(SalesLineConfig config) : ISaveRecordCheck<SalesLineData>
{
    public void Check(SalesLineData record, SaveRecordProblems problems)
    {
        problems.InRange("level", record.level, 1, config.maxSalesLineLevel);
        // Missing in a record that never held resources: the store starts empty.
        problems.NotNegative("resourceAmount", record.resourceAmount, required: false);
    }
}
