using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>A "farmLevelReward" record names no level (0) or one the level table reaches.</summary>
public sealed class FarmLevelRewardDataCheck(FarmConfig config) : ISaveRecordCheck<FarmLevelRewardData>
{
    public void Check(FarmLevelRewardData record, SaveRecordProblems problems) =>
        problems.InRange("level", record.level, 0, config.maxFarmLevel);
}
