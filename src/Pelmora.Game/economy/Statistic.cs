namespace TalvynPelmora;

/// <summary>The things the game counts for the statistics screen, each where it happens.</summary>
public enum Statistic
{
    LineBought,
    LineReset,
    HamsterHatched,
    HamsterUpgraded,
    GoldenAppleCaught,
    BoostRun,
    AdvertWatched,
}
