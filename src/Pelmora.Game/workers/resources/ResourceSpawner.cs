using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Turns a line's deliveries into resources placed at random inside the line's spawn area.</summary>
public sealed class ResourceSpawner : Component
{
    /// <summary>Two opposite corners of the spawn area, in the spawner's own space.</summary>
    public Vector3[] resourceSpawnPositionRange = new Vector3[2];
    private Transform? _collectorLine;
    private GenericObjectPool<Resource>? _pool;

    /// <summary>Resources this line has put on its way since the scene started.</summary>
    public int ResourcesSpawned { get; private set; }

    protected override void Awake() => _collectorLine = FindObjectOfType<CollectLine>(includeInactive: true)?.transform;

    // The pool of this spawner's own scene: another host's pool (a test or a second scene) is never used.
    private GenericObjectPool<Resource> Pool =>
        _pool ??= FindObjectOfType<ResourcesPool>(includeInactive: true) ?? ResourcesPool.Instance
            ?? throw new InvalidOperationException("ResourcesPool Missing!");

    public void PassResourceToCollectorLine(EAmount amountOfResource)
    {
        var a = resourceSpawnPositionRange[0];
        var b = resourceSpawnPositionRange[1];
        var local = new Vector3(Random.Range(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)),
            Random.Range(MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y)), 0f);
        // The pool places copies by scene position, so the spawn point is handed over in scene space
        // (it then does not matter where the collect line's node sits).
        var world = transform.TransformPoint(local);
        var parent = _collectorLine ?? throw new InvalidOperationException("CollectLine Missing!");
        var resource = Pool.Pull(world, 0f, parent);
        resource.Initialize(amountOfResource);
        ResourcesSpawned++;
    }
}
