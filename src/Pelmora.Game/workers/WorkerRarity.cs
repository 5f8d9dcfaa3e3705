namespace TalvynPelmora;

/// <summary>How rare a hamster kind is; rarer kinds carry a little more per trip.</summary>
public enum WorkerRarity
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
}
