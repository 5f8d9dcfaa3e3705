namespace Pelmora.Desktop.Art;

/// <summary>Paints one piece of art onto a canvas of the size it is baked at.</summary>
public delegate void Painter(ArtCanvas canvas);

/// <summary>
/// How a piece of art is painted. Stretched art is painted square and scaled to the sprite's size
/// like any picture; fitted art (panels, bars, strips) is painted for the sprite's own proportions
/// so corners and stripes keep their shape.
/// </summary>
public readonly record struct ArtEntry(Painter Paint, bool FitAspect);

/// <summary>Every art id the game may ask for, with its painter.</summary>
public sealed class ArtCatalog
{
    private readonly Dictionary<string, ArtEntry> _entries = new(StringComparer.Ordinal);

    public ArtCatalog()
    {
        FarmArt.AddTo(this);
        LineArt.AddTo(this);
        BallArt.AddTo(this);
        VehicleArt.AddTo(this);
        EffectArt.AddTo(this);
        HamsterArt.AddTo(this);
        InterfaceArt.AddTo(this);
        IconArt.AddTo(this);
    }

    public IEnumerable<string> Ids => _entries.Keys;

    public void Add(string id, Painter paint, bool fitAspect = false) => _entries[id] = new ArtEntry(paint, fitAspect);

    public bool TryGet(string id, out ArtEntry entry) => _entries.TryGetValue(id, out entry);
}
