namespace TalvynPelmora;

/// <summary>
/// What happened while the player was away: how long the farm stood still and how much of it the
/// offline offer counts, what became ready meanwhile, and what the farm made while it ran behind
/// other windows.
/// </summary>
public sealed record AwaySummary(
    TimeSpan StoodStill,
    TimeSpan Counted,
    int LinesBuilt,
    IReadOnlyList<string> BoostsReady,
    bool DailyBoxWaiting,
    int ApplesMissed,
    TimeSpan RanInBackground,
    int Loads,
    int Sales,
    int Hatches,
    ECurrency Money);
