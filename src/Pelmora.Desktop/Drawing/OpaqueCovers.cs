using System.Numerics;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// The fully opaque parts of the frame's pictures, in window pixels, each with its place in the
/// draw list. A big picture drawn earlier is then painted only where no later opaque picture
/// hides it: the software rasterizer pays for every pixel it paints, and the farm's soil fills the
/// whole screen under its lines and sky. Covers are cut to whole window pixels, inside the opaque
/// part, so every pixel is either left to the cover or painted as before: the picture is the same.
/// </summary>
public sealed class OpaqueCovers
{
    private const int MaxCovers = 64;
    private const int MaxPieces = 96;
    private readonly (int index, Vector4 rect)[] _covers = new (int, Vector4)[MaxCovers];
    private readonly Vector4[] _found = new Vector4[MaxCovers];
    private readonly float[] _cuts = new float[2 * MaxCovers + 2];
    private readonly Vector2[] _spans = new Vector2[MaxCovers];
    private readonly Vector4[] _pieces = new Vector4[MaxPieces];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>
    /// Notes the opaque part (x0, y0, x1, y1 in window pixels) of the command at <paramref name="index"/>.
    /// The part is narrowed to whole pixels inside it; one smaller than a few pixels is left out.
    /// </summary>
    public void Add(int index, float x0, float y0, float x1, float y1)
    {
        if (_count == MaxCovers) return;
        var r = new Vector4(MathF.Ceiling(x0), MathF.Ceiling(y0), MathF.Floor(x1), MathF.Floor(y1));
        if (r.Z - r.X < 4 || r.W - r.Y < 4) return;
        _covers[_count++] = (index, r);
    }

    /// <summary>
    /// The parts of a picture (x0, y0, x1, y1 in window pixels) drawn at <paramref name="index"/>
    /// that no later cover hides, as rectangles of it (x0, y0, x1, y1). An empty span means the
    /// picture is wholly hidden; the picture itself when nothing covers it.
    /// </summary>
    public ReadOnlySpan<Vector4> Visible(int index, Vector4 picture)
    {
        var found = 0;
        for (var i = 0; i < _count; i++)
        {
            var (at, c) = _covers[i];
            if (at <= index) continue;
            var r = new Vector4(MathF.Max(c.X, picture.X), MathF.Max(c.Y, picture.Y), MathF.Min(c.Z, picture.Z), MathF.Min(c.W, picture.W));
            if (r.Z > r.X && r.W > r.Y) _found[found++] = r;
        }
        _pieces[0] = picture;
        if (found == 0) return _pieces.AsSpan(0, 1);

        // Bands between every cover's top and bottom; in each band, what the covers spanning it leave.
        var cuts = 0;
        _cuts[cuts++] = picture.Y;
        _cuts[cuts++] = picture.W;
        for (var i = 0; i < found; i++)
        {
            _cuts[cuts++] = _found[i].Y;
            _cuts[cuts++] = _found[i].W;
        }
        Array.Sort(_cuts, 0, cuts);
        var pieces = 0;
        for (var b = 0; b + 1 < cuts; b++)
        {
            float top = _cuts[b], bottom = _cuts[b + 1];
            if (bottom <= top) continue;
            var spans = 0;
            for (var i = 0; i < found; i++)
                if (_found[i].Y <= top && _found[i].W >= bottom) _spans[spans++] = new Vector2(_found[i].X, _found[i].Z);
            SortSpans(spans);
            var x = picture.X;
            for (var s = 0; s <= spans; s++)
            {
                var end = s < spans ? _spans[s].X : picture.Z;
                if (end > x && !Extend(pieces, x, end, top, bottom))
                {
                    if (pieces == MaxPieces) { _pieces[0] = picture; return _pieces.AsSpan(0, 1); }
                    _pieces[pieces++] = new Vector4(x, top, end, bottom);
                }
                if (s < spans) x = MathF.Max(x, _spans[s].Y);
            }
        }
        return _pieces.AsSpan(0, pieces);
    }

    // A piece just above with the same sides grows down over this band instead of a new one.
    private bool Extend(int pieces, float x0, float x1, float top, float bottom)
    {
        for (var i = 0; i < pieces; i++)
        {
            ref var p = ref _pieces[i];
            if (p.X == x0 && p.Z == x1 && p.W == top)
            {
                p.W = bottom;
                return true;
            }
        }
        return false;
    }

    private void SortSpans(int n)
    {
        for (var i = 1; i < n; i++)
        {
            var v = _spans[i];
            var j = i - 1;
            while (j >= 0 && _spans[j].X > v.X) { _spans[j + 1] = _spans[j]; j--; }
            _spans[j + 1] = v;
        }
    }
}
