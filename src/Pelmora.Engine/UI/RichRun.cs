namespace Pelmora.Engine.UI;

public enum RichRunKind { Text, Sprite, LineBreak }

/// <summary>
/// One piece of parsed rich text: a stretch of text in one style, an inline icon, or a line break.
/// A text run is a slice (<see cref="start"/>, <see cref="length"/>) of the parsed text, so parsing
/// makes no strings. Sizes are kept relative (<see cref="sizeScale"/>) or absolute
/// (<see cref="sizePixels"/> &gt; 0) so a label can try several base sizes without parsing again.
/// </summary>
public readonly record struct RichRun(
    RichRunKind kind,
    int start,
    int length,
    int spriteIndex,
    Color? color,
    float sizeScale,
    float sizePixels,
    float voffsetEm,
    float voffsetPixels)
{
    /// <summary>The run's characters in the text it was parsed from.</summary>
    public ReadOnlySpan<char> TextOf(ReadOnlySpan<char> source) => source.Slice(start, length);

    public float FontSize(float baseSize) => sizePixels > 0 ? sizePixels : baseSize * sizeScale;
    /// <summary>Vertical offset in pixels, positive upwards.</summary>
    public float VOffset(float baseSize) => voffsetPixels + voffsetEm * baseSize;
}
