using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The pool of resources, warmed with 15 per production line so unloading never creates objects in play.</summary>
public sealed class ResourcesPool : GenericObjectPool<Resource>
{
    public const int ResourcesPerLine = 15;
    private ProductionLinesManager? _lines;

    protected override void Awake()
    {
        base.Awake();
        _lines = FindObjectOfType<ProductionLinesManager>(includeInactive: true);
    }

    protected override IEnumerable<Transform?> Receivers() => new[] { FindObjectOfType<CollectLine>(includeInactive: true)?.transform };

    protected override int WarmupCount => ResourcesPerLine * (_lines?.productionLines.Count ?? 0);
}
