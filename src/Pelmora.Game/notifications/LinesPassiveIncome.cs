namespace TalvynPelmora;

/// <summary>
/// The offline income rule where the scene has no offline income component of its own: 0.2 × 10^n
/// per second for n unlocked lines, for at most 300 seconds.
/// </summary>
public sealed class LinesPassiveIncome(ProductionLinesManager lines) : IPassiveIncomeCalculator
{
    public const int MaxSecondsForIncome = 300;

    public ECurrency CalculatePassiveIncome(int seconds)
    {
        var income = new ECurrency(0.2m, lines.NumberOfUnlockedProductionLines);
        income.Multiply(Math.Clamp(seconds, 0, MaxSecondsForIncome));
        return income;
    }
}
