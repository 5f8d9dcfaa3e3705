/*
 * Paints the pieces of a production line and registers them under "line/" names through AddTo.
 * Each painter layers its shapes from back to front on the canvas it receives, usually a ground
 * shadow or body first and highlights or details last. LoadPile builds its heap from repeated
 * Nugget calls, while Collector relies on Grow to widen its basket outline. Grow is also offered
 * to the rest of the assembly as GrowPolygon.
 */
using System.Numerics;
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>A production line: fence, lane, ramp, collector, the load pile, the unload box and the resource.</summary>
public static class LineArt
{
    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add("line/fence", Fence, ArtFit.Tiled);
        catalog.Add("line/ground", Lane, ArtFit.Proportional);
        catalog.Add("line/ramp", Ramp, ArtFit.Proportional);
        catalog.Add("line/collector", Collector);
        catalog.Add("line/load-pile", LoadPile);
        catalog.Add("line/unload-box", UnloadBox);
        catalog.Add("line/resource", Resource);
    }

    // Tiles sideways: rails run off both edges, posts sit a whole spacing apart.
    private static void Fence(ArtCanvas c)
    {
        var h = c.H;
        var railH = h * 0.17f;
        foreach (var y in new[] { h * 0.28f, h * 0.6f })
        {
            // The outline sticks out above and below the rail but not at its ends, so no dark seam
            // appears where two tiles meet.
            c.Rect(0, y - c.Stroke, c.W, railH + 2 * c.Stroke, Outline(Wood));
            c.Rect(0, y, c.W, railH, Darken(Wood, 0.16f));
            c.Rect(0, y, c.W, railH * 0.7f, Wood);
            c.Rect(0, y + railH * 0.12f, c.W, railH * 0.16f, Lighten(Wood, 0.3f));
        }
        // Rounds to a whole number of posts and keeps at least one on a narrow tile. A 400 by 100
        // tile gives 4.2, so 4 posts.
        var posts = Math.Max(1, (int)MathF.Round(c.W / (h * 0.95f)));
        var postW = h * 0.22f;
        for (var i = 0; i < posts; i++)
        {
            // Half a spacing is left at either end: with 4 posts on 400 the centres are 50, 150,
            // 250 and 350, and the next tile's first post is again 100 further on.
            var x = (i + 0.5f) * c.W / posts - postW / 2;
            c.Toon(c.RoundRectShape(x, h * 0.08f, postW, h * 0.84f, postW * 0.5f), Lighten(Wood, 0.08f), 0.04f);
            c.Ellipse(x + postW * 0.5f, h * 0.2f, postW * 0.18f, postW * 0.18f, Darken(Wood, 0.2f));
        }
    }

    private static void Lane(ArtCanvas c)
    {
        var m = c.Stroke;
        c.Toon(c.RoundRectShape(m, m, c.W - 2 * m, c.H - 2 * m, c.S * 0.3f), Sand, 0.07f);
        c.RoundRect(m + c.S * 0.1f, m + c.S * 0.08f, c.W - 2 * m - c.S * 0.2f, c.S * 0.08f, c.S * 0.04f, Lighten(Sand, 0.45f));
        // The number of pebbles grows with the lane's length: c.W at six times c.S asks for 30. An
        // x of 0 or 1 lands about 0.2 of c.S from an end, and y is squeezed into 0.35 to 0.75 of
        // the height.
        foreach (var (x, y, r) in ArtCanvas.Scatter((int)(c.W / c.S * 5), 11))
            c.Ellipse(m + c.S * 0.2f + x * (c.W - c.S * 0.4f), c.H * (0.35f + y * 0.4f), c.S * (0.04f + r * 0.04f), c.S * 0.025f, Darken(Sand, 0.12f));
    }

    private static void Ramp(ArtCanvas c)
    {
        var m = c.Stroke;
        c.Toon(c.RoundRectShape(m, m, c.W - 2 * m, c.H - 2 * m, c.S * 0.25f), Wood, 0.08f);
        var plank = c.H * 0.9f;
        // Joints come one plank apart and stop when half a plank or less would remain, so no
        // sliver is cut at the end. At 400 by 100 they fall at 90, 180 and 270, and the last board
        // is 130 wide. The line is kept at least 1 thick on small canvases.
        for (var x = plank; x < c.W - plank * 0.5f; x += plank)
            c.Line(x, c.H * 0.25f, x, c.H * 0.68f, MathF.Max(1f, c.S * 0.05f), Darken(Wood, 0.2f));
        c.RoundRect(m * 2, m * 1.6f, c.W - 4 * m, c.S * 0.12f, c.S * 0.06f, Lighten(Wood, 0.3f));
    }

    private static void Collector(ArtCanvas c)
    {
        var s = c.S;
        c.Ellipse(s * 0.5f, s * 0.9f, s * 0.4f, s * 0.07f, Hex(0x3E2E1E, 0.3f));
        var basket = new Vector2[] { new(s * 0.1f, s * 0.38f), new(s * 0.9f, s * 0.38f), new(s * 0.78f, s * 0.88f), new(s * 0.22f, s * 0.88f) };
        // The shape is given as a function of g, so the basket can be asked for at any growth;
        // Grow leaves the basket array itself unchanged.
        c.Toon(c.PolygonShape(g => Grow(basket, g)), Wood, 0.05f);
        // The slats shorten by 0.02 of s on both sides per step to follow the tapering walls: the
        // first spans 0.16 to 0.84, the third 0.2 to 0.8.
        for (var i = 1; i < 4; i++)
            c.Line(s * 0.14f + i * 0.02f * s, s * (0.38f + i * 0.125f), s * (0.86f - i * 0.02f), s * (0.38f + i * 0.125f), s * 0.03f, Darken(Wood, 0.18f));
        // Drawn after the basket because the rim must hide its straight top edge; the dark ellipse
        // that follows is the opening.
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.38f, s * 0.43f, s * 0.12f), Lighten(Wood, 0.1f), 0.02f);
        c.Ellipse(s * 0.5f, s * 0.39f, s * 0.34f, s * 0.07f, Darken(Wood, 0.45f));
    }

    /// <summary>
    /// Moves each corner g away from the average of the corners and returns a new array in the same
    /// order. For a 10 by 10 square and g = 1, corner (0, 0) goes to about (-0.71, -0.71), so the
    /// sides move by 0.71 rather than 1. No corner may lie on the average point, since normalising
    /// a zero vector gives NaN.
    /// </summary>
    private static Vector2[] Grow(Vector2[] points, float g)
    {
        var centre = Vector2.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Length;
        var grown = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var d = points[i] - centre;
            grown[i] = centre + d + Vector2.Normalize(d) * g;
        }
        return grown;
    }

    internal static Vector2[] GrowPolygon(Vector2[] points, float g) => Grow(points, g);

    private static void LoadPile(ArtCanvas c)
    {
        var s = c.S;
        c.Ellipse(s * 0.5f, s * 0.86f, s * 0.44f, s * 0.08f, Hex(0x3E2E1E, 0.3f));
        (float x, float y)[] nuggets = { (0.2f, 0.76f), (0.4f, 0.78f), (0.6f, 0.78f), (0.8f, 0.76f), (0.3f, 0.6f), (0.5f, 0.62f), (0.7f, 0.6f), (0.4f, 0.45f), (0.6f, 0.45f), (0.5f, 0.3f) };
        // The list runs from the bottom row of four up to the single top nugget, so upper ones
        // overlap those below. Neighbours in a row are 0.2 of s apart but 0.26 wide, which closes
        // the gaps.
        foreach (var (x, y) in nuggets) Nugget(c, x * s, y * s, s * 0.13f);
    }

    private static void Nugget(ArtCanvas c, float x, float y, float r)
    {
        var fill = Hex(0xFFF4DE);
        // The same amount is added to both radii, giving a rim of nearly even width around the
        // flattened shape.
        c.Ellipse(x, y, r + c.Stroke * 0.8f, r * 0.85f + c.Stroke * 0.8f, Outline(Hex(0xD9B98A)));
        c.Ellipse(x, y, r, r * 0.85f, Darken(fill, 0.18f));
        // Raised and flatter than the shaded layer, so a crescent of 0.23 of r stays dark at the
        // bottom but almost nothing at the top.
        c.Ellipse(x, y - r * 0.1f, r * 0.88f, r * 0.72f, fill);
        c.Ellipse(x - r * 0.35f, y - r * 0.38f, r * 0.32f, r * 0.18f, Hex(0xFFFFFF, 0.9f), -25);
    }

    private static void UnloadBox(ArtCanvas c)
    {
        var s = c.S;
        c.Ellipse(s * 0.5f, s * 0.9f, s * 0.44f, s * 0.06f, Hex(0x3E2E1E, 0.3f));
        // The back wall goes first; the front starts at 0.36 of s and covers its lower part,
        // leaving the strip from 0.25 as the box's open top.
        c.Toon(c.RoundRectShape(s * 0.1f, s * 0.25f, s * 0.8f, s * 0.2f, s * 0.05f), Darken(Wood, 0.35f), 0.02f);
        c.Toon(c.RoundRectShape(s * 0.08f, s * 0.36f, s * 0.84f, s * 0.52f, s * 0.06f), Wood, 0.05f);
        for (var i = 1; i < 3; i++) c.Line(s * 0.14f, s * (0.36f + i * 0.17f), s * 0.86f, s * (0.36f + i * 0.17f), s * 0.025f, Darken(Wood, 0.2f));
        c.Line(s * 0.16f, s * 0.42f, s * 0.84f, s * 0.82f, s * 0.05f, Darken(Wood, 0.12f));
        c.RoundRect(s * 0.12f, s * 0.38f, s * 0.76f, s * 0.05f, s * 0.025f, Lighten(Wood, 0.35f));
    }

    private static void Resource(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.52f, s * 0.4f, s * 0.38f), White, 0.07f);
        c.Shine(s * 0.36f, s * 0.34f, s * 0.13f, s * 0.08f, 0.9f);
    }
}
