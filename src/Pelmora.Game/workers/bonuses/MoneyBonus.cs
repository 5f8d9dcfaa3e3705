namespace TalvynPelmora;

/// <summary>A money bubble: its face amount, paid into the wallet (which applies the farm's multipliers).</summary>
public sealed class MoneyBonus : IWorkerBonus
{
    private readonly IAddCurrency _target;

    public MoneyBonus(IAddCurrency target, ECurrency amountOfMoney)
    {
        _target = target;
        AmountOfMoney = amountOfMoney;
    }

    public ECurrency AmountOfMoney { get; }

    // The wallet scales the amount it is given in place; pay a copy so the bubble keeps its face value.
    public void Clicked() => _target.AddCurrency(AmountOfMoney.Clone());
}
