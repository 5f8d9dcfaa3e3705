namespace TalvynPelmora;

/// <summary>The sales line's level, bought one level at a time with the farm's money.</summary>
public sealed class SalesLineLevel : ILevel
{
    private readonly SalesLineConfig _config;
    // The farm, not its wallet: loading the farm replaces the wallet.
    private readonly FarmController _farm;

    public SalesLineLevel(FarmController farm, SalesLineConfig config, int? level = null)
    {
        _farm = farm;
        _config = config;
        Current = level ?? config.initialSalesLineLevel;
    }

    public int Current { get; private set; }

    /// <summary>Raised with the new level after a purchase.</summary>
    public event Action<int>? LeveledUp;

    public bool CanAffordLevelUp => _farm.FarmCurrency.CanAfford(NextLevelCost());

    public ECurrency NextLevelCost() => _config.LevelUpCost(Current + 1);

    /// <summary>Buys the next level when the farm can pay for it; otherwise nothing changes.</summary>
    public void LevelUp()
    {
        if (!CanAffordLevelUp || !_farm.FarmCurrency.Pay(NextLevelCost())) return;
        Current++;
        LeveledUp?.Invoke(Current);
    }
}
