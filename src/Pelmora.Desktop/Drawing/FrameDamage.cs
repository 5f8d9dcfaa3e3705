using Pelmora.Desktop.Art;
using Pelmora.Engine;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// Finds where a frame's pixels can differ from the frame before, from the two frames' draw
/// commands and the pixels each one can touch. Commands are matched in order (the same picture
/// or text kind at the same place in the list, or found again a few places on after some were
/// added or removed); a matched pair that differs in any field, and every command added or
/// removed, marks the pixels of both its old and new places. Outside the marks every pixel is
/// painted by the same commands in the same order, so it keeps its colour. The marks are kept on
/// a grid of tiles and handed out as a few rectangles.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>The grid's tile size in window pixels.</summary>
    public const int Tile = 16;

    /// <summary>How far on in the other frame a command is looked for after commands were added or removed.</summary>
    private const int Lookahead = 12;

    /// <summary>Above this share of tiles marked, the frame is painted whole: the pieces would cost more.</summary>
    public const float WholeShare = 0.6f;

    /// <summary>Frames painted whole after the window's size changed.</summary>
    public const int SettleFrames = 3;

    /// <summary>Every this many frames one is painted whole.</summary>
    public const int WholeEvery = 120;

    private int _settling;
    private StillPlan _previousPlan;
    private int _sinceWhole;
    private Frame _previous = new();
    private Frame _current = new();
    private bool _hasPrevious;
    private StillContext _previousContext;
    private bool[] _tiles = Array.Empty<bool>();
    private int _columns, _rows, _width, _height;
    private readonly List<PixelRect> _rects = new();
    private readonly List<(int x0, int x1, int rect)> _open = new();
    private readonly List<(int x0, int x1, int rect)> _nextOpen = new();

    /// <summary>Whether the last frame is to be painted whole (nothing to compare with, or too much changed).</summary>
    public bool Whole { get; private set; } = true;

    /// <summary>The share of the window's tiles the last frame marked.</summary>
    public float MarkedShare { get; private set; } = 1f;

    /// <summary>Starts a frame drawn into a window of this size with everything else that decides its look.</summary>
    public void Begin(in StillContext context, StillPlan plan)
    {
        // The held background shows the pixels a painted one had, and a frame drawn whole may
        // round a few edge pixels of the background otherwise: a frame that changes from one to the
        // other is painted whole, except right after the background was painted and kept.
        var samePlan = plan == _previousPlan || (_previousPlan == StillPlan.Paint && plan == StillPlan.Reuse);
        _previousPlan = plan;
        _current.Clear();
        // A resized window's buffer is made anew a frame or two after its size is seen to change;
        // and now and then a whole frame, whatever else may have painted into the window.
        if (_hasPrevious && (context.Width != _previousContext.Width || context.Height != _previousContext.Height)) _settling = SettleFrames;
        var same = _hasPrevious && samePlan && context == _previousContext && _settling == 0 && ++_sinceWhole < WholeEvery;
        if (_settling > 0) _settling--;
        if (!same) _sinceWhole = 0;
        _previousContext = context;
        _width = context.Width;
        _height = context.Height;
        _columns = (_width + Tile - 1) / Tile;
        _rows = (_height + Tile - 1) / Tile;
        if (_tiles.Length < _columns * _rows)
        {
            _tiles = new bool[_columns * _rows];
            // Room for the most rectangles the marks can make (every other tile), with the window's size:
            // a frame that changes in more places than the last one then allocates nothing.
            _rects.EnsureCapacity(_columns * _rows / 2 + 1);
            _open.EnsureCapacity(_columns / 2 + 1);
            _nextOpen.EnsureCapacity(_columns / 2 + 1);
        }
        Array.Clear(_tiles, 0, _columns * _rows);
        Whole = !same;
    }

    /// <summary>Adds the frame's next command, with the window pixels it may paint (empty when it paints none).</summary>
    public void Add(in DrawCommand command, in PixelRect bounds) => _current.Add(command, bounds);

    /// <summary>
    /// Compares the frame with the one before and returns the rectangles to paint again, or
    /// nothing with <see cref="Whole"/> set. The frame becomes the one the next is compared with.
    /// </summary>
    public IReadOnlyList<PixelRect> End()
    {
        _rects.Clear();
        if (!Whole) Compare(_previous, _current);
        (_previous, _current) = (_current, _previous);
        _hasPrevious = true;
        if (Whole) { MarkedShare = 1f; return _rects; }
        var marked = 0;
        for (var i = 0; i < _columns * _rows; i++) if (_tiles[i]) marked++;
        MarkedShare = _columns * _rows == 0 ? 0f : marked / (float)(_columns * _rows);
        if (MarkedShare > WholeShare) { Whole = true; return _rects; }
        BuildRects();
        return _rects;
    }

    /// <summary>Forgets the frame before: the next is painted whole (the window's pixels were lost or painted otherwise).</summary>
    public void Forget() => _hasPrevious = false;

    private void Compare(Frame before, Frame now)
    {
        int i = 0, j = 0;
        while (i < before.Count && j < now.Count)
        {
            if (Kin(before, i, now, j))
            {
                if (!before.SameLook(i, now, j)) { Mark(before.Bounds[i]); Mark(now.Bounds[j]); }
                i++; j++;
                continue;
            }
            // Added commands: the old one is found a few places on in the new frame.
            var added = 0;
            for (var k = 1; k <= Lookahead && j + k < now.Count; k++)
                if (Kin(before, i, now, j + k)) { added = k; break; }
            if (added > 0) { for (var k = 0; k < added; k++) Mark(now.Bounds[j + k]); j += added; continue; }
            var removed = 0;
            for (var k = 1; k <= Lookahead && i + k < before.Count; k++)
                if (Kin(before, i + k, now, j)) { removed = k; break; }
            if (removed > 0) { for (var k = 0; k < removed; k++) Mark(before.Bounds[i + k]); i += removed; continue; }
            Mark(before.Bounds[i++]);
            Mark(now.Bounds[j++]);
        }
        for (; i < before.Count; i++) Mark(before.Bounds[i]);
        for (; j < now.Count; j++) Mark(now.Bounds[j]);
    }

    /// <summary>Two commands of the same kind and picture: one moved or changed, rather than one taking another's place.</summary>
    private static bool Kin(Frame a, int i, Frame b, int j)
    {
        ref var x = ref a.Commands[i];
        ref var y = ref b.Commands[j];
        return x.kind == y.kind && x.screenSpace == y.screenSpace && string.Equals(x.artId, y.artId, StringComparison.Ordinal);
    }

    private void Mark(in PixelRect r)
    {
        var c = r.Intersect(new PixelRect(0, 0, _width, _height));
        if (c.IsEmpty) return;
        int tx0 = c.X0 / Tile, tx1 = (c.X1 - 1) / Tile, ty0 = c.Y0 / Tile, ty1 = (c.Y1 - 1) / Tile;
        for (var ty = ty0; ty <= ty1; ty++)
        {
            var row = ty * _columns;
            for (var tx = tx0; tx <= tx1; tx++) _tiles[row + tx] = true;
        }
    }

    /// <summary>Each row's runs of marked tiles, a run merged with the one right above it when both span the same columns.</summary>
    private void BuildRects()
    {
        _open.Clear();
        for (var ty = 0; ty < _rows; ty++)
        {
            _nextOpen.Clear();
            var row = ty * _columns;
            var tx = 0;
            while (tx < _columns)
            {
                if (!_tiles[row + tx]) { tx++; continue; }
                var start = tx;
                while (tx < _columns && _tiles[row + tx]) tx++;
                var index = -1;
                foreach (var o in _open)
                    if (o.x0 == start && o.x1 == tx) { index = o.rect; break; }
                var y1 = Math.Min(_height, (ty + 1) * Tile);
                if (index >= 0)
                {
                    var r = _rects[index];
                    _rects[index] = r with { Y1 = y1 };
                }
                else
                {
                    index = _rects.Count;
                    _rects.Add(new PixelRect(start * Tile, ty * Tile, Math.Min(_width, tx * Tile), y1));
                }
                _nextOpen.Add((start, tx, index));
            }
            _open.Clear();
            _open.AddRange(_nextOpen);
        }
    }

    /// <summary>One frame's commands with their pixels, and a copy of their texts (a label's buffer is rewritten in place).</summary>
    private sealed class Frame
    {
        public DrawCommand[] Commands = new DrawCommand[2048];
        public PixelRect[] Bounds = new PixelRect[2048];
        private (int start, int length)[] _texts = new (int, int)[2048];
        private char[] _chars = new char[4096];
        private int _charCount;
        public int Count;

        public void Clear() { Count = 0; _charCount = 0; }

        public void Add(in DrawCommand c, in PixelRect bounds)
        {
            if (Count == Commands.Length)
            {
                Array.Resize(ref Commands, Count * 2);
                Array.Resize(ref Bounds, Count * 2);
                Array.Resize(ref _texts, Count * 2);
            }
            Commands[Count] = c;
            Commands[Count].text = default;
            Bounds[Count] = bounds;
            var text = c.text.Span;
            if (_charCount + text.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
            text.CopyTo(_chars.AsSpan(_charCount));
            _texts[Count] = (_charCount, text.Length);
            _charCount += text.Length;
            Count++;
        }

        private ReadOnlySpan<char> Text(int i) => _chars.AsSpan(_texts[i].start, _texts[i].length);

        public bool SameLook(int i, Frame other, int j) =>
            Bounds[i] == other.Bounds[j] && StillBackground.Same(in Commands[i], in other.Commands[j]) && Text(i).SequenceEqual(other.Text(j));
    }
}
