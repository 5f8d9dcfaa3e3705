using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// A text label with rich text (see <see cref="RichTextParser"/>), alignment, line breaks at the
/// rectangle's width and optional shrinking to fit. Parsing and layout run only when the text or
/// the shape changed; a steady frame just re-emits the cached runs and allocates nothing.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private readonly List<RichRun> _parsed = new();
    private readonly TextLayout _layout = new();
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _laidOutBox = new(-1, -1);
    private float _laidOutSize = -1;

    public float fontSize = 32;
    public HorizontalAlignment alignment = HorizontalAlignment.Center;
    public VerticalAlignment verticalAlignment = VerticalAlignment.Middle;
    public bool wordWrap = true;
    /// <summary>Shrinks the font (down to <see cref="fontSizeMin"/>) until the text fits the rectangle.</summary>
    public bool enableAutoSizing;
    public float fontSizeMin = 14;
    /// <summary>A soft dark copy under the text, for light text on busy pictures.</summary>
    public bool shadow;
    public Color shadowColor = new(0, 0, 0, 0.35f);

    public TextLabel() => raycastTarget = false;

    /// <summary>The label's text, tags included. Setting the same text again costs nothing.</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            _parseDirty = true;
        }
    }

    /// <summary>The font size used on the last layout (smaller than <see cref="fontSize"/> when auto-sized).</summary>
    public float AppliedFontSize { get; private set; }
    /// <summary>The laid-out runs (for tests and measuring).</summary>
    public IReadOnlyList<PlacedRun> PlacedRuns => _layout.Runs;
    public int LineCount => _layout.LineCount;
    /// <summary>The size the text takes on the last layout.</summary>
    public Vector2 TextSize => _layout.Size;

    /// <summary>Text without tags, for tests and for the log.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            var sb = new System.Text.StringBuilder();
            foreach (var r in _parsed)
                sb.Append(r.kind switch { RichRunKind.Text => r.text, RichRunKind.LineBreak => "\n", _ => $"[sprite={r.spriteIndex}]" });
            return sb.ToString();
        }
    }

    /// <summary>Forces the next draw to lay the text out again (after changing size or alignment fields).</summary>
    public void SetLayoutDirty() => _layoutDirty = true;

    private void EnsureParsed()
    {
        if (!_parseDirty) return;
        RichTextParser.Parse(_text, _parsed);
        _parseDirty = false;
        _layoutDirty = true;
    }

    internal void EnsureLayout(Vector2 box, ITextMeasurer measure)
    {
        EnsureParsed();
        if (!_layoutDirty && box == _laidOutBox && _laidOutSize == fontSize) return;
        _laidOutBox = box;
        _laidOutSize = fontSize;
        _layoutDirty = false;
        var size = fontSize;
        _layout.Build(_parsed, size, box, wordWrap, alignment, verticalAlignment, measure);
        if (enableAutoSizing)
        {
            while (size > fontSizeMin && (_layout.Size.X > box.X + 0.5f || _layout.Size.Y > box.Y + 0.5f))
            {
                size = MathF.Max(fontSizeMin, size - 1);
                _layout.Build(_parsed, size, box, wordWrap, alignment, verticalAlignment, measure);
            }
        }
        AppliedFontSize = size;
    }

    internal override void DrawInto(DrawList list, ScreenRect rect, float groupAlpha, Vector4 clip, ScreenCanvas canvas)
    {
        var rt = rectTransform;
        EnsureLayout(rt.LayoutSize, canvas.TextMeasurer);
        var paint = PaintColor(groupAlpha);
        if (paint.a <= 0.001f) return;
        var scale = rt.ScreenScale;
        var origin = rect.TopLeft;
        var runs = _layout.Runs;
        if (shadow)
        {
            var sc = shadowColor.WithAlpha(shadowColor.a * paint.a);
            var drop = new Vector2(0, MathF.Max(1.5f, AppliedFontSize * 0.06f)) * scale.Y;
            for (var i = 0; i < runs.Count; i++)
            {
                var r = runs[i];
                if (r.kind == RichRunKind.Text) Emit(list, r, origin + drop, scale, sc, clip, keepRunColor: false);
            }
        }
        for (var i = 0; i < runs.Count; i++) Emit(list, runs[i], origin, scale, paint, clip, keepRunColor: true);
    }

    private static void Emit(DrawList list, in PlacedRun r, Vector2 origin, Vector2 scale, Color paint, Vector4 clip, bool keepRunColor)
    {
        ref var c = ref list.Add();
        c.screenSpace = true;
        c.clip = clip;
        var color = paint;
        if (keepRunColor && r.color is { } own) color = own.WithAlpha(own.a * paint.a);
        if (r.kind == RichRunKind.Sprite)
        {
            var icon = r.fontSize * TextLayout.IconScale;
            c.kind = DrawKind.Sprite;
            c.artId = r.artId;
            c.pivot = Vector2.Zero;
            c.position = origin + r.offset * scale;
            c.size = new Vector2(icon, icon) * scale;
            c.color = new Color(1, 1, 1, paint.a);
            return;
        }
        c.kind = DrawKind.Text;
        c.text = r.text;
        c.position = origin + r.offset * scale;
        c.fontSize = r.fontSize * scale.Y;
        c.color = color;
    }
}
