using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The numbers the farm scene chooses for itself, as they are shipped in data/balance/balance.json
/// (read and checked by <see cref="GameBalanceFile"/>): starting money and levels, the level cap and
/// hamsters per line, walking and stopping times, the trucks, the boosts' rhythm and the golden
/// apple's. The formulas and tables of prices, requirements and rewards stay in the configuration
/// classes. The defaults here are the configuration classes' own; the shipped file names every value.
/// </summary>
public sealed record GameBalance
{
    // farm
    public int InitialFarmLevel { get; init; } = 1;
    /// <summary>A whole number of money, as <see cref="EHighNotationNumbers.CreateFromString{T}"/> reads it.</summary>
    public string InitialFarmCurrency { get; init; } = "1000";
    /// <summary>What every line reset adds to the income multiplier.</summary>
    public decimal CurrencyMultiplierIncreaseValue { get; init; } = 0.02m;

    // production lines
    public int InitialLineLevel { get; init; } = 1;
    public int LevelCap { get; init; } = 30;
    public int UnlockTimePerOrder { get; init; } = 30;

    // hamsters
    public int NumberOfWorkers { get; init; } = 15;
    public float WorkerBaseSpeedModifier { get; init; } = 1f;
    public float WorkerSpeedMultiplierPerLevel { get; init; } = 0.01f;
    public float WorkersTimeToPassDistance { get; init; } = 3.5f;
    public float LoadTimeInSeconds { get; init; } = 0.5f;
    public float UnloadTimeInSeconds { get; init; } = 0.5f;

    // sales line
    public int InitialSalesLineLevel { get; init; } = 1;
    public float VehicleBaseSpeed { get; init; } = 1f;
    public float VehicleSpeedIncreasePerLevel { get; init; } = 0.01f;
    public int VehicleSpeedUpTime { get; init; } = 3;
    public float VehiclesSpeedUpValue { get; init; } = 2f;
    public float VehiclesSlowingDownPerFrameValue { get; init; } = 0.01f;

    // boosts
    public int FeverActivationIntervalInSeconds { get; init; } = 90;
    public int ProfitActivationIntervalInSeconds { get; init; } = 120;
    public int ProfitDurationInSeconds { get; init; } = 300;

    // golden apple
    public int AppleSpawnIntervalInSeconds { get; init; } = 150;
    public int AppleSpawnTime { get; init; } = 120;

    /// <summary>The values shipped with the game, read once a run.</summary>
    public static GameBalance Shipped => GameBalanceFile.Shipped;

    /// <summary>The values a scene is built with: the app's own when a host set some (a what-if run), else the shipped ones.</summary>
    public static GameBalance For(Scene scene) => scene.App.Services.Find<GameBalance>() ?? Shipped;

    public FarmConfig CreateFarmConfig() => new()
    {
        initialFarmLevel = InitialFarmLevel,
        initialFarmCurrency = InitialFarmCurrency,
        // The configuration keeps the step in its authoring form, with "," as the decimal separator.
        currencyMultiplierIncreaseValue = CurrencyMultiplierIncreaseValue.ToString(System.Globalization.CultureInfo.InvariantCulture).Replace('.', ','),
    };

    public ProductionLineConfig CreateLineConfig() => new()
    {
        initialLineLevel = InitialLineLevel,
        levelCap = LevelCap,
        unlockTimePerOrder = UnlockTimePerOrder,
    };

    public WorkerManagerConfig CreateWorkerConfig(List<WorkerSO> kinds) => new()
    {
        numberOfWorkers = NumberOfWorkers,
        workerBaseSpeedModifier = WorkerBaseSpeedModifier,
        workerSpeedMultiplierPerLevel = WorkerSpeedMultiplierPerLevel,
        workersTimeToPassDistance = WorkersTimeToPassDistance,
        workers = kinds,
    };

    public SalesLineConfig CreateSalesLineConfig() => new()
    {
        initialSalesLineLevel = InitialSalesLineLevel,
        vehicleBaseSpeed = VehicleBaseSpeed,
        vehicleSpeedIncreasePerLevel = VehicleSpeedIncreasePerLevel,
        vehicleSpeedUpTime = VehicleSpeedUpTime,
        vehiclesSpeedUpValue = VehiclesSpeedUpValue,
        vehiclesSlowingDownPerFrameValue = VehiclesSlowingDownPerFrameValue,
    };
}
