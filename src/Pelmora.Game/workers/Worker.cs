/*
 * Ties together the components that make up one hamster and moves its state to and from a save
 * record. Awake collects the components, Initialize then supplies the capacity, line and kind, and
 * only after that can capacity updates, SaveWorkersData or LoadData run, because Capacity is null
 * until then. The walking and the timed stops happen in the other components; this class hands
 * them their shared data and copies their cooldowns.
 */
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// One hamster of a line: its kind, capacity, upgrade and save record. It walks with
/// <see cref="WorkerMovement"/> and stops with <see cref="LoadResources"/> and <see cref="UnloadResources"/>.
/// </summary>
public sealed class Worker : Component, IUpdateSpeedModifier, IUpdateCapacity
{
    /// <summary>The star shown on an upgraded hamster.</summary>
    public GameObject? upgradedIcon;
    private IHamsterAnimator? _animator;
    private Renderer? _renderer;

    public event Action? WorkerDestroyed;

    public WorkerMovement Movement { get; private set; } = null!;
    public WorkerRarity Rarity { get; private set; } = WorkerRarity.Common;
    public Capacity Capacity { get; private set; } = null!;
    public WorkerUpgrade WorkerUpgrade { get; private set; } = null!;
    public UnloadResources UnloadResources { get; private set; } = null!;
    public LoadResources LoadResources { get; private set; } = null!;
    public ProductionLineController ProductionLineController { get; private set; } = null!;
    public ISpawnWorkerBonus BonusSpawner { get; private set; } = null!;
    public WorkerSO? Kind { get; private set; }
    public IHamsterAnimator? Animator => _animator;

    protected override void Awake()
    {
        // The animator and renderer may be absent and are skipped when a kind is applied; the four
        // components below are required, and a missing one stops the set-up here.
        _animator = GetComponent<IHamsterAnimator>();
        _renderer = GetComponent<Renderer>();
        Movement = GetComponent<WorkerMovement>() ?? throw new InvalidOperationException("WorkerMovement Missing!");
        BonusSpawner = GetComponent<ISpawnWorkerBonus>() ?? throw new InvalidOperationException("WorkerBonusSpawner Missing!");
        UnloadResources = GetComponent<UnloadResources>() ?? throw new InvalidOperationException("UnloadResources Missing!");
        LoadResources = GetComponent<LoadResources>() ?? throw new InvalidOperationException("LoadResources Missing!");
        // The icon is passed on once, so upgradedIcon has to be assigned before Awake runs.
        WorkerUpgrade = new WorkerUpgrade(upgradedIcon);
    }

    public void Initialize(WorkerMovementParameters movementParameters, EAmount startingCapacity,
        ProductionLineController controller, WorkerSO? workerSO)
    {
        Movement.Initialize(movementParameters);
        // Both stops receive this same object, so the load flag LoadResources sets is the one
        // UnloadResources tests and clears. A new Capacity would have to be handed to both again.
        Capacity = new Capacity(startingCapacity);
        LoadResources.SetCapacity(Capacity);
        UnloadResources.SetCapacity(Capacity);
        ProductionLineController = controller;
        SetSO(workerSO);
    }

    /// <summary>Dresses the hamster as a kind.</summary>
    public void SetSO(WorkerSO? workerSO)
    {
        if (workerSO == null) throw new ArgumentNullException(nameof(workerSO), "A hamster needs a kind.");
        Kind = workerSO;
        _animator?.ApplyKind(workerSO);
        if (_renderer != null)
        {
            _renderer.sortingLayerName = workerSO.sortingLayer;
            _renderer.sortingOrder = workerSO.sortingOrder;
        }
        Rarity = workerSO.rarity;
    }

    /// <summary>
    /// Swaps the amount and leaves the load flag alone. A hamster already carrying a load still
    /// delivers at the new level, because UnloadResources works the amount out when the stop ends.
    /// </summary>
    public void UpdateCapacity(EAmount actualCapacity) => Capacity.Update(actualCapacity);
    public void UpdateSpeedModifier(float speedModifier) => Movement.UpdateSpeedLevel(speedModifier);

    /// <summary>Tells listeners the hamster is going away (its line is being reloaded).</summary>
    internal void RaiseDestroyed() => WorkerDestroyed?.Invoke();

    public WorkerData SaveWorkersData()
    {
        var p = transform.position;
        return new WorkerData
        {
            order = transform.GetSiblingIndex(),
            x = p.X,
            y = p.Y,
            z = p.Z,
            isLoaded = Capacity.IsLoaded(),
            loadCooldown = LoadResources.cooldown,
            unloadCooldown = UnloadResources.cooldown,
            isUpgraded = WorkerUpgrade.IsUpgraded,
        };
    }

    /// <summary>
    /// Call after Initialize. An upgrade is only ever applied here, not taken back, so the record
    /// should go onto a fresh hamster.
    /// </summary>
    public void LoadData(WorkerData d)
    {
        transform.SetSiblingIndex(d.order);
        transform.position = new System.Numerics.Vector3(d.x, d.y, d.z);
        if (d.isUpgraded) WorkerUpgrade.Upgrade();
        if (d.isLoaded) Capacity.Load(); else Capacity.Unload();
        // May be negative: a rest of -0.01 makes the next 0.5 second stop start at 0.49.
        LoadResources.cooldown = d.loadCooldown;
        UnloadResources.cooldown = d.unloadCooldown;
        Movement.UpdateTarget(d.isLoaded);
        // A saved stop is not resumed as a stop: its rest is used by the next stop of that kind.
        Movement.isMoving = d.loadCooldown <= 0 && d.unloadCooldown <= 0;
    }
}
