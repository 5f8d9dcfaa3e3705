namespace TalvynPelmora;

/// <summary>The farm's wallet: money, the income multiplier that line resets raise, and the profit boost.</summary>
public sealed class FarmCurrency : IHaveMoney, IAddCurrency
{
    private int _boostMultiplier = 1;
    private decimal _currencyMultiplier;
    private readonly decimal _currencyMultiplierIncreaseValue;

    public FarmCurrency(ECurrency currency, decimal currencyMultiplierIncreaseValue, decimal currencyMultiplier = 1m)
    {
        Currency = currency;
        _currencyMultiplierIncreaseValue = currencyMultiplierIncreaseValue;
        _currencyMultiplier = currencyMultiplier;
    }

    /// <summary>Raised after the income multiplier rose.</summary>
    public event Action? MultiplierChanged;
    /// <summary>Raised with the wallet's own amount after every addition and payment.</summary>
    public event Action<ECurrency>? CurrencyChanged;
    /// <summary>Raised with the scaled amount just added, when it counts towards the next level.</summary>
    public event Action<ECurrency>? CurrencyAdded;
    /// <summary>Every addition, counted for the level or not (income and rewards alike), as it was added.</summary>
    public event Action<ECurrency>? CurrencyEarned;

    public ECurrency Currency { get; set; }
    public decimal CurrencyMultiplier => _currencyMultiplier;

    /// <summary>The profit boost's factor; anything below 2 means no boost and is kept as 1.</summary>
    public int BoostMultiplier
    {
        get => _boostMultiplier;
        set => _boostMultiplier = value < 2 ? 1 : value;
    }

    /// <summary>Scales <paramref name="value"/> in place by the multipliers, adds it, and counts it for the level.</summary>
    public void AddCurrency(ECurrency value)
    {
        Scale(value);
        Currency.Add(value);
        CurrencyAdded?.Invoke(value);
        CurrencyEarned?.Invoke(value);
        CurrencyChanged?.Invoke(Currency);
    }

    /// <summary>The same addition for rewards that must not count towards the next level.</summary>
    public void AddCurrencyWithoutLevelProgress(ECurrency value)
    {
        Scale(value);
        Currency.Add(value);
        CurrencyEarned?.Invoke(value);
        CurrencyChanged?.Invoke(Currency);
    }

    private void Scale(ECurrency value)
    {
        value.Multiply(_currencyMultiplier);
        value.Multiply(_boostMultiplier);
    }

    public bool CanAfford(ECurrency price) => Currency.IsMoreThan(price, countEqual: true);

    public bool Pay(ECurrency price)
    {
        if (!CanAfford(price)) return false;
        Currency.Subtract(price);
        CurrencyChanged?.Invoke(Currency);
        return true;
    }

    public void IncreaseMultiplier()
    {
        _currencyMultiplier += _currencyMultiplierIncreaseValue;
        MultiplierChanged?.Invoke();
    }
}
