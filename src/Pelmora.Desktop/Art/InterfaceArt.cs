/*
 * Paints the flat interface pictures and registers them in the catalog under "ui/" names. AddTo
 * hands over a painter for each name, either a method or a lambda that binds a colour, and the
 * painter then works on the canvas it is given. Shapes go down from back to front, so the order of
 * calls inside a painter decides what stays visible. Sizes are fractions of the canvas measures,
 * and no state is kept between painters.
 */
using Raylib_cs;
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>Panels, buttons, bars, the close button, the popup shade and rating stars.</summary>
public static class InterfaceArt
{
    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add("ui/panel", Panel, ArtFit.Proportional);
        catalog.Add("ui/panel-header", Header, ArtFit.Proportional);
        catalog.Add("ui/button", c => Button(c, Hex(0xFFB43F)), ArtFit.Proportional);
        catalog.Add("ui/button-green", c => Button(c, Hex(0x5FCB56)), ArtFit.Proportional);
        catalog.Add("ui/button-blue", c => Button(c, Hex(0x4FAEF0)), ArtFit.Proportional);
        catalog.Add("ui/button-grey", c => Button(c, Hex(0xB4BAC6)), ArtFit.Proportional);
        catalog.Add("ui/bar-back", BarBack, ArtFit.Proportional);
        // Overload resolution picks the one-parameter BarFill here, which supplies the green; the
        // tintable entry needs a lambda to pass white.
        catalog.Add("ui/bar-fill", BarFill, ArtFit.Proportional);
        // The same bar in white, to be tinted (a pink love bar; tinting the green one gives olive).
        catalog.Add("ui/bar-fill-tint", c => BarFill(c, Hex(0xFFFFFF)), ArtFit.Proportional);
        catalog.Add("ui/close", Close);
        // Alpha 0.62 becomes byte 158, so the scene beneath still shows through.
        catalog.Add("ui/shade", c => c.Rect(0, 0, c.W, c.H, Hex(0x1B1530, 0.62f)), ArtFit.Proportional);
        catalog.Add("ui/star-empty", c =>
        {
            EffectArt.Star(c, c.W / 2, c.H * 0.53f, c.S * 0.46f, Hex(0xC9CEDB));
        });
        // Same centre and radius as the empty star, so one can replace or cover the other without
        // a shift; change both together.
        catalog.Add("ui/star-full", c => EffectArt.Star(c, c.W / 2, c.H * 0.53f, c.S * 0.46f, Gold));
        catalog.Add("ui/rarity-pip", RarityPip);
    }

    /// <summary>A cut gem in white with a dark rim, tinted by the rarity's colour where it is drawn.</summary>
    private static void RarityPip(ArtCanvas c)
    {
        var cx = c.W / 2;
        var cy = c.H / 2;
        var r = c.S * 0.44f;
        // Corners run top, left, bottom, right, counter-clockwise on screen; the face and facet
        // below keep that winding.
        ReadOnlySpan<System.Numerics.Vector2> outer = [new(cx, cy - r), new(cx - r * 0.86f, cy), new(cx, cy + r), new(cx + r * 0.86f, cy)];
        c.Polygon(outer, Hex(0x2A2438));
        // The white face is the rim's shape scaled to 0.72, which leaves 0.28 of r as dark rim at
        // the top and bottom corners.
        var k = r * 0.72f;
        ReadOnlySpan<System.Numerics.Vector2> face = [new(cx, cy - k), new(cx - k * 0.86f, cy), new(cx, cy + k), new(cx + k * 0.86f, cy)];
        c.Polygon(face, Hex(0xFFFFFF));
        // The upper left quarter of the face, slightly greyer, so the cut still shows once a tint
        // multiplies the white.
        ReadOnlySpan<System.Numerics.Vector2> facet = [new(cx, cy - k), new(cx - k * 0.86f, cy), new(cx, cy)];
        c.Polygon(facet, Hex(0xDCDCE6));
        c.Shine(cx - k * 0.25f, cy - k * 0.35f, k * 0.22f, k * 0.12f, 0.8f);
    }

    private static float Radius(ArtCanvas c, float fraction) => c.S * fraction;

    private static void Panel(ArtCanvas c)
    {
        var m = c.Stroke * 0.6f;
        // The height term takes over only when c.H is below 0.6 of c.S, and keeps the corners of a
        // low panel from growing too round.
        var r = MathF.Min(Radius(c, 0.12f), c.H * 0.2f);
        var edge = Hex(0x8A5E44);
        // Moved down by 0.02 of c.S and shortened by the same amount, so it ends at c.H - m and
        // shows as a translucent band under the solid edge.
        c.RoundRect(m, m + c.S * 0.02f, c.W - 2 * m, c.H - 2 * m - c.S * 0.02f, r, edge.WithAlpha(0.35f));
        c.RoundRect(m, m, c.W - 2 * m, c.H - 2 * m - c.S * 0.02f, r, edge);
        var k = c.S * 0.022f;
        // Insetting by k and also cutting the radius by k keeps the border evenly wide around the
        // corners.
        c.RoundRect(m + k, m + k, c.W - 2 * (m + k), c.H - 2 * (m + k) - c.S * 0.02f, r - k, Hex(0xF1DEC2));
        // Ends 0.02 of c.S higher than the layer before it, leaving that darker cream as a lip
        // along the bottom.
        c.RoundRect(m + k, m + k, c.W - 2 * (m + k), c.H - 2 * (m + k) - c.S * 0.04f, r - k, Cream);
        c.RoundRect(m + k * 2.5f, m + k * 1.8f, c.W - 2 * (m + k * 2.5f), c.S * 0.05f, c.S * 0.025f, Hex(0xFFFFFF, 0.7f));
    }

    private static void Header(ArtCanvas c)
    {
        var m = c.Stroke * 0.7f;
        var r = c.H * 0.32f;
        var colour = Hex(0xFFA94D);
        c.RoundRect(m, m, c.W - 2 * m, c.H - 2 * m, r, Outline(colour));
        c.RoundRect(m * 2, m * 2, c.W - 4 * m, c.H - 4 * m, r - m, Darken(colour, 0.14f));
        // Stops 0.1 of c.H short, so the darkened layer remains as a lower lip.
        c.RoundRect(m * 2, m * 2, c.W - 4 * m, c.H - 4 * m - c.H * 0.1f, r - m, colour);
        c.RoundRect(m * 2 + c.H * 0.1f, m * 2 + c.H * 0.06f, c.W - 4 * m - c.H * 0.2f, c.H * 0.26f, c.H * 0.13f, Hex(0xFFFFFF, 0.35f));
    }

    /// <summary>
    /// Outline, lip and gloss are all derived from face, so a new button colour needs one value
    /// only.
    /// </summary>
    private static void Button(ArtCanvas c, Color face)
    {
        var m = c.Stroke * 0.7f;
        var r = c.H * 0.3f;
        var lip = c.H * 0.12f;
        c.RoundRect(m, m, c.W - 2 * m, c.H - 2 * m, r, Outline(face));
        c.RoundRect(m * 2, m * 2, c.W - 4 * m, c.H - 4 * m, r - m, Darken(face, 0.22f));
        c.RoundRect(m * 2, m * 2, c.W - 4 * m, c.H - 4 * m - lip, r - m, face);
        c.RoundRect(m * 2 + c.H * 0.08f, m * 2 + c.H * 0.06f, c.W - 4 * m - c.H * 0.16f, c.H * 0.26f, c.H * 0.13f, Lighten(face, 0.45f).WithAlpha(0.85f));
    }

    private static void BarBack(ArtCanvas c)
    {
        var r = c.H / 2f;
        c.RoundRect(0, 0, c.W, c.H, r, Hex(0x4A3433, 0.85f));
        c.RoundRect(c.H * 0.1f, c.H * 0.1f, c.W - c.H * 0.2f, c.H * 0.8f, r * 0.8f, Hex(0x2E2030, 0.75f));
        // Starts at 0.55 and ends at 0.9 of c.H, exactly on the bottom edge of the inner trough.
        c.RoundRect(c.H * 0.1f, c.H * 0.55f, c.W - c.H * 0.2f, c.H * 0.35f, r * 0.35f, Hex(0x5A4660, 0.5f));
    }

    private static void BarFill(ArtCanvas c) => BarFill(c, Hex(0x8BE04E));

    private static void BarFill(ArtCanvas c, Color fill)
    {
        var r = c.H / 2f;
        // With white as fill this layer is (204, 204, 214), so a tinted bar keeps a darker lower
        // edge.
        c.RoundRect(0, 0, c.W, c.H, r, Darken(fill, 0.2f));
        c.RoundRect(0, 0, c.W, c.H * 0.82f, r, fill);
        c.RoundRect(c.H * 0.25f, c.H * 0.14f, c.W - c.H * 0.5f, c.H * 0.24f, c.H * 0.12f, Hex(0xFFFFFF, 0.5f));
    }

    private static void Close(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.42f, s * 0.42f), Red, 0.06f);
        c.Shine(s * 0.34f, s * 0.28f, s * 0.12f, s * 0.06f, 0.6f);
        var k = s * 0.17f;
        var thick = s * 0.12f;
        // The cross is centred at 0.48 of the height, a little above the disc's centre, and each
        // arm reaches 0.17 of s both ways.
        c.Line(s * 0.5f - k, s * 0.48f - k, s * 0.5f + k, s * 0.48f + k, thick, White);
        c.Line(s * 0.5f + k, s * 0.48f - k, s * 0.5f - k, s * 0.48f + k, thick, White);
    }
}
