using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The pool of money pops: 15 ready per production line in the registry before the first frame.</summary>
public sealed class MoneyPopPool : GenericObjectPool<MoneyPopBehaviour>
{
    public const int PopsPerLine = 15;

    private ProductionLinesManager? _lines;

    protected override void Awake()
    {
        base.Awake();
        _lines = FindObjectOfType<ProductionLinesManager>(includeInactive: true);
    }

    // Pops rise on the two overlays, and a truck's sale starts at the sales line's pop point.
    protected override IEnumerable<Transform?> Receivers()
    {
        var layers = FindObjectOfType<MoneyPopLayers>(includeInactive: true);
        return new[] { layers?.bonuses?.transform, layers?.secondCamera?.transform,
            FindObjectOfType<TrucksBehaviour>(includeInactive: true)?.moneyPopContainer };
    }

    // Without a registry (a scene of its own) the scene's own warm-up count stands.
    protected override int WarmupCount => _lines != null ? PopsPerLine * _lines.productionLines.Count : numberOfObjectsToWarmup;
}
