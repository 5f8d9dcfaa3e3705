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

    // Without a registry (a scene of its own) the scene's own warm-up count stands.
    protected override int WarmupCount => _lines != null ? PopsPerLine * _lines.productionLines.Count : numberOfObjectsToWarmup;
}
