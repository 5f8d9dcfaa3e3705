using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The stop at the load point. A rest left over from the last stop (negative) shortens the next one.</summary>
public sealed class LoadResources : Component
{
    public float loadTimeInSeconds = 0.5f;
    public float cooldown;
    private Capacity _capacity = null!;
    private bool _isLoadingResource;
    private WorkerMovement _movement = null!;

    public event Action? ResourceLoaded;

    public bool IsLoadingResource => _isLoadingResource;

    protected override void Awake() => _movement = GetComponent<WorkerMovement>()!;

    internal void SetCapacity(Capacity capacity) => _capacity = capacity;

    public void Load()
    {
        // A positive rest restored from a save is used as it stands.
        if (cooldown <= 0) cooldown += loadTimeInSeconds;
        _isLoadingResource = true;
        _movement.isMoving = false;
    }

    public void SetIsLoadingResource(bool isLoading) => _isLoadingResource = isLoading;

    protected override void FixedUpdate()
    {
        if (!_isLoadingResource) return;
        cooldown -= Time.deltaTime;
        if (cooldown <= 0) Loaded();
    }

    private void Loaded()
    {
        _movement.isMoving = true;
        _capacity.Load();
        ResourceLoaded?.Invoke();
        _isLoadingResource = false;
    }
}
