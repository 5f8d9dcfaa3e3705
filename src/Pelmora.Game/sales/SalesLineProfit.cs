namespace TalvynPelmora;

/// <summary>What the sales line pays per resource, and the sale of each truck's load into the farm's wallet.</summary>
public sealed class SalesLineProfit
{
    private readonly SalesLineConfig _config;
    private readonly FarmController _farm;
    // The money of one sale, reused: the wallet only reads it (and scales it) while adding it.
    private readonly ECurrency _sale = new(0m, 0);

    public SalesLineProfit(FarmController farm, SalesLineLevel level, SalesLineConfig config)
    {
        _farm = farm;
        _config = config;
        level.LeveledUp += UpdateEggProfit;
        EggProfit = config.EggProfitOnLevel(level.Current);
    }

    /// <summary>Money per resource at the current level.</summary>
    public ECurrency EggProfit { get; private set; }

    public ECurrency GetEggProfitAtLevel(int level) => _config.EggProfitOnLevel(level);

    /// <summary>
    /// Sells a truck's load: price × load, paid through AddCurrency so the farm's income multiplier
    /// and profit boost apply and the money counts towards the next farm level.
    /// </summary>
    public void ResourcesSold(Vehicle vehicle)
    {
        _sale.CopyFrom(EggProfit);
        _sale.Multiply(vehicle.AmountOfEggs);
        _farm.FarmCurrency.AddCurrency(_sale);
    }

    private void UpdateEggProfit(int level) => EggProfit = _config.EggProfitOnLevel(level);
}
