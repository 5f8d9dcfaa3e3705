using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The sales line: the shared store all production lines deliver into, its level, and the trucks
/// that carry the store away and sell it. Whenever the store holds resources and no truck is on its
/// way out, a truck leaves with as much as one truck carries. Saved under "sales".
/// </summary>
public sealed class SalesLineController : Component, ITalvynSave, ITalvynLoad, ISaveRecordOwner, IPreparedAhead
{
    public const string SaveKey = "sales";

    public SalesLineConfig config = new();
    /// <summary>Parent of all trucks.</summary>
    public Transform? trucksContainer;
    /// <summary>World point where a truck starts.</summary>
    public Vector3 spawnPoint;
    /// <summary>World point past which a truck's load is sold.</summary>
    public Vector3 unloadPoint;
    /// <summary>World point where a truck leaves the road.</summary>
    public Vector3 destinationPoint;

    private VehicleSpawner _vehicleSpawner = null!;
    private readonly Action<Vehicle> _returnVehicleToPool;
    private readonly Action<Vehicle> _sellLoad;
    // Pooled trucks are hooked up once for good: hooking each ride anew would make garbage every ride.
    private readonly HashSet<Vehicle> _wiredTrucks = new();
    // What the next truck takes from the store; the truck copies it into its own load.
    private readonly EAmount _load = new(0m, 0);
    // Trucks between dispatch and the end of their ride; their unsold loads are saved with the store.
    private readonly List<Vehicle> _trucksOnRoad = new();

    public SalesLineController()
    {
        _returnVehicleToPool = ReturnVehicleToPool;
        _sellLoad = SellLoad;
    }

    public FarmController Farm { get; private set; } = null!;
    public SalesLineStorage Storage { get; private set; } = null!;
    public SalesLineLevel Level { get; private set; } = null!;
    public VehicleManager VehicleManager { get; private set; } = null!;
    public SalesLineProfit Profit { get; private set; } = null!;

    protected override void Awake()
    {
        FindFarm();
        // Loading may have built these already.
        Level ??= new SalesLineLevel(Farm, config);
        Storage ??= new SalesLineStorage();
        Profit ??= new SalesLineProfit(Farm, Level, config);
        VehicleManager ??= new VehicleManager(Level, config, Clock);
        var container = trucksContainer ?? throw new InvalidOperationException("Trucks container Missing!");
        _vehicleSpawner = new VehicleSpawner(container, spawnPoint, unloadPoint, destinationPoint);
    }

    protected override void Start()
    {
        Storage.ResourceAmountAdded += SendTruck;
        // A store restored with resources sends its first truck at once.
        SendTruck();
    }

    protected override void LateUpdate()
    {
        if (VehicleManager.AreVehiclesSlowingDown) VehicleManager.SlowDown();
    }

    public SalesLineDataCheck RecordCheck() => new(config);

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, RecordCheck());

    public void Load()
    {
        if (!SaveSystem.SaveExists(App, SaveKey)) return;
        var data = SaveSystem.Load(App, SaveKey, RecordCheck());
        FindFarm();
        // Built from the checked record first, then swapped in at once.
        var level = new SalesLineLevel(Farm, config, data.level);
        var storage = new SalesLineStorage(data.resourceAmount ?? new EAmount(0m, 0));
        var vehicles = new VehicleManager(level, config, Clock);
        var profit = new SalesLineProfit(Farm, level, config);
        Level = level;
        Storage = storage;
        VehicleManager = vehicles;
        Profit = profit;
    }

    /// <summary>
    /// Writes the level and the store. Loads still on the road and not yet sold are written back into
    /// the store: a truck does not survive a restart, and its load must not vanish with it.
    /// </summary>
    public void Save()
    {
        var stored = Storage.ResourcesAmount.Clone();
        for (var i = 0; i < _trucksOnRoad.Count; i++)
            if (_trucksOnRoad[i].isLoaded) stored.Add(_trucksOnRoad[i].AmountOfEggs);
        SaveSystem.Save(App, new SalesLineData(Level.Current, stored), SaveKey);
    }

    /// <summary>Sends a truck with up to one truck load, if the store holds resources and no truck is on its way out.</summary>
    public void SendTruck()
    {
        if (!Storage.HaveResources || VehicleManager.IsSendingTrucks) return;
        Storage.TakeResource(VehicleManager.TruckCapacity, _load);
        var truck = _vehicleSpawner.SendTruck(VehicleManager, _load);
        Wire(truck);
        _trucksOnRoad.Add(truck);
        TruckLeaving = truck;
        VehicleManager.IsSendingTrucks = true;
    }

    private void Wire(Vehicle truck)
    {
        if (!_wiredTrucks.Add(truck)) return;
        truck.TruckUnload += _sellLoad;
        truck.FinishRide += _returnVehicleToPool;
    }

    // The pool's trucks are wired behind the loading screen, with room for all of them on the road:
    // a truck's first ride then adds no listeners and grows no list.
    public void PrepareAhead()
    {
        var trucks = FindObjectsOfType<Vehicle>(includeInactive: true);
        _wiredTrucks.EnsureCapacity(2 * trucks.Count);
        _trucksOnRoad.EnsureCapacity(2 * trucks.Count);
        foreach (var truck in trucks) Wire(truck);
    }

    /// <summary>The truck sent last; the next one leaves once it has passed the road's detector.</summary>
    public Vehicle? TruckLeaving { get; private set; }

    /// <summary>Money for one full truck at the current level.</summary>
    public ECurrency CalculateSalesLineProfit()
    {
        var profit = Profit.EggProfit.Clone();
        profit.Multiply(VehicleManager.TruckCapacity);
        return profit;
    }

    public ECurrency CalculateSalesLineProfitNextLevel(bool differenceWithCurrent)
    {
        var next = config.EggProfitOnLevel(Level.Current + 1);
        next.Multiply(config.CapacityOnLevel(Level.Current + 1));
        if (differenceWithCurrent) next.Subtract(CalculateSalesLineProfit());
        return next;
    }

    public EAmount GetVehicleCapacityOnNextLevel(bool differenceWithCurrent)
    {
        var next = config.CapacityOnLevel(Level.Current + 1);
        if (differenceWithCurrent) next.Subtract(VehicleManager.TruckCapacity);
        return next;
    }

    /// <summary>The level's truck speed in per cent of the base speed, without the tap speed-up: "100" at level 1.</summary>
    public string TruckSpeedForView() =>
        string.Format(CultureInfo.InvariantCulture, "{0}", SpeedPercent(VehicleManager.Speed));

    /// <summary>How many per cent the next level adds to the truck speed: "1" with the default numbers.</summary>
    public string TruckSpeedOnNextLevelForView()
    {
        var next = config.vehicleBaseSpeed + config.vehicleSpeedIncreasePerLevel * Level.Current;
        return string.Format(CultureInfo.InvariantCulture, "{0}", SpeedPercent(next) - SpeedPercent(VehicleManager.Speed));
    }

    private int SpeedPercent(float speed) => (int)MathF.Round(speed / config.vehicleBaseSpeed * 100f, MidpointRounding.ToEven);

    private void ReturnVehicleToPool(Vehicle truck)
    {
        _trucksOnRoad.Remove(truck);
        if (TruckLeaving == truck) TruckLeaving = null;
        var pool = GenericObjectPool<Vehicle>.Instance ?? throw new InvalidOperationException("TrucksPool Missing!");
        pool.ReturnToPool(truck);
    }

    // A truck raises its unload once per ride, while still loaded; the profit in use then is the one that pays.
    private void SellLoad(Vehicle truck)
    {
        Profit.ResourcesSold(truck);
        LoadSold?.Invoke();
    }

    /// <summary>A truck sold its load.</summary>
    public event Action? LoadSold;

    private void FindFarm()
    {
        Farm ??= FindObjectOfType<FarmController>(includeInactive: true) ?? throw new InvalidOperationException("FarmController Missing!");
    }
}
