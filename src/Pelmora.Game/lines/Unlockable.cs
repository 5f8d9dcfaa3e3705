using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// What a line costs, when it unlocks and how long it builds; ends the build timer by the wall clock.
/// A clock set back while the game runs moves the timer back with it, so the build keeps the time it
/// had left; a loaded timer is moved back as far as the clock stands behind the last moment the farm
/// ran, and held within the line's build time.
/// </summary>
public sealed class Unlockable
{
    private readonly ProductionLineConfig _config;
    private readonly FarmController _farm;
    private readonly ILevel _level;
    private readonly int _order;
    private ClockSetBackWatch _clockWatch;
    private bool _watching;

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
    /// <summary>When the build timer ends, as an instant (UTC): the timer compares instants, so a zone change does not move it.</summary>
    public DateTime UnlockInstant { get; private set; }
    public DateTime StartBuildingInstant { get; private set; }
    /// <summary>The saved form of <see cref="UnlockInstant"/>: local time in the clock's zone (unset stays unset).</summary>
    public DateTime UnlockDate
    {
        get => SavedFormOf(UnlockInstant);
        set => UnlockInstant = InstantOf(value);
    }
    public DateTime StartBuildingDate
    {
        get => SavedFormOf(StartBuildingInstant);
        set => StartBuildingInstant = InstantOf(value);
    }
    /// <summary>The build time left on the wall clock.</summary>
    public TimeSpan TimeLeft => UnlockInstant - _farm.Clock.UtcNow;
    public bool IsBought { get; private set; }
    public bool IsBuilt { get; private set; }

    public bool IsUnlocked => _farm.FarmLevel.Current >= UnlockedAtLevel;
    public bool CanAffordToBuy => _farm.FarmCurrency.CanAfford(UnlockCost);

    /// <summary>Each frame: a bought line whose unlock date has come is built (also one that ran out while the game was closed).</summary>
    public void UnlockableUpdateChecks()
    {
        if (!IsBought || IsBuilt || !IsUnlocked) return;
        KeepTimeLeft();
        if (UnlockInstant <= _farm.Clock.UtcNow) SetBuilt();
    }

    private void KeepTimeLeft()
    {
        var clock = _farm.Clock;
        if (!_watching)
        {
            // Loaded: the clock may have been set back while the game was closed.
            _watching = true;
            _clockWatch.SetBackSinceLastLook(clock);
            var closedBack = ClockSetBackAtStart.Of(_farm);
            UnlockInstant = WallClock.Earlier(UnlockInstant, closedBack);
            StartBuildingInstant = WallClock.Earlier(StartBuildingInstant, closedBack);
            var latest = clock.UtcNow.AddSeconds(Math.Max(0, UnlockTimeInSeconds));
            if (UnlockInstant > latest)
            {
                StartBuildingInstant = WallClock.Earlier(StartBuildingInstant, UnlockInstant - latest);
                UnlockInstant = latest;
            }
            return;
        }
        var back = _clockWatch.SetBackSinceLastLook(clock);
        if (back <= TimeSpan.Zero) return;
        UnlockInstant = WallClock.Earlier(UnlockInstant, back);
        StartBuildingInstant = WallClock.Earlier(StartBuildingInstant, back);
    }

    public bool BuyProductionLine()
    {
        // Pay a copy: the price is fixed for the line's life and must not change with the wallet.
        if (!_farm.FarmCurrency.Pay(UnlockCost.Clone())) return false;
        IsBought = true;
        var now = _farm.Clock.UtcNow;
        StartBuildingInstant = now;
        UnlockInstant = now.AddSeconds(UnlockTimeInSeconds);
        _watching = true;
        _clockWatch.SetBackSinceLastLook(_farm.Clock);
        return true;
    }

    public void SetBought() => IsBought = true;

    private DateTime InstantOf(DateTime saved) => saved == default ? default : _farm.Clock.InstantOf(saved);
    private DateTime SavedFormOf(DateTime instant) => instant == default ? default : _farm.Clock.LocalOf(instant);

    public void SetBuilt()
    {
        IsBuilt = true;
        Built?.Invoke();
    }
}
