using System.Numerics;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora.Tests.Sales;

/// <summary>A headless farm with its sales line (and, when asked, the save store), started and ready for frames.</summary>
internal sealed class SalesScene : IDisposable
{
    private SalesScene(HeadlessHost host, bool ownsHost)
    {
        Host = host;
        _ownsHost = ownsHost;
    }

    private readonly bool _ownsHost;
    public HeadlessHost Host { get; }
    public FarmController Farm { get; private set; } = null!;
    public SalesLineController Sales { get; private set; } = null!;
    public TrucksPool Pool { get; private set; } = null!;

    public SalesLineStorage Storage => Sales.Storage;
    public VehicleManager Trucks => Sales.VehicleManager;

    /// <param name="money">The farm's starting money.</param>
    /// <param name="saveStore">Adds the save store, which loads every saved record at scene start.</param>
    /// <param name="farmRoot">Where the farm's node sits in the world.</param>
    public static SalesScene Start(string money = "0", bool saveStore = false, HeadlessHost? host = null, Vector3? farmRoot = null)
    {
        var scene = new SalesScene(host ?? new HeadlessHost(), ownsHost: host == null);
        scene.Host.App.RegisterScene(1, s =>
        {
            var farmObject = new GameObject("Farm", s);
            farmObject.transform.position = farmRoot ?? Vector3.Zero;
            scene.Farm = farmObject.AddComponent<FarmController>();
            scene.Farm.config.initialFarmCurrency = money;
            scene.Sales = SalesLineBuilder.Build(s, farmObject.transform);
            scene.Pool = scene.Sales.GetComponentInChildren<TrucksPool>()!;
            if (saveStore) new GameObject("SaveSystem", s).AddComponent<SaveSystem>();
        });
        scene.Host.App.LoadScene(1);
        return scene;
    }

    /// <summary>Trucks out of the pool, on the road.</summary>
    public List<Vehicle> TrucksOnRoad()
    {
        var trucks = new List<Vehicle>();
        foreach (var v in Host.Scene.FindObjectsOfType<Vehicle>())
            if (v.transform.parent != Pool.transform) trucks.Add(v);
        return trucks;
    }

    public Vehicle SingleTruck() => Assert.Single(TrucksOnRoad());

    public void Deliver(decimal amount) => Storage.AddResource(new EAmount(amount, 0));

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}

internal static class Amounts
{
    /// <summary>The amount equals the plain number.</summary>
    public static void Is(decimal expected, EHighNotationNumbers actual)
    {
        var wanted = new EAmount(expected, 0);
        Assert.True(wanted.IsEqual(actual), $"expected {expected}, got ({actual.Value}, {actual.PowerOfTen})");
    }
}

/// <summary>A level that the test moves by hand.</summary>
internal sealed class HandLevel : ILevel
{
    public HandLevel(int current) => Current = current;
    public int Current { get; private set; }
    public event Action<int>? LeveledUp;

    public void Raise(int level)
    {
        Current = level;
        LeveledUp?.Invoke(level);
    }
}
