using System.Numerics;
using Pelmora.Desktop.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Art;

/// <summary>
/// The drawing surface a painter works on while a piece of art is baked: <see cref="W"/> by
/// <see cref="H"/> pixels, y down, with the soft "toon" shapes the art kit is made of (an outline,
/// a darker rim at the bottom, the fill and a highlight).
/// </summary>
public sealed class ArtCanvas
{
    private readonly FontSet? _fonts;

    public ArtCanvas(float width, float height, FontSet? fonts)
    {
        W = width;
        H = height;
        _fonts = fonts;
    }

    public float W { get; }
    public float H { get; }
    /// <summary>The shorter side; strokes and radii are given as fractions of it.</summary>
    public float S => MathF.Min(W, H);
    /// <summary>The outline width used across the kit.</summary>
    public float Stroke => MathF.Max(1.5f, S * 0.05f);

    // ---- plain shapes ---------------------------------------------------------------------

    public void Rect(float x, float y, float w, float h, Color c) => DrawRectangleRec(new Rectangle(x, y, w, h), c);

    public void RoundRect(float x, float y, float w, float h, float radius, Color c)
    {
        if (w <= 0 || h <= 0) return;
        var roundness = Math.Clamp(2f * radius / MathF.Min(w, h), 0f, 1f);
        DrawRectangleRounded(new Rectangle(x, y, w, h), roundness, 16, c);
    }

    public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom) =>
        DrawRectangleGradientEx(new Rectangle(x, y, w, h), top, bottom, bottom, top);

    /// <summary>An ellipse at any angle, drawn from a fine unit circle so small ones stay round.</summary>
    public void Ellipse(float x, float y, float rx, float ry, Color c, float angle = 0)
    {
        if (rx <= 0 || ry <= 0) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
        if (angle != 0) Rlgl.Rotatef(angle, 0, 0, 1);
        Rlgl.Scalef(rx / 100f, ry / 100f, 1);
        DrawCircleSector(Vector2.Zero, 100f, 0, 360, 72, c);
        Rlgl.PopMatrix();
    }

    public void Circle(float x, float y, float r, Color c) => Ellipse(x, y, r, r, c);

    public void Ring(float x, float y, float inner, float outer, Color c, float start = 0, float end = 360) =>
        DrawRing(new Vector2(x, y), inner, outer, start, end, 72, c);

    public void Line(float x1, float y1, float x2, float y2, float thick, Color c)
    {
        DrawLineEx(new Vector2(x1, y1), new Vector2(x2, y2), thick, c);
        Circle(x1, y1, thick / 2f, c);
        Circle(x2, y2, thick / 2f, c);
    }

    public void Curve(Vector2 a, Vector2 control, Vector2 b, float thick, Color c)
    {
        DrawSplineSegmentBezierQuadratic(a, control, b, thick, c);
        Circle(a.X, a.Y, thick / 2f, c);
        Circle(b.X, b.Y, thick / 2f, c);
    }

    /// <summary>A polygon that is star-shaped around its first point's centroid, drawn as a fan.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Length;
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        var fan = new Vector2[points.Length + 2];
        fan[0] = centre;
        // The library wants counter-clockwise fans as seen on a y-down screen.
        for (var i = 0; i <= points.Length; i++)
            fan[i + 1] = area < 0 ? points[i % points.Length] : points[(points.Length - i) % points.Length];
        DrawTriangleFan(fan, fan.Length, c);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Polygon(new[] { a, b, c }, color);

    public static Vector2[] StarPoints(float x, float y, float outer, float inner, int points, float rotation = -90)
    {
        var list = new Vector2[points * 2];
        for (var i = 0; i < list.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotation + i * 180f / points) * MathF.PI / 180f;
            list[i] = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return list;
    }

    /// <summary>A heart filling a box of <paramref name="size"/> around (x, y), the classic curve.</summary>
    public static Vector2[] HeartPoints(float x, float y, float size, float grow = 0)
    {
        var list = new Vector2[64];
        var k = size / 34f;
        for (var i = 0; i < list.Length; i++)
        {
            var t = i * MathF.Tau / list.Length;
            var hx = 16 * MathF.Pow(MathF.Sin(t), 3);
            var hy = -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
            var v = new Vector2(hx, hy + 1.5f);
            if (grow != 0) v += Vector2.Normalize(v + new Vector2(0, 0.001f)) * (grow / k);
            list[i] = new Vector2(x + v.X * k, y + v.Y * k);
        }
        return list;
    }

    /// <summary>Runs <paramref name="draw"/> rotated by <paramref name="degrees"/> (clockwise) about (x, y).</summary>
    public void Rotated(float x, float y, float degrees, Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Translatef(-x, -y, 0);
        draw();
        Rlgl.PopMatrix();
    }

    /// <summary>Deterministic scatter for pebbles, flowers and the like: the same art every run.</summary>
    public static IEnumerable<(float x, float y, float r)> Scatter(int count, int seed)
    {
        var state = (uint)(seed * 2654435761u + 12345u);
        float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x1000000;
        }
        for (var i = 0; i < count; i++) yield return (Next(), Next(), Next());
    }

    public void Text(string text, float x, float y, float size, Color c)
    {
        if (_fonts == null) return;
        var width = _fonts.MeasureWidth(text, size);
        _fonts.Draw(text, new Vector2(x - width / 2f, y - size * 0.58f), size, size, c);
    }

    // ---- toon shapes: outline, darker rim, fill, highlight ---------------------------------

    /// <summary>Draws one shape: <c>shape(grow, dx, dy, colour)</c> paints it grown by <c>grow</c> pixels and moved.</summary>
    public delegate void Shape(float grow, float dx, float dy, Color c);

    public void Toon(Shape shape, Color fill, float shadeDepth = 0.06f, bool outline = true, float lighten = 0f)
    {
        var d = S * shadeDepth;
        if (outline) shape(Stroke, 0, 0, Palette.Outline(fill));
        shape(0, 0, 0, Palette.Darken(fill, 0.16f));
        shape(-d, 0, -d, fill);
        if (lighten > 0) shape(-d * 2.2f, 0, -d * 2.6f, Palette.Lighten(fill, lighten));
    }

    public Shape EllipseShape(float x, float y, float rx, float ry, float angle = 0) =>
        (g, dx, dy, c) => Ellipse(x + dx, y + dy, rx + g, ry + g, c, angle);

    public Shape RoundRectShape(float x, float y, float w, float h, float radius) =>
        (g, dx, dy, c) => RoundRect(x - g + dx, y - g + dy, w + 2 * g, h + 2 * g, radius + g, c);

    public Shape PolygonShape(Func<float, Vector2[]> pointsGrownBy) =>
        (g, dx, dy, c) =>
        {
            var p = pointsGrownBy(g);
            for (var i = 0; i < p.Length; i++) p[i] += new Vector2(dx, dy);
            Polygon(p, c);
        };

    /// <summary>A soft glossy spot, the light catching a round surface.</summary>
    public void Shine(float x, float y, float rx, float ry, float alpha = 0.55f, float angle = -25)
    {
        Ellipse(x, y, rx, ry, Palette.White.WithAlpha(alpha * 0.5f), angle);
        Ellipse(x, y, rx * 0.6f, ry * 0.6f, Palette.White.WithAlpha(alpha), angle);
    }
}
