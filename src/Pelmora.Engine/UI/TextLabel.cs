using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// A text label with rich text (see <see cref="RichTextParser"/>), alignment, line breaks at the
/// rectangle's width and optional shrinking to fit. Parsing and layout run only when the text or
/// the shape changed; a steady frame just re-emits the cached runs and allocates nothing. Text that
/// changes often (money, counters) is written with <see cref="SetText(ReadOnlySpan{char}, ReadOnlySpan{char}, ReadOnlySpan{char})"/>
/// into the label's own buffer: its runs and draw commands are slices of it, so no string is made.
/// </summary>
public sealed class TextLabel : Graphic
{
    // The text shown: a string given to the text property, or the label's own buffer.
    private ReadOnlyMemory<char> _content = ReadOnlyMemory<char>.Empty;
    // The text as a string, made on demand when the content came from the buffer.
    private string? _text = "";
    private char[]? _buffer;
    // Room for a short label's runs from the start: a pooled label laid out for the first time in play
    // (a money pop's) then makes no garbage.
    private readonly List<RichRun> _parsed = new(4);
    private readonly TextLayout _layout = new();
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _laidOutBox = new(-1, -1);
    private float _laidOutSize = -1;

    private float _fontSize = 32;
    public float fontSize
    {
        get => _fontSize;
        set
        {
            if (value == _fontSize) return;
            _fontSize = value;
            gameObject?.InterfaceChanged();
        }
    }
    private HorizontalAlignment _alignment = HorizontalAlignment.Center;
    public HorizontalAlignment alignment
    {
        get => _alignment;
        set
        {
            if (value == _alignment) return;
            _alignment = value;
            gameObject?.InterfaceChanged();
        }
    }
    private VerticalAlignment _verticalAlignment = VerticalAlignment.Middle;
    public VerticalAlignment verticalAlignment
    {
        get => _verticalAlignment;
        set
        {
            if (value == _verticalAlignment) return;
            _verticalAlignment = value;
            gameObject?.InterfaceChanged();
        }
    }
    private bool _wordWrap = true;
    public bool wordWrap
    {
        get => _wordWrap;
        set
        {
            if (value == _wordWrap) return;
            _wordWrap = value;
            gameObject?.InterfaceChanged();
        }
    }
    /// <summary>Shrinks the font (down to <see cref="fontSizeMin"/>) until the text fits the rectangle.</summary>
    private bool _enableAutoSizing;
    public bool enableAutoSizing
    {
        get => _enableAutoSizing;
        set
        {
            if (value == _enableAutoSizing) return;
            _enableAutoSizing = value;
            gameObject?.InterfaceChanged();
        }
    }
    private float _fontSizeMin = 14;
    public float fontSizeMin
    {
        get => _fontSizeMin;
        set
        {
            if (value == _fontSizeMin) return;
            _fontSizeMin = value;
            gameObject?.InterfaceChanged();
        }
    }
    /// <summary>A soft dark copy under the text, for light text on busy pictures.</summary>
    private bool _shadow;
    public bool shadow
    {
        get => _shadow;
        set
        {
            if (value == _shadow) return;
            _shadow = value;
            gameObject?.InterfaceChanged();
        }
    }
    private Color _shadowColor = new(0, 0, 0, 0.35f);
    public Color shadowColor
    {
        get => _shadowColor;
        set
        {
            if (value == _shadowColor) return;
            _shadowColor = value;
            gameObject?.InterfaceChanged();
        }
    }

    public TextLabel() => raycastTarget = false;

    /// <summary>The label's text, tags included. Setting the same text again costs nothing.</summary>
    public string text
    {
        get => _text ??= new string(_content.Span);
        set
        {
            value ??= "";
            if (_content.Span.SequenceEqual(value))
            {
                _text ??= value;
                return;
            }
            _text = value;
            _content = value.AsMemory();
            _parseDirty = true;
            gameObject?.InterfaceChanged();
        }
    }

    /// <summary>
    /// Shows <paramref name="prefix"/>, <paramref name="body"/> and <paramref name="suffix"/> one after
    /// the other (a "&lt;sprite=0&gt; " before an amount, say), copied into the label's own buffer. The
    /// same text again costs only the comparison, and new text makes no garbage once the buffer is
    /// long enough.
    /// </summary>
    public void SetText(ReadOnlySpan<char> prefix, ReadOnlySpan<char> body, ReadOnlySpan<char> suffix = default)
    {
        var now = _content.Span;
        var length = prefix.Length + body.Length + suffix.Length;
        if (now.Length == length && now.StartsWith(prefix) && now.Slice(prefix.Length, body.Length).SequenceEqual(body)
            && now.EndsWith(suffix)) return;
        if (_buffer == null || _buffer.Length < length) _buffer = new char[Math.Max(32, length + length / 2)];
        // The pieces may be slices of the buffer itself: build the text in a scratch copy first.
        Span<char> scratch = length <= 256 ? stackalloc char[length] : new char[length];
        prefix.CopyTo(scratch);
        body.CopyTo(scratch[prefix.Length..]);
        suffix.CopyTo(scratch[(prefix.Length + body.Length)..]);
        scratch.CopyTo(_buffer);
        _content = new ReadOnlyMemory<char>(_buffer, 0, length);
        _text = null;
        _parseDirty = true;
        gameObject?.InterfaceChanged();
    }

    /// <summary>
    /// Makes the buffer room for <paramref name="length"/> characters now, for a pooled label first
    /// written in play (a money pop) that should make no garbage even then.
    /// </summary>
    public void ReserveText(int length)
    {
        if (_buffer != null && _buffer.Length >= length) return;
        var grown = new char[length];
        _content.Span.CopyTo(grown);
        if (_text == null) _content = new ReadOnlyMemory<char>(grown, 0, _content.Length);
        _buffer = grown;
    }

    /// <summary>Shows <paramref name="value"/> (see <see cref="SetText(ReadOnlySpan{char}, ReadOnlySpan{char}, ReadOnlySpan{char})"/>).</summary>
    public void SetText(ReadOnlySpan<char> value) => SetText(value, default);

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
                sb.Append(r.kind switch { RichRunKind.Text => r.TextOf(_content.Span).ToString(), RichRunKind.LineBreak => "\n", _ => $"[sprite={r.spriteIndex}]" });
            return sb.ToString();
        }
    }

    /// <summary>Forces the next draw to lay the text out again (after changing size or alignment fields).</summary>
    public void SetLayoutDirty()
    {
        _layoutDirty = true;
        gameObject?.InterfaceChanged();
    }

    private void EnsureParsed()
    {
        if (!_parseDirty) return;
        RichTextParser.Parse(_content.Span, _parsed);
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
        _layout.Build(_content.Span, _parsed, size, box, wordWrap, alignment, verticalAlignment, measure);
        if (enableAutoSizing)
        {
            while (size > fontSizeMin && (_layout.Size.X > box.X + 0.5f || _layout.Size.Y > box.Y + 0.5f))
            {
                size = MathF.Max(fontSizeMin, size - 1);
                _layout.Build(_content.Span, _parsed, size, box, wordWrap, alignment, verticalAlignment, measure);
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
                if (r.kind == RichRunKind.Text) Emit(list, _content, r, origin + drop, scale, sc, clip, keepRunColor: false);
            }
        }
        for (var i = 0; i < runs.Count; i++) Emit(list, _content, runs[i], origin, scale, paint, clip, keepRunColor: true);
    }

    private static void Emit(DrawList list, ReadOnlyMemory<char> content, in PlacedRun r, Vector2 origin, Vector2 scale, Color paint, Vector4 clip, bool keepRunColor)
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
        c.text = content.Slice(r.start, r.length);
        c.position = origin + r.offset * scale;
        c.fontSize = r.fontSize * scale.Y;
        c.color = color;
    }
}
