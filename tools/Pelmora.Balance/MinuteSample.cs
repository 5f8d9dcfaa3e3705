namespace Pelmora.Balance;

/// <summary>The farm as it stood at the end of one game minute.</summary>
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
    double IncomePerSecond);
