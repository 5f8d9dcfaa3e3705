namespace TalvynPelmora;

/// <summary>
/// The starting values of a new game. A new player starts at farm level 1 with 1,000 money:
/// enough to buy the first line (600) and still level it up a few times (50, 100, 150) or give
/// the sales line its first upgrade (120) in the first minute; the money the first truckloads
/// bring in then pays for the next steps, and 500 earned reaches farm level 2. Everything else
/// (line prices, build times, level costs, sales figures) keeps the configuration's own defaults.
/// </summary>
public static class GameBalance
{
    public const int InitialFarmLevel = 1;
    public const string InitialFarmCurrency = "1000";
    public const string CurrencyMultiplierIncreaseValue = "0,02";

    /// <summary>A fresh farm configuration with the game's starting values.</summary>
    public static FarmConfig CreateFarmConfig() => new()
    {
        initialFarmLevel = InitialFarmLevel,
        initialFarmCurrency = InitialFarmCurrency,
        currencyMultiplierIncreaseValue = CurrencyMultiplierIncreaseValue,
    };
}
