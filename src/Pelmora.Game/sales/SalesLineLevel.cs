namespace TalvynPelmora;

/// <summary>The sales line's level, bought one level at a time with the farm's money.</summary>
public sealed class SalesLineLevel : ILevel
{
    private readonly SalesLineConfig _config;
    // The farm, not its wallet: loading the farm replaces the wallet.
    private readonly FarmController _farm;
    // The next level's price, kept for the affordability check every change of the wallet makes.
    private ECurrency? _nextCost;
    private int _nextCostLevel;

    public SalesLineLevel(FarmController farm, SalesLineConfig config, int? level = null)
    {
        _farm = farm;
        _config = config;
        Current = level ?? config.initialSalesLineLevel;
    }

    public int Current { get; private set; }

    /// <summary>Raised with the new level after a purchase.</summary>
    public event Action<int>? LeveledUp;

    public bool CanAffordLevelUp => _farm.FarmCurrency.CanAfford(CachedNextLevelCost());

    public ECurrency NextLevelCost() => _config.LevelUpCost(Current + 1);

    private ECurrency CachedNextLevelCost()
    {
        if (_nextCost == null || _nextCostLevel != Current)
        {
            _nextCost = NextLevelCost();
            _nextCostLevel = Current;
        }
        return _nextCost;
    }

    /// <summary>Buys the next level when the farm can pay for it; otherwise nothing changes.</summary>
    public void LevelUp()
    {
        if (!CanAffordLevelUp || !_farm.FarmCurrency.Pay(NextLevelCost())) return;
        Current++;
        LeveledUp?.Invoke(Current);
    }
}
