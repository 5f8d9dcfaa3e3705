namespace Pelmora.Balance;

/// <summary>The farm as it stood at the end of one minute of play, and what that minute paid.</summary>
public sealed record MinuteSample(
    int Minute,
    double Money,
    int FarmLevel,
    decimal Multiplier,
    int LinesBought,
    string Lines,
    int Hamsters,
    double Store,
    int SalesLevel,
    double IncomePerSecond)
{
    public int Day { get; init; } = 1;
    public int Session { get; init; } = 1;
    /// <summary>Offline income taken in this minute (on a return).</summary>
    public double OfflineIncome { get; init; }
    /// <summary>The price of the line a daily box opened in this minute.</summary>
    public double DailyReward { get; init; }
    /// <summary>Adverts watched since the run started.</summary>
    public int Adverts { get; init; }
}
