namespace TalvynPelmora;

/// <summary>The scene's offline income, as the reminder asks it.</summary>
public sealed class PassiveIncomeCalculator(PassiveIncome passiveIncome) : IPassiveIncomeCalculator
{
    public ECurrency CalculatePassiveIncome(int seconds) => passiveIncome.CalculatePassiveIncome(seconds);
}
