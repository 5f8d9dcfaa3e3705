using System.Collections;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// One production line: its order, level and unlock data, the reset rule, the saved record, and the
/// delivery by timer while the line is off screen (its hamsters stand still then).
/// </summary>
public sealed class ProductionLineController : Component
{
    // While off screen every hamster delivers one load per this many seconds of game time.
    private const float OffScreenSecondsPerWorker = 10f;

    public ProductionLineConfig config = new();
    public string definedWorkerID = "";
    private Collector? _collector;
    private Renderer? _renderer;
    private ResourceSpawner _resourceSpawner = null!;
    private Routine? _spawnResourcesOutOfScreen;

    public int Order { get; private set; }
    public BonusSpawnerManager BonusSpawnerManager { get; private set; } = null!;
    public Unlockable Unlockable { get; private set; } = null!;
    public WorkerManager WorkerManager { get; private set; } = null!;
    public FarmController Farm { get; private set; } = null!;
    public ProductionLineStateMachine StateMachine { get; private set; } = null!;
    public ProductionLineLevel Level { get; private set; } = null!;
    public bool IsSpecialLane { get; private set; }
    /// <summary>The line's base production and per-level increase, made once for its order (see <see cref="CalculateActualLineProduction"/>).</summary>
    public EAmount ProductionBase { get; private set; } = null!;
    public EAmount ProductionIncrease { get; private set; } = null!;

    public bool IsInNormalState => StateMachine.ActualState == ProductionLineStateMachine.ProductionLineStates.Normal;
    public bool CanSpawnBonuses => IsInNormalState && !WorkerManager.IsMaxed;
    public bool CanSpawnLoveBonus() => IsInNormalState && WorkerManager.LoveMeter < WorkerManager.AvailableLove;
    /// <summary>True while the off-screen delivery routine runs.</summary>
    public bool IsDeliveringOffScreen => _spawnResourcesOutOfScreen is { IsDone: false };
    public Renderer? LineRenderer => _renderer;
    /// <summary>
    /// True while the line is in the camera's view (a line without a renderer always is). Its hamsters
    /// walk exactly while this holds, and the timer delivers for them otherwise: a hamster's own figure
    /// being out of view must not stop it, or a line cut by the edge of the view would deliver nothing.
    /// </summary>
    public bool IsOnScreen => _renderer == null || _renderer.isVisible;
    /// <summary>The line came into view (true) or left it (false).</summary>
    public event Action<bool>? OnScreenChanged;

    protected override void Awake()
    {
        Farm = FindObjectOfType<FarmController>(includeInactive: true) ?? throw new InvalidOperationException("FarmController Missing!");
        Order = transform.GetSiblingIndex();
        Level = new ProductionLineLevel(Order, Farm, config, null);
        SetProductionFigures();
        Unlockable = new Unlockable(Farm, Level, Order, config);
        WorkerManager = GetComponent<WorkerManager>() ?? throw new InvalidOperationException("WorkerManager Missing!");
        StateMachine = GetComponent<ProductionLineStateMachine>() ?? throw new InvalidOperationException("ProductionLineStateMachine Missing!");
        BonusSpawnerManager = GetComponent<BonusSpawnerManager>() ?? throw new InvalidOperationException("BonusSpawnerManager Missing!");
        _resourceSpawner = GetComponent<ResourceSpawner>() ?? throw new InvalidOperationException("ResourceSpawner Missing!");
        _collector = GetComponentInChildren<Collector>(includeInactive: true);
        _renderer = GetComponent<Renderer>();
        ApplyCollectorRule();
    }

    private void SetProductionFigures()
    {
        ProductionBase = CalculateActualLineProduction.BaseProduction(Order);
        ProductionIncrease = CalculateActualLineProduction.IncreasePerLevel(Order);
    }

    /// <summary>Only every fifth line (orders 5, 10, …) carries an active collector.</summary>
    private void ApplyCollectorRule()
    {
        if (_collector == null) return;
        var every = config.numberOfLinesPerCollector;
        _collector.gameObject.SetActive(Order != 0 && every > 0 && Order % every == 0);
    }

    protected override void Start()
    {
        if (_renderer != null && !_renderer.isVisible) _spawnResourcesOutOfScreen = StartCoroutine(SpawnResourcesOutOfScreen());
    }

    protected override void Update() => Unlockable.UnlockableUpdateChecks();

    protected override void OnBecameInvisible()
    {
        if (!isActiveAndEnabled) return;
        // One routine at a time: a second would double the line's output.
        StopCoroutine(_spawnResourcesOutOfScreen);
        _spawnResourcesOutOfScreen = StartCoroutine(SpawnResourcesOutOfScreen());
        OnScreenChanged?.Invoke(false);
    }

    protected override void OnBecameVisible()
    {
        if (!isActiveAndEnabled) return;
        StopCoroutine(_spawnResourcesOutOfScreen);
        _spawnResourcesOutOfScreen = null;
        OnScreenChanged?.Invoke(true);
    }

    private IEnumerator SpawnResourcesOutOfScreen()
    {
        var state = StateMachine.ActualState;
        if (state <= ProductionLineStateMachine.ProductionLineStates.Building || WorkerManager.NumberOfWorkers == 0) yield break;
        // The interval is fixed for the routine's life, even if hamsters are added meanwhile.
        var wait = new WaitForSeconds(OffScreenSecondsPerWorker / WorkerManager.NumberOfWorkers);
        var load = new EAmount(0m, 0);
        var i = 0;
        yield return wait;
        while (true)
        {
            var worker = WorkerManager.GetWorkerByIndex(i);
            CalculateActualWorkerCapacity.CalculateInto(worker, load);
            _resourceSpawner.PassResourceToCollectorLine(load);
            yield return wait;
            if (WorkerManager.NumberOfWorkers == 0) yield break;
            i = (i + 1) % WorkerManager.NumberOfWorkers;
        }
    }

    public void SetAsSpecialLane() => IsSpecialLane = true;
    public string GetDefinedWorker() => definedWorkerID;

    /// <summary>A line at its cap with every hamster upgraded starts again at level 1 without hamsters, for a higher farm multiplier.</summary>
    public bool ResetProductionLine()
    {
        var canResetLine = WorkerManager.AreAllWorkersUpgraded && Level.Current == config.levelCap;
        if (!canResetLine) return false;
        Level.Reset();
        WorkerManager.Reset();
        Farm.FarmCurrency.IncreaseMultiplier();
        return true;
    }

    public ProductionLineData SaveLine() => new(Order, Level.Current, StateMachine.ActualState, WorkerManager.SaveWorkerManager(),
        Unlockable.UnlockDate, Unlockable.StartBuildingDate, Unlockable.IsBought, Unlockable.IsBuilt, definedWorkerID, IsSpecialLane);

    public void LoadLine(ProductionLineData data)
    {
        Order = data.order;
        Level = new ProductionLineLevel(data.order, Farm, config, data.level);
        SetProductionFigures();
        Unlockable = new Unlockable(Farm, Level, data.order, config);
        StateMachine.LoadInitialState(data.state);
        WorkerManager.LoadWorkerManager(data.level, data.workerManagerData ?? new WorkerManagerData());
        Unlockable.UnlockDate = data.UnlockDate;
        Unlockable.StartBuildingDate = data.StartBuildingDate;
        if (data.isBought) Unlockable.SetBought();
        if (data.isBuilt) Unlockable.SetBuilt();
        definedWorkerID = data.definedWorkerID ?? "";
        IsSpecialLane = data.isSpecial;
        ApplyCollectorRule();
    }
}
