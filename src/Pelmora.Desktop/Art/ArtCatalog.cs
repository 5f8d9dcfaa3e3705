namespace Pelmora.Desktop.Art;

/// <summary>Paints one piece of art onto a canvas of the size it is baked at.</summary>
public delegate void Painter(ArtCanvas canvas);

/// <summary>How a piece of art meets the sprite size it is drawn at.</summary>
public enum ArtFit
{
    /// <summary>Painted square and scaled to the sprite's size, like any picture.</summary>
    Stretch,
    /// <summary>Painted for the sprite's own proportions, so corners and edges keep their shape (panels, bars).</summary>
    Proportional,
    /// <summary>A seamless tile repeated along the long side (ground, road, fence), sharp at any length.</summary>
    Tiled,
}

public readonly record struct ArtEntry(Painter Paint, ArtFit Fit);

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
        BoostArt.AddTo(this);
        SettingsArt.AddTo(this);
    }

    public IEnumerable<string> Ids => _entries.Keys;

    public void Add(string id, Painter paint, ArtFit fit = ArtFit.Stretch) => _entries[id] = new ArtEntry(paint, fit);

    public bool TryGet(string id, out ArtEntry entry) => _entries.TryGetValue(id, out entry);
}
