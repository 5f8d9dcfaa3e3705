/*
 * Turns each resource that enters the trigger into stored amount, then hands the object back to
 * the pool; other colliders are ignored.
 */
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Takes resources that reach it into the sales store and gives them back to their pool.</summary>
public sealed class Collector : Component
{
    private SalesLineController? _salesLineController;
    private bool _reportedMissing;
    private GenericObjectPool<Resource>? _pool;

    protected override void Awake() => _salesLineController = FindObjectOfType<SalesLineController>(includeInactive: true);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var resource = other.GetComponent<Resource>();
        if (resource == null) return;
        // Looks again on each hit while none has been found, since Awake may have run too early.
        _salesLineController ??= FindObjectOfType<SalesLineController>(includeInactive: true);
        if (_salesLineController != null) _salesLineController.Storage.AddResource(resource.Amount);
        else if (!_reportedMissing)
        {
            _reportedMissing = true;
            App.Log.Error("Collector: SalesLineController Missing!");
        }
        // Runs even without a controller, so the resource leaves play uncounted. The amount is
        // read before this return.
        _pool ??= FindObjectOfType<ResourcesPool>(includeInactive: true) ?? ResourcesPool.Instance;
        _pool?.ReturnToPool(resource);
    }
}
