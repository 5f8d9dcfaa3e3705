namespace Pelmora.Engine.UI;

public enum RichRunKind { Text, Sprite, LineBreak }

/// <summary>
/// One piece of parsed rich text: a stretch of text in one style, an inline icon, or a line break.
/// Sizes are kept relative (<see cref="sizeScale"/>) or absolute (<see cref="sizePixels"/> &gt; 0)
/// so a label can try several base sizes without parsing again.
/// </summary>
public readonly record struct RichRun(
    RichRunKind kind,
    string text,
    int spriteIndex,
    Color? color,
    float sizeScale,
    float sizePixels,
    float voffsetEm,
    float voffsetPixels)
{
    public float FontSize(float baseSize) => sizePixels > 0 ? sizePixels : baseSize * sizeScale;
    /// <summary>Vertical offset in pixels, positive upwards.</summary>
    public float VOffset(float baseSize) => voffsetPixels + voffsetEm * baseSize;
}
