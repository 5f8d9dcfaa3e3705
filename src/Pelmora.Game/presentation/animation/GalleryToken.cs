using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Gallery aid: counts a line level up once a second through a token label, to show tokens and language switches together.</summary>
public sealed class GalleryToken : Component
{
    public LocalizedTokenLabel? label;
    private int _shown = -1;

    protected override void Update()
    {
        if (label == null) return;
        var level = 1 + (int)Time.unscaledTime % 30;
        if (level == _shown) return;
        _shown = level;
        label.SetLocalToken("PRODUCTION_LINE_LEVEL", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
