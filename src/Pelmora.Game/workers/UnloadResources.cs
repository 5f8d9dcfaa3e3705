using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The stop at the unload point; at its end the hamster's delivery is worked out and handed on.</summary>
public sealed class UnloadResources : Component
{
    public float unloadTimeInSeconds = 0.5f;
    public float cooldown;
    private Capacity _capacity = null!;
    private bool _isUnloadingResources;
    private WorkerMovement _movement = null!;
    private Worker _worker = null!;
    // Reused for every unload; listeners read it during the event (the resource keeps its own copy).
    private readonly EAmount _delivery = new(0m, 0);

    /// <summary>The delivered amount; valid during the call (clone it to keep it).</summary>
    public event Action<EAmount>? ResourceUnloaded;

    public bool IsLoaded => _capacity.IsLoaded();
    public bool IsUnloadingResources => _isUnloadingResources;

    protected override void Awake()
    {
        _movement = GetComponent<WorkerMovement>()!;
        _worker = GetComponent<Worker>()!;
    }

    internal void SetCapacity(Capacity capacity) => _capacity = capacity;

    public void Unload()
    {
        if (!_capacity.IsLoaded()) return; // walked there empty: just turn back
        if (cooldown <= 0) cooldown += unloadTimeInSeconds;
        _isUnloadingResources = true;
        _movement.isMoving = false;
    }

    public void SetIsUnloadingResource(bool isUnloading) => _isUnloadingResources = isUnloading;

    protected override void FixedUpdate()
    {
        if (!_isUnloadingResources) return;
        cooldown -= Time.deltaTime;
        if (cooldown <= 0) Unloaded();
    }

    private void Unloaded()
    {
        _movement.isMoving = true;
        _isUnloadingResources = false;
        CalculateActualWorkerCapacity.CalculateInto(_worker, _delivery);
        ResourceUnloaded?.Invoke(_delivery);
        _capacity.Unload();
    }
}
