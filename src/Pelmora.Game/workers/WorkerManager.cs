/*
 * Keeps a line's hamster list, its love count and the limits its level sets on both. Awake reads
 * the config and lays out the load and unload points, and Start subscribes to the line's level.
 * From then on each level-up raises the limits, pushes new production and speed to the hamsters
 * and raises WorkerManagerUpdate, which AddLove raises too. The state properties are computed from
 * the list and counters on each read, so they need no refreshing.
 */
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The hamsters of one line. A line at level L may hold min(L, capacity) hamsters and
/// min(L, 2 × capacity) love; each unit of love pays for a hamster until the line is full, then for
/// an upgrade. Created and enabled before the other components (order −10), so its level handler
/// runs before the line state's.
/// </summary>
public abstract partial class WorkerManager : Component, IAddLove
{
    public WorkerManagerConfig config = new();
    public Template? workerTemplate;
    public Transform? workersContainer;
    /// <summary>
    /// Index 0 is the top point and index 1 supplies the lowest height; Awake reads both, so the
    /// array needs at least two entries.
    /// </summary>
    public Vector3[] loadPointsRange = new Vector3[2];
    public Vector3[] unloadPointsRange = new Vector3[2];

    private readonly List<Worker> _workers = new();
    private ProductionLineController _controller = null!;
    private Vector3[] _loadPoints = Array.Empty<Vector3>();
    private int _loveMeterCap;
    private int _order;
    private ResourceSpawner _resourceSpawner = null!;
    private string? _unitID;
    private Vector3[] _unloadPoints = Array.Empty<Vector3>();
    private float _workersBaseSpeedMultiplier = 1f;
    private int _workersCapacity;
    private WorkerSO? _workerSO;
    /// <summary>
    /// The delegate and the level it was attached to are both kept, so OnDestroy detaches from that
    /// same level even if the controller holds another one by then.
    /// </summary>
    private Action<int>? _onLevelUp;
    private ProductionLineLevel? _subscribedLevel;

    public event Action<WorkerManager>? NeedWorkerUnitID;
    public event Action? SpawnedFirstUnit;
    public event Action? WorkerManagerUpdate;

    public override int ExecutionOrder => -10;

    public float WorkersSpeedMultiplierPerLevel { get; private set; }
    public float WorkersTimeToPassDistance { get; private set; }
    /// <summary>
    /// Both limits start at 1, what level 1 allows, because OnLevelUp only runs when a level is
    /// gained.
    /// </summary>
    public int AvailableLove { get; private set; } = 1;
    public int AvailableWorkers { get; private set; } = 1;
    /// <summary>
    /// A running total, not a balance: GetLovePotential subtracts what hamsters and upgrades
    /// account for. On a full line, 7 love with 5 hamsters and 1 upgrade leaves 7 - 5 - 1 = 1.
    /// </summary>
    public int LoveMeter { get; private set; }

    public abstract Vector3 WorkerSpawnPosition();

    protected Vector3[] LoadPoints => _loadPoints;
    protected Vector3[] UnloadPoints => _unloadPoints;
    protected Transform Container => workersContainer ?? transform;

    // ---- derived state ----------------------------------------------------------------
    public int NumberOfWorkers => _workers.Count;

    public int NumberOfUpgradedWorkers
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _workers.Count; i++)
                if (_workers[i].WorkerUpgrade.IsUpgraded) n++;
            return n;
        }
    }

    /// <summary>
    /// The first test is the level's limit, the second the line's size.
    /// </summary>
    private bool AreWorkersAvailable => NumberOfWorkers < AvailableWorkers && NumberOfWorkers < _workersCapacity;
    public bool AreWorkersMaxed => NumberOfWorkers == _workersCapacity;
    /// <summary>
    /// Also true for an empty line (0 == 0), which is why IsMaxed asks for AreWorkersMaxed as well.
    /// </summary>
    public bool AreAllWorkersUpgraded => NumberOfWorkers == NumberOfUpgradedWorkers;
    public bool IsLoveMeterMaxed => AvailableLove == _loveMeterCap;
    public bool IsMaxed => AvailableLove == _loveMeterCap && AreWorkersMaxed && AreAllWorkersUpgraded;
    public bool CanCollectLove => LoveMeter < AvailableLove;
    /// <summary>
    /// With capacity 5, level 5 gives 5 &lt; 5, false; level 6 allows a sixth love and turns it
    /// true. It stays true after the last upgrade, so use IsMaxed to tell that the line is
    /// finished.
    /// </summary>
    public bool IsUpgrading => NumberOfWorkers == _workersCapacity && NumberOfWorkers < AvailableLove;
    public bool isUnitIdSet => _unitID != null;
    public int LoveMeterCap => _loveMeterCap;
    public int WorkersCapacity => _workersCapacity;
    public IReadOnlyList<Worker> Workers => _workers;

    // ---- lifecycle -------------------------------------------------------------------
    protected override void Awake()
    {
        // The place among the siblings selects the line's production figures. It is read once, so
        // a later reordering has no effect on this field.
        _order = transform.GetSiblingIndex();
        _controller = GetComponent<ProductionLineController>() ?? throw new InvalidOperationException("ProductionLineController Missing!");
        _resourceSpawner = GetComponent<ResourceSpawner>() ?? throw new InvalidOperationException("ResourceSpawner Missing!");
        _workersCapacity = config.numberOfWorkers;
        // Two love per place: one for the hamster and one for its upgrade.
        _loveMeterCap = 2 * config.numberOfWorkers;
        WorkersSpeedMultiplierPerLevel = config.workerSpeedMultiplierPerLevel;
        _workersBaseSpeedMultiplier = config.workerBaseSpeedModifier;
        WorkersTimeToPassDistance = config.workersTimeToPassDistance;
        _loadPoints = PreparePointsInRange(loadPointsRange[0], loadPointsRange[1], _workersCapacity);
        _unloadPoints = PreparePointsInRange(unloadPointsRange[0], unloadPointsRange[1], _workersCapacity);
    }

    protected override void Start()
    {
        _onLevelUp = OnLevelUp;
        _subscribedLevel = _controller.Level;
        _subscribedLevel.LeveledUp += _onLevelUp;
    }

    protected override void OnDestroy()
    {
        if (_subscribedLevel != null && _onLevelUp != null) _subscribedLevel.LeveledUp -= _onLevelUp;
    }

    /// <summary>n points stacked downwards from <paramref name="first"/>; only the y of <paramref name="last"/> counts.</summary>
    public static Vector3[] PreparePointsInRange(Vector3 first, Vector3 last, int n)
    {
        var points = new Vector3[n];
        // With first.Y = 2, last.Y = -2 and n = 5 the step is 4 / 4 = 1, giving 2, 1, 0, -1, -2. A
        // single point takes step 0, which avoids dividing by zero. The absolute value makes the
        // points run downwards even when last is the higher one.
        var step = n > 1 ? MathF.Abs(first.Y - last.Y) / (n - 1) : 0f;
        for (var i = 0; i < n; i++) points[i] = new Vector3(first.X, first.Y - i * step, first.Z);
        return points;
    }

    /// <summary>A uniformly random point of the straight path between the two points.</summary>
    public Vector3 RandomWorkerStartingPosition(Vector3 loadPoint, Vector3 unloadPoint)
    {
        // Either end may be the left one, so the bounds are sorted first. The height then follows
        // the line between the ends: from unload (0, 0) to load (4, 2), x = 1 gives y = 2 / 4 × 1
        // = 0.5.
        var x = Random.Range(MathF.Min(unloadPoint.X, loadPoint.X), MathF.Max(unloadPoint.X, loadPoint.X));
        var dx = loadPoint.X - unloadPoint.X;
        // A vertical path has no slope: stay at the unload point's height rather than divide by zero.
        var y = dx == 0 ? unloadPoint.Y : unloadPoint.Y + (loadPoint.Y - unloadPoint.Y) / dx * (x - unloadPoint.X);
        return new Vector3(x, y, loadPoint.Z);
    }

    // ---- speed and production --------------------------------------------------------
    public float ActualSpeedModifier() => SpeedModifierOnLevel(_controller.Level.Current);

    /// <summary>
    /// Level 1 gets the bare base: with base 1 and 0.1 per level, level 3 gives 1 + 0.1 × 2 = 1.2.
    /// </summary>
    public float SpeedModifierOnLevel(int level) =>
        _workersBaseSpeedMultiplier + WorkersSpeedMultiplierPerLevel * (level - 1);

    public EAmount WorkerProductionOnLevel(int level) => CalculateActualLineProduction.Calculate(level, _order);
    private EAmount ActualProduction() => WorkerProductionOnLevel(_controller.Level.Current);
    public EAmount WorkerProductionIncreasePerLevel() => config.WorkerProductionIncreasePerLevel(_order);

    private void OnLevelUp(int level)
    {
        // The limits and hamster stats are updated before the event, so its listeners read the new
        // values. With capacity 5, level 7 allows 7 love but 5 hamsters.
        AvailableLove = Math.Min(level, _loveMeterCap);
        AvailableWorkers = Math.Min(level, _workersCapacity);
        UpdateWorkersStats();
        WorkerManagerUpdate?.Invoke();
    }

    private void UpdateWorkersStats()
    {
        // Every hamster is given this same amount object, so adding to it through one hamster's
        // Capacity would change it for all of them.
        var production = ActualProduction();
        var speed = ActualSpeedModifier();
        for (var i = 0; i < _workers.Count; i++)
        {
            _workers[i].UpdateCapacity(production);
            _workers[i].UpdateSpeedModifier(speed);
        }
    }

    // ---- love -----------------------------------------------------------------------
    /// <summary>Love from a bubble; ignored once the meter has reached what the level allows.</summary>
    public void AddLove(int loveAmount)
    {
        // The event below is raised even when the love is ignored.
        if (LoveMeter < AvailableLove) LoveMeter += loveAmount;
        WorkerManagerUpdate?.Invoke();
    }

    /// <summary>Love collected and not yet turned into hamsters or upgrades.</summary>
    public float GetLovePotential() => AreWorkersAvailable
        ? LoveMeter - NumberOfWorkers
        : LoveMeter - NumberOfWorkers - NumberOfUpgradedWorkers;

    /// <summary>
    /// Bypasses the level: both values go straight to the cap, after which CanCollectLove is false
    /// and IsLoveMeterMaxed true.
    /// </summary>
    public void SetLoveMeterAtMaxLevel()
    {
        LoveMeter = _loveMeterCap;
        AvailableLove = _loveMeterCap;
    }

    // ---- kinds -----------------------------------------------------------------------
    public WorkerSO? GetWorkerSO() => _unitID == null ? null : _workerSO;

    /// <summary>
    /// Only returns an id; this line's own _unitID is left unchanged. Kinds already used anywhere
    /// on the farm are left out, so the config needs more kinds than are in use or this throws.
    /// </summary>
    public string ChoseRandomUnitFromConfig()
    {
        var used = _controller.Farm.UsedUnitsID;
        var candidates = new List<WorkerSO>();
        foreach (var kind in config.workers)
            if (!used.Contains(kind.id)) candidates.Add(kind);
        if (candidates.Count == 0) throw new InvalidOperationException("No unused hamster kind left to choose from.");
        return candidates[Random.Range(0, candidates.Count)].id;
    }

    /// <summary>
    /// Gives null both for no id and for an id the config does not list, so callers must handle
    /// either.
    /// </summary>
    private WorkerSO? FindKind(string? id)
    {
        if (id == null) return null;
        foreach (var kind in config.workers)
            if (kind.id == id) return kind;
        return null;
    }

    public Worker GetWorkerByIndex(int index)
    {
        if (index < 0 || index >= _workers.Count) throw new ArgumentOutOfRangeException(nameof(index), "Index Out of WorkersList");
        return _workers[index];
    }

    public Template GetWorkerTemplate() => workerTemplate ?? throw new InvalidOperationException("WorkerTemplate Missing!");
}
