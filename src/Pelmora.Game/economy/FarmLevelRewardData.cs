namespace TalvynPelmora;

/// <summary>The saved "farmLevelReward" record: the farm level whose level-up reward is still to be taken (0: none).</summary>
public sealed class FarmLevelRewardData
{
    public int level;
}
