namespace TalvynPelmora;

/// <summary>What a line costs, when it unlocks and how long it builds; ends the build timer by the wall clock.</summary>
public sealed class Unlockable
{
    private readonly ProductionLineConfig _config;
    private readonly FarmController _farm;
    private readonly ILevel _level;
    private readonly int _order;

    public Unlockable(FarmController farm, ILevel level, int order, ProductionLineConfig config)
    {
        _farm = farm;
        _level = level;
        _order = order;
        _config = config;
        UnlockedAtLevel = config.LevelToUnlockPerOrder(order);
        UnlockCost = config.PricePerOrder(order);
        UnlockTimeInSeconds = config.TimeToUnlockInSecondsPerOrder(order);
    }

    public event Action? Built;

    public int UnlockedAtLevel { get; }
    public ECurrency UnlockCost { get; }
    public int UnlockTimeInSeconds { get; }
    public DateTime UnlockDate { get; set; }
    public DateTime StartBuildingDate { get; set; }
    public bool IsBought { get; private set; }
    public bool IsBuilt { get; private set; }

    public bool IsUnlocked => _farm.FarmLevel.Current >= UnlockedAtLevel;
    public bool CanAffordToBuy => _farm.FarmCurrency.CanAfford(UnlockCost);

    /// <summary>
    /// Each frame: a bought line whose unlock date has come is built (also one that ran out while the
    /// game was closed). Dates are compared as instants, and a clock set back never leaves more than
    /// the line's building time to wait.
    /// </summary>
    public void UnlockableUpdateChecks()
    {
        if (!IsBought || IsBuilt || !IsUnlocked) return;
        var clock = _farm.Clock;
        var now = clock.UtcNow;
        var unlock = WallClock.ToUtc(UnlockDate, clock.LocalZone);
        var latest = now + TimeSpan.FromSeconds(Math.Max(0, UnlockTimeInSeconds));
        if (unlock > latest)
        {
            unlock = latest;
            UnlockDate = WallClock.ToLocal(latest, clock.LocalZone);
        }
        if (unlock <= now) SetBuilt();
    }

    public bool BuyProductionLine()
    {
        // Pay a copy: the price is fixed for the line's life and must not change with the wallet.
        if (!_farm.FarmCurrency.Pay(UnlockCost.Clone())) return false;
        IsBought = true;
        var now = _farm.Clock.Now;
        StartBuildingDate = now;
        UnlockDate = now.AddSeconds(UnlockTimeInSeconds);
        return true;
    }

    public void SetBought() => IsBought = true;

    public void SetBuilt()
    {
        IsBuilt = true;
        Built?.Invoke();
    }
}
