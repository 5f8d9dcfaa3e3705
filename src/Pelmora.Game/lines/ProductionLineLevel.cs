namespace TalvynPelmora;

/// <summary>A line's level (1 to the cap) and what the next level costs.</summary>
public sealed class ProductionLineLevel : ILevel
{
    private readonly ProductionLineConfig _config;
    private readonly FarmController _farm;
    private readonly int _maxLevel;
    private readonly int _order;
    // The next level's price, kept for the affordability check every change of the wallet makes.
    private ECurrency? _nextCost;
    private int _nextCostLevel;

    public ProductionLineLevel(int order, FarmController farm, ProductionLineConfig config, int? savedLevel)
    {
        _order = order;
        _farm = farm;
        _config = config;
        _maxLevel = config.levelCap;
        Current = savedLevel ?? config.initialLineLevel;
    }

    public event Action<int>? LeveledUp;

    public int Current { get; private set; }
    public int MaxLevel => _maxLevel;
    public bool IsMaxed => Current == _maxLevel;
    public bool CanAffordLevelUp => _farm.FarmCurrency.CanAfford(NextCost());

    public ECurrency LevelUpCost()
    {
        var cost = _config.LevelUpIncreaseCostPerOrder(_order);
        cost.Multiply(Current);
        return cost;
    }

    private ECurrency NextCost()
    {
        if (_nextCost == null || _nextCostLevel != Current)
        {
            _nextCost = LevelUpCost();
            _nextCostLevel = Current;
        }
        return _nextCost;
    }

    public void LevelUp()
    {
        if (Current == _maxLevel) return;
        if (!_farm.FarmCurrency.Pay(LevelUpCost())) return;
        Current += 1;
        LeveledUp?.Invoke(Current);
    }

    /// <summary>Back to level 1 for a line reset; no level-up is announced.</summary>
    public void Reset() => Current = 1;

    public void InitMaxed() => Current = _maxLevel;
}
