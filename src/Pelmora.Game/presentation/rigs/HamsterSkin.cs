using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// What a hamster kind looks like: fur and belly colours, a fur pattern and accessories
/// (rarer kinds wear more). Patterns and accessories are the rig's art ids ("hamster/pattern-spots").
/// </summary>
public sealed class HamsterSkin
{
    public Color fur = new(0.93f, 0.72f, 0.45f);
    public Color belly = new(1f, 0.95f, 0.86f);
    /// <summary>Art id of the fur pattern, or empty for plain fur.</summary>
    public string pattern = "";
    public Color patternColor = Color.White;
    /// <summary>Art ids of the accessories worn, front to back.</summary>
    public List<string> accessories = new();
    public Color accessoryColor = Color.White;
}
