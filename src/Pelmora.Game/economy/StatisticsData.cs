namespace TalvynPelmora;

/// <summary>The record of the whole game, saved under "statistics".</summary>
public sealed class StatisticsData
{
    public long secondsPlayed;
    public int daysPlayed;
    /// <summary>The local day the game was last played on (midnight), to count each day once.</summary>
    public DateTime lastDayPlayed;
    public DateTime firstDayPlayed;
    public ECurrency? moneyEarned;
    public int highestFarmLevel;
    public int linesBought;
    public int linesReset;
    public int hamstersHatched;
    public int hamstersUpgraded;
    public int goldenApplesCaught;
    public int boostsRun;
    public int advertsWatched;
}
