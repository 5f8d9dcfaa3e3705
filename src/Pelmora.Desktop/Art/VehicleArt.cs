/*
 * Paints the truck, its wheel and cargo, the road and the storage tower, and registers them
 * through AddTo. The body is painted without wheels, which have an entry of their own. TruckLoad
 * stacks crates by calling Crate with varying positions and colours. Crates and road dashes are
 * counted from the canvas proportions, so a longer picture gets more of them instead of stretched
 * ones.
 */
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>The sales side: the truck, its wheels and load, the road and the storage tower.</summary>
public static class VehicleArt
{
    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add("truck/body", TruckBody, ArtFit.Proportional);
        catalog.Add("truck/wheel", Wheel);
        catalog.Add("truck/load", TruckLoad, ArtFit.Proportional);
        catalog.Add("road/strip", Road, ArtFit.Tiled);
        catalog.Add("tower/body", Tower, ArtFit.Proportional);
    }

    // Faces right; the game flips it for the way back.
    private static void TruckBody(ArtCanvas c)
    {
        float w = c.W, h = c.H, k = c.Stroke;
        // The chassis goes first because the cargo box and cab reach down over its top edge at 0.7
        // of h.
        c.Toon(c.RoundRectShape(w * 0.03f, h * 0.7f, w * 0.94f, h * 0.14f, h * 0.05f), Hex(0x5B5F70), 0.02f);
        c.Toon(c.RoundRectShape(w * 0.03f, h * 0.1f, w * 0.6f, h * 0.62f, h * 0.08f), Red, 0.05f);
        c.RoundRect(w * 0.06f, h * 0.16f, w * 0.54f, h * 0.07f, h * 0.035f, Lighten(Red, 0.4f));
        c.RoundRect(w * 0.06f, h * 0.42f, w * 0.54f, h * 0.08f, h * 0.04f, Hex(0xFFFFFF, 0.85f));
        c.Toon(c.RoundRectShape(w * 0.64f, h * 0.28f, w * 0.32f, h * 0.46f, h * 0.12f), Red, 0.05f);
        c.RoundRect(w * 0.72f, h * 0.34f, w * 0.19f, h * 0.18f, h * 0.06f, Outline(Glass));
        // Inset by 0.6 of k on each side, so the outline colour beneath is left as the window
        // frame.
        c.RoundRect(w * 0.72f + k * 0.6f, h * 0.34f + k * 0.6f, w * 0.19f - k * 1.2f, h * 0.18f - k * 1.2f, h * 0.05f, Glass);
        c.Line(w * 0.76f, h * 0.47f, w * 0.82f, h * 0.37f, h * 0.03f, Hex(0xFFFFFF, 0.8f));
        c.Circle(w * 0.955f, h * 0.62f, h * 0.05f, Hex(0xFFE36B));
        c.RoundRect(w * 0.66f, h * 0.58f, w * 0.04f, h * 0.04f, h * 0.02f, Darken(Red, 0.35f));
    }

    private static void Wheel(ArtCanvas c)
    {
        var s = c.S;
        var m = s * 0.5f;
        // The discs shrink from tyre to hub, so each must follow the larger one it sits on.
        c.Circle(m, m, s * 0.47f, Hex(0x2E2A36));
        c.Circle(m, m, s * 0.44f, Hex(0x474352));
        c.Circle(m, m, s * 0.27f, Hex(0xD8DCE6));
        c.Circle(m, m + s * 0.02f, s * 0.22f, Hex(0xB0B6C4));
        for (var i = 0; i < 5; i++)
        {
            // Five bolts 72 degrees apart; subtracting a quarter turn puts the first straight
            // above the hub.
            var a = i * MathF.Tau / 5 - MathF.PI / 2;
            c.Circle(m + MathF.Cos(a) * s * 0.14f, m + MathF.Sin(a) * s * 0.14f, s * 0.035f, Hex(0x6F7585));
        }
        c.Circle(m, m, s * 0.07f, Hex(0xEEF0F5));
        c.Ring(m, m, s * 0.36f, s * 0.4f, Hex(0x5A5666), 200, 330);
    }

    private static void TruckLoad(ArtCanvas c)
    {
        float w = c.W, h = c.H;
        // Crates are about 0.75 of h wide: 300 by 100 gives 4. The minimum of 2 guarantees that
        // the upper row, which has one fewer, is not empty.
        var crates = Math.Max(2, (int)MathF.Round(w / (h * 0.75f)));
        var cw = w / crates;
        for (var i = 0; i < crates; i++)
            Crate(c, i * cw + cw * 0.06f, h * 0.42f, cw * 0.88f, h * 0.56f, i % 2 == 0 ? Wood : Hex(0xE9B877));
        // Shifted by half a crate so each box rests over a joint, with the colours swapped so it
        // differs from the crate to its lower left.
        for (var i = 0; i < crates - 1; i++)
            Crate(c, (i + 0.5f) * cw + cw * 0.08f, h * 0.03f, cw * 0.84f, h * 0.42f, i % 2 == 0 ? Hex(0xE9B877) : Wood);
    }

    private static void Crate(ArtCanvas c, float x, float y, float w, float h, Raylib_cs.Color colour)
    {
        // Rounding and brace thickness follow the shorter side, so a narrow crate keeps its
        // proportions.
        c.Toon(c.RoundRectShape(x, y, w, h, MathF.Min(w, h) * 0.12f), colour, 0.03f);
        c.Line(x + w * 0.15f, y + h * 0.2f, x + w * 0.85f, y + h * 0.75f, MathF.Min(w, h) * 0.08f, Darken(colour, 0.15f));
    }

    private static void Road(ArtCanvas c)
    {
        float w = c.W, h = c.H;
        c.VerticalGradient(0, 0, w, h, Asphalt, Darken(Asphalt, 0.15f));
        c.Rect(0, 0, w, h * 0.12f, Hex(0xD9DCE4));
        c.Rect(0, h * 0.12f, w, h * 0.04f, Hex(0x6E7382));
        c.Rect(0, h * 0.88f, w, h * 0.12f, Hex(0xC8CCD6));
        // Tiles sideways: a whole number of dashes per tile.
        var dashes = Math.Max(1, (int)MathF.Round(w / (h * 1.26f)));
        // At 500 by 100 there are 4 dashes, 125 apart and 70 long. The margin of 0.22 at both ends
        // of a spacing makes the gap across a tile edge equal to the others, 55.
        var spacing = w / dashes;
        for (var i = 0; i < dashes; i++)
            c.RoundRect(i * spacing + spacing * 0.22f, h * 0.47f, spacing * 0.56f, h * 0.07f, h * 0.035f, Hex(0xFFF3C4));
    }

    private static void Tower(ArtCanvas c)
    {
        float w = c.W, h = c.H, k = c.Stroke;
        var body = Hex(0xF07C6C);
        c.Ellipse(w * 0.5f, h * 0.96f, w * 0.46f, h * 0.03f, Hex(0x3E2E1E, 0.3f));
        c.Toon(c.RoundRectShape(w * 0.12f, h * 0.2f, w * 0.76f, h * 0.76f, w * 0.1f), body, 0.04f);
        // Round-body shading: light down the middle, darker at the sides.
        c.RoundRect(w * 0.3f, h * 0.22f, w * 0.14f, h * 0.7f, w * 0.07f, Lighten(body, 0.25f));
        // Bands at 0.39, 0.58 and 0.77 of h, inset by k at both sides so they don't paint over the
        // body's outline.
        for (var i = 1; i < 4; i++) c.Rect(w * 0.12f + k, h * (0.2f + i * 0.19f), w * 0.76f - 2 * k, h * 0.03f, Hex(0xFFFFFF, 0.85f));
        // Centred on the body's top edge to hide it, and 0.06 of w wider on each side, which forms
        // the eaves. Both radii use w, so the roof keeps its shape on a taller tower.
        c.Toon(c.EllipseShape(w * 0.5f, h * 0.2f, w * 0.44f, w * 0.34f), Hex(0x8FA6D8), 0.05f, lighten: 0.3f);
        // Drawn last to cover the lowest band; it stops k above the body's bottom so the outline
        // there stays whole.
        c.Toon(c.RoundRectShape(w * 0.38f, h * 0.72f, w * 0.24f, h * 0.24f - k, w * 0.06f), Wood, 0.03f);
    }
}
