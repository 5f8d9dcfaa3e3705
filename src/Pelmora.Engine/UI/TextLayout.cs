using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>A run placed by the layout, relative to the top-left of the label's rectangle.</summary>
public struct PlacedRun
{
    public RichRunKind kind;
    /// <summary>A text run's characters: a slice of the laid-out text.</summary>
    public int start, length;
    public string artId;
    public Vector2 offset;
    public float fontSize;
    public Color? color;
}

/// <summary>
/// Lays parsed runs out in lines: breaks at spaces when a line would be wider than the label
/// (and at "&lt;br&gt;"), sits mixed sizes on one baseline, and aligns the block in the rectangle.
/// Runs only when a label's text or shape changed.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.2f;
    /// <summary>Width and height of an inline icon, in font sizes.</summary>
    public const float IconScale = 1.15f;
    /// <summary>Room after an icon (of the font size), so it never touches the text that follows.</summary>
    public const float IconGap = 0.15f;

    private readonly List<PlacedRun> _runs = new(4);
    private readonly List<(int first, int count, float width, float height, float maxSize)> _lines = new(2);

    public IReadOnlyList<PlacedRun> Runs => _runs;
    public int LineCount => _lines.Count;
    public Vector2 Size { get; private set; }

    private int _lineFirst;
    private float _x;
    private float _lineMax;

    public void Build(ReadOnlySpan<char> text, List<RichRun> source, float baseSize, Vector2 box, bool wrap, HorizontalAlignment h, VerticalAlignment v, ITextMeasurer measure)
    {
        _runs.Clear();
        _lines.Clear();
        _lineFirst = 0;
        _x = 0;
        _lineMax = 0;
        var maxWidth = wrap && box.X > 0 ? box.X : float.PositiveInfinity;

        for (var r = 0; r < source.Count; r++)
        {
            var run = source[r];
            var size = run.FontSize(baseSize);
            switch (run.kind)
            {
                case RichRunKind.LineBreak:
                    if (_lineMax == 0) _lineMax = size;
                    EndLine();
                    break;
                case RichRunKind.Sprite:
                {
                    var w = size * (IconScale + IconGap);
                    if (_x > 0 && _x + w > maxWidth) EndLine();
                    Add(new PlacedRun { kind = RichRunKind.Sprite, artId = RichTextIcons.ArtIdFor(run.spriteIndex), offset = new Vector2(_x, run.VOffset(baseSize)), fontSize = size, color = run.color });
                    _x += w;
                    _lineMax = MathF.Max(_lineMax, size);
                    break;
                }
                default:
                    PlaceText(text, run, size, baseSize, maxWidth, measure);
                    break;
            }
        }
        if (_runs.Count > _lineFirst || _lines.Count == 0) EndLine();
        Arrange(box, h, v);
    }

    private void PlaceText(ReadOnlySpan<char> source, in RichRun run, float size, float baseSize, float maxWidth, ITextMeasurer measure)
    {
        var text = run.TextOf(source);
        var runStart = 0;   // first character of the piece on the current line
        var i = 0;
        var pieceWidth = 0f;
        while (i < text.Length)
        {
            // One space block followed by one word.
            var wordStart = i;
            while (i < text.Length && text[i] == ' ') i++;
            var spacesEnd = i;
            while (i < text.Length && text[i] != ' ') i++;
            var w = measure.MeasureWidth(text.Slice(wordStart, i - wordStart), size);
            if (_x + pieceWidth + w > maxWidth && (_x + pieceWidth) > 0 && i > spacesEnd)
            {
                FlushPiece(run, runStart, wordStart, pieceWidth, size, baseSize);
                EndLine();
                runStart = spacesEnd; // the spaces at the break are dropped
                pieceWidth = measure.MeasureWidth(text.Slice(spacesEnd, i - spacesEnd), size);
                continue;
            }
            pieceWidth += w;
        }
        FlushPiece(run, runStart, text.Length, pieceWidth, size, baseSize);
    }

    // from and to count within the run.
    private void FlushPiece(in RichRun run, int from, int to, float width, float size, float baseSize)
    {
        if (to <= from) return;
        Add(new PlacedRun { kind = RichRunKind.Text, start = run.start + from, length = to - from, artId = "", offset = new Vector2(_x, run.VOffset(baseSize)), fontSize = size, color = run.color });
        _x += width;
        _lineMax = MathF.Max(_lineMax, size);
    }

    private void Add(in PlacedRun p) => _runs.Add(p);

    private void EndLine()
    {
        _lines.Add((_lineFirst, _runs.Count - _lineFirst, _x, _lineMax * LineSpacing, _lineMax));
        _lineFirst = _runs.Count;
        _x = 0;
        _lineMax = 0;
    }

    private void Arrange(Vector2 box, HorizontalAlignment h, VerticalAlignment v)
    {
        var total = 0f;
        var widest = 0f;
        foreach (var l in _lines) { total += l.height; widest = MathF.Max(widest, l.width); }
        Size = new Vector2(widest, total);
        var y = v switch
        {
            VerticalAlignment.Top => 0,
            VerticalAlignment.Middle => (box.Y - total) * 0.5f,
            _ => box.Y - total,
        };
        foreach (var l in _lines)
        {
            var x = h switch
            {
                HorizontalAlignment.Left => 0,
                HorizontalAlignment.Center => (box.X - l.width) * 0.5f,
                _ => box.X - l.width,
            };
            // Text of every size shares the baseline of the line's biggest text.
            var baseline = y + (l.height - l.maxSize * LineSpacing) + l.maxSize * 1.02f;
            for (var i = l.first; i < l.first + l.count; i++)
            {
                var p = _runs[i];
                var lift = p.offset.Y;
                float top;
                if (p.kind == RichRunKind.Sprite)
                {
                    var icon = p.fontSize * IconScale;
                    top = baseline - p.fontSize * 0.4f - icon * 0.5f - lift;
                }
                else top = baseline - p.fontSize * 1.02f - lift;
                p.offset = new Vector2(x + p.offset.X, top);
                _runs[i] = p;
            }
            y += l.height;
        }
    }
}
