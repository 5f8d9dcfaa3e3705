/*
 * Paints the scenery: a sky with sun and clouds, a soil tile, a grass strip and a fruit tree.
 * AddTo hands the four painters to the catalog, with ground and grass marked as tiled. The tiled
 * pictures must match at their joining edges, which Ground gets by drawing crumbs through Wrapped
 * and Grass by fitting a whole number of scallops. The painters hold no state and layer shapes
 * from back to front.
 */
using Raylib_cs;
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>The landscape: sky, ground, grass and trees.</summary>
public static class FarmArt
{
    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add("farm/sky", Sky, ArtFit.Proportional);
        catalog.Add("farm/ground", Ground, ArtFit.Tiled);
        catalog.Add("farm/grass", Grass, ArtFit.Tiled);
        catalog.Add("farm/tree", Tree);
    }

    private static void Sky(ArtCanvas c)
    {
        c.VerticalGradient(0, 0, c.W, c.H, SkyTop, SkyBottom);
        // A soft sun in the corner.
        for (var i = 6; i >= 1; i--) c.Circle(c.W * 0.82f, c.H * 0.07f, c.W * 0.05f * i, Hex(0xFFF6C8, 0.12f));
        c.Circle(c.W * 0.82f, c.H * 0.07f, c.W * 0.09f, Hex(0xFFF3B0));
        Cloud(c, c.W * 0.22f, c.H * 0.12f, c.W * 0.16f);
        Cloud(c, c.W * 0.7f, c.H * 0.22f, c.W * 0.12f);
        Cloud(c, c.W * 0.35f, c.H * 0.34f, c.W * 0.09f);
        Cloud(c, c.W * 0.9f, c.H * 0.42f, c.W * 0.07f);
    }

    /// <summary>
    /// Offsets and radii are multiples of size, so a cloud spans from 1.35 sizes left of x to 1.32
    /// right of it. The blue undersides are all painted before the white, or they would show as
    /// arcs across the puffs.
    /// </summary>
    private static void Cloud(ArtCanvas c, float x, float y, float size)
    {
        (float dx, float dy, float r)[] puffs = { (-0.9f, 0.15f, 0.45f), (-0.35f, -0.2f, 0.6f), (0.35f, -0.1f, 0.55f), (0.9f, 0.18f, 0.42f), (0f, 0.25f, 0.5f) };
        foreach (var p in puffs) c.Circle(x + p.dx * size, y + p.dy * size + size * 0.08f, p.r * size, Hex(0xA9D6F0, 0.6f));
        foreach (var p in puffs) c.Circle(x + p.dx * size, y + p.dy * size, p.r * size, Hex(0xFFFFFF, 0.96f));
        c.Ellipse(x - size * 0.35f, y - size * 0.42f, size * 0.28f, size * 0.14f, Hex(0xFFFFFF));
    }

    // Tiles both ways: bands and stones wrap around the edges, so copies meet without a seam.
    private static void Ground(ArtCanvas c)
    {
        c.Rect(0, 0, c.W, c.H, Soil);
        var unit = c.S / 9f; // about one world unit on a farm-wide strip
        // The bands run the full width at a constant height, so they continue across sideways
        // copies.
        c.Rect(0, c.H * 0.3f, c.W, unit * 0.35f, Darken(Soil, 0.05f).WithAlpha(0.5f));
        c.Rect(0, c.H * 0.78f, c.W, unit * 0.25f, Lighten(Soil, 0.08f).WithAlpha(0.5f));
        // Quiet detail: the farm's lines sit on this, and two copies may meet at any offset.
        var count = (int)(c.W * c.H / (unit * unit) * 0.6f);
        foreach (var (x, y, r) in ArtCanvas.Scatter(count, 7))
            Wrapped(c, x * c.W, y * c.H, unit * 0.3f, (px, py) => Crumb(c, px, py, unit * (0.05f + r * 0.09f), r));
    }

    /// <summary>
    /// The same random value sets size and kind, so pebbles are also the largest pieces: above 0.85
    /// the size is over 0.1265 units. From there down to just over 0.45 a crumb is light, and at
    /// 0.45 or less it is dark.
    /// </summary>
    private static void Crumb(ArtCanvas c, float x, float y, float size, float kind)
    {
        if (kind > 0.85f)
        {
            // A pebble with a soft shadow and a light top.
            var stone = Lighten(Soil, 0.3f);
            c.Ellipse(x, y + size * 0.3f, size * 1.4f, size, Darken(Soil, 0.14f));
            c.Ellipse(x, y, size * 1.4f, size, Darken(stone, 0.06f));
            c.Ellipse(x, y - size * 0.2f, size * 1.1f, size * 0.65f, stone);
            return;
        }
        c.Ellipse(x, y + size * 0.25f, size * 1.3f, size * 0.8f, Darken(Soil, 0.1f).WithAlpha(0.5f));
        c.Ellipse(x, y, size * 1.2f, size * 0.7f, kind > 0.45f ? Lighten(Soil, 0.15f) : Darken(Soil, 0.05f));
    }

    /// <summary>Draws at (x, y) and again across any tile edge within <paramref name="reach"/>.</summary>
    private static void Wrapped(ArtCanvas c, float x, float y, float reach, Action<float, float> draw)
    {
        // The nine offsets are the tile itself and its eight neighbours, so a corner piece also
        // reaches the diagonal copies.
        for (var dx = -1; dx <= 1; dx++)
        for (var dy = -1; dy <= 1; dy++)
        {
            var px = x + dx * c.W;
            var py = y + dy * c.H;
            // The reach must cover the largest half-extent drawn, or a piece would be cut off at
            // the seam. Ground passes 0.3 units, while a crumb with r = 1 extends at most about
            // 0.2. With W = 100 and reach 5, a piece at x = 2 is drawn at 2 and 102, and the one
            // at -98 is skipped.
            if (px < -reach || px > c.W + reach || py < -reach || py > c.H + reach) continue;
            draw(px, py);
        }
    }

    // Tiles sideways: the scallops repeat a whole number of times across the tile.
    private static void Grass(ArtCanvas c)
    {
        var r = c.H * 0.3f;
        var top = c.H * 0.38f;
        // Rounding to a whole count makes the last scallop land exactly on the right edge. With W
        // = H the ideal is 2.67, so 3 scallops are spaced W / 3 apart; Max keeps a narrow tile
        // from dividing by zero.
        var count = Math.Max(1, (int)MathF.Round(c.W / (r * 1.25f)));
        var step = c.W / count;
        // The Palette prefix is needed here, since the plain name Grass means this method.
        var outline = Outline(Palette.Grass);
        c.Rect(0, top, c.W, c.H - top, outline);
        // The loop includes i = count, so half a circle lies on each side edge and the halves meet
        // in the next tile.
        for (var i = 0; i <= count; i++) c.Circle(i * step, top, r + c.H * 0.05f, outline);
        c.Rect(0, top, c.W, c.H - top - c.H * 0.06f, GrassDark);
        for (var i = 0; i <= count; i++) c.Circle(i * step, top, r, Palette.Grass);
        c.Rect(0, top, c.W, c.H * 0.3f, Palette.Grass);
        for (var i = 0; i <= count; i++) c.Ellipse(i * step - r * 0.25f, top - r * 0.45f, r * 0.45f, r * 0.22f, GrassLight, -15);
        // Little flowers along the edge, kept clear of the tile's sides.
        var flowers = Math.Max(1, (int)(c.W / (c.H * 0.8f)));
        var n = 0;
        foreach (var (fx, fy, fr) in ArtCanvas.Scatter(flowers, 3))
        {
            var size = c.H * (0.06f + fr * 0.04f);
            // Petals reach 1.7 sizes from the centre, so keeping two sizes from each side stops a
            // flower from being cut at the seam.
            var x = size * 2 + fx * (c.W - size * 4);
            var y = top + c.H * 0.1f + fy * c.H * 0.3f;
            var petal = (n++ % 3) switch { 0 => Hex(0xFFFFFF), 1 => Hex(0xFFE36B), _ => Hex(0xFFB3CB) };
            for (var k = 0; k < 5; k++)
            {
                var a = k * MathF.Tau / 5;
                c.Circle(x + MathF.Cos(a) * size, y + MathF.Sin(a) * size, size * 0.7f, petal);
            }
            c.Circle(x, y, size * 0.6f, Hex(0xFFB84D));
        }
    }

    private static void Tree(ArtCanvas c)
    {
        var s = c.S;
        c.Ellipse(s * 0.5f, s * 0.94f, s * 0.3f, s * 0.05f, Hex(0x3E5E2E, 0.35f));
        c.Toon(c.RoundRectShape(s * 0.43f, s * 0.52f, s * 0.14f, s * 0.42f, s * 0.05f), Wood);
        (float x, float y, float r)[] crown = { (0.5f, 0.34f, 0.27f), (0.3f, 0.5f, 0.2f), (0.7f, 0.5f, 0.2f), (0.5f, 0.55f, 0.2f), (0.32f, 0.3f, 0.16f), (0.68f, 0.32f, 0.16f) };
        var outline = Outline(Leaf);
        // Each pass covers the whole crown before the next starts, so the overlapping circles read
        // as one shape with a single outline. The leaf discs are 0.03 higher and 0.03 smaller, so
        // they touch the dark ones at the top and leave 0.06 of shade below.
        foreach (var p in crown) c.Circle(p.x * s, p.y * s, p.r * s + c.Stroke, outline);
        foreach (var p in crown) c.Circle(p.x * s, p.y * s, p.r * s, Darken(Leaf, 0.18f));
        foreach (var p in crown) c.Circle(p.x * s, (p.y - 0.03f) * s, (p.r - 0.03f) * s, Leaf);
        foreach (var p in crown) c.Ellipse((p.x - p.r * 0.35f) * s, (p.y - p.r * 0.45f) * s, p.r * 0.45f * s, p.r * 0.28f * s, Lighten(Leaf, 0.3f), -25);
        foreach (var (x, y) in new[] { (0.36f, 0.46f), (0.62f, 0.28f), (0.64f, 0.54f) })
        {
            c.Circle(x * s, y * s, s * 0.05f, Outline(Red));
            c.Circle(x * s, y * s, s * 0.04f, Red);
            c.Circle((x - 0.012f) * s, (y - 0.014f) * s, s * 0.013f, Hex(0xFFFFFF, 0.8f));
        }
    }
}
