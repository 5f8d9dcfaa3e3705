namespace TalvynPelmora;

/// <summary>The offline income for a number of seconds, as the offer on return will pay it.</summary>
public interface IPassiveIncomeCalculator
{
    ECurrency CalculatePassiveIncome(int seconds);
}
