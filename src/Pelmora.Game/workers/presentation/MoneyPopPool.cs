namespace TalvynPelmora;

/// <summary>The pool of money pops: 15 ready per production line in the registry before the first frame.</summary>
public sealed class MoneyPopPool : GenericObjectPool<MoneyPopBehaviour>
{
    public const int PopsPerLine = 15;

    private ProductionLinesManager? _lines;
    // Labels already made, by amount text and icon; bounded, as amounts grow over a game.
    private readonly Dictionary<(string text, MoneyPopBehaviour.iconType icon), string> _labels = new();
    private const int MaxLabels = 256;

    protected override void Awake()
    {
        base.Awake();
        _lines = FindObjectOfType<ProductionLinesManager>(includeInactive: true);
    }

    // Without a registry (a scene of its own) the scene's own warm-up count stands.
    protected override int WarmupCount => _lines != null ? PopsPerLine * _lines.productionLines.Count : numberOfObjectsToWarmup;

    /// <summary>The pop's label for an amount text and icon, made once while it keeps coming.</summary>
    public string LabelFor(string text, MoneyPopBehaviour.iconType icon)
    {
        if (_labels.TryGetValue((text, icon), out var made)) return made;
        if (_labels.Count >= MaxLabels) _labels.Clear();
        made = MoneyPopBehaviour.LabelText(text, icon);
        _labels[(text, icon)] = made;
        return made;
    }
}
