namespace TalvynPelmora;

/// <summary>What the sales line pays per resource, and the sale of each truck's load into the farm's wallet.</summary>
public sealed class SalesLineProfit
{
    private readonly SalesLineConfig _config;
    private readonly FarmController _farm;
    // Made once, so subscribing to every truck's unload adds no garbage.
    private readonly Action<Vehicle> _resourcesSold;

    public SalesLineProfit(FarmController farm, SalesLineLevel level, SalesLineConfig config)
    {
        _farm = farm;
        _config = config;
        _resourcesSold = ResourcesSold;
        level.LeveledUp += UpdateEggProfit;
        EggProfit = config.EggProfitOnLevel(level.Current);
    }

    /// <summary>Money per resource at the current level.</summary>
    public ECurrency EggProfit { get; private set; }

    /// <summary>The handler to subscribe to a truck's unload event.</summary>
    public Action<Vehicle> ResourcesSoldHandler => _resourcesSold;

    public ECurrency GetEggProfitAtLevel(int level) => _config.EggProfitOnLevel(level);

    /// <summary>
    /// Sells a truck's load: price × load, paid through AddCurrency so the farm's income multiplier
    /// and profit boost apply and the money counts towards the next farm level.
    /// </summary>
    public void ResourcesSold(Vehicle vehicle)
    {
        var money = EggProfit.Clone();
        money.Multiply(vehicle.AmountOfEggs);
        _farm.FarmCurrency.AddCurrency(money);
        vehicle.TruckUnload -= _resourcesSold;
    }

    private void UpdateEggProfit(int level) => EggProfit = _config.EggProfitOnLevel(level);
}
