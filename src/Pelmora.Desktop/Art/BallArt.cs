/*
 * Paints the three ball pictures and registers them with the catalog, which hands each painter a
 * canvas when its texture is baked. Coordinates are fractions of the shorter side on both axes,
 * which relies on the square canvas that the default Stretch fit gives. Later calls paint over
 * earlier ones, so their order matters.
 */
using System.Numerics;
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>The hamster ball a new hamster hatches from: its clear shell, its stand and the "!" badge.</summary>
public static class BallArt
{
    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add("ball/shell", Shell);
        catalog.Add("ball/base", Base);
        catalog.Add("ball/exclamation", Exclamation);
    }

    private static void Shell(ArtCanvas c)
    {
        var s = c.S;
        var m = s * 0.5f;
        // Clear enough to see the hamster inside: a thin rim, a faint body, the light on it.
        c.Ring(m, m, s * 0.46f - c.Stroke * 0.8f, s * 0.46f, Hex(0x5C8FB8, 0.9f));
        // The radius equals the rim's inner edge, so the two translucent layers meet without
        // overlapping.
        c.Circle(m, m, s * 0.46f - c.Stroke * 0.8f, Glass.WithAlpha(0.16f));
        // Angles run clockwise from the right with y down: 20 to 160 is the lower arc, 200 to 290
        // the upper left.
        c.Ring(m, m, s * 0.36f, s * 0.45f, Hex(0xBFEAFF, 0.22f), 20, 160);
        c.Ring(m, m, s * 0.36f, s * 0.41f, Hex(0xFFFFFF, 0.55f), 200, 290);
        c.Shine(s * 0.32f, s * 0.26f, s * 0.1f, s * 0.06f, 0.95f, -40);
        c.Circle(s * 0.7f, s * 0.74f, s * 0.035f, Hex(0xFFFFFF, 0.7f));
    }

    private static void Base(ArtCanvas c)
    {
        var s = c.S;
        var gold = Hex(0xFF9FC0);
        c.Ellipse(s * 0.5f, s * 0.86f, s * 0.44f, s * 0.08f, Hex(0x3E2E1E, 0.3f));
        var cup = new[] { new Vector2(s * 0.12f, s * 0.42f), new Vector2(s * 0.88f, s * 0.42f), new Vector2(s * 0.72f, s * 0.84f), new Vector2(s * 0.28f, s * 0.84f) };
        // PolygonShape shifts the returned points in place, so the lambda must not return cup
        // itself.
        c.Toon(c.PolygonShape(g => LineArt.GrowPolygon(cup, g)), gold, 0.05f);
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.42f, s * 0.42f, s * 0.12f), Lighten(gold, 0.2f), 0.02f);
        c.Ellipse(s * 0.5f, s * 0.42f, s * 0.32f, s * 0.06f, Darken(gold, 0.25f));
        foreach (var x in new[] { 0.34f, 0.5f, 0.66f }) c.Circle(x * s, s * 0.64f, s * 0.04f, Hex(0xFFFFFF, 0.8f));
    }

    private static void Exclamation(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.42f, s * 0.42f), Red, 0.06f);
        c.Shine(s * 0.34f, s * 0.28f, s * 0.12f, s * 0.06f, 0.6f);
        // Radius 0.07 is half the width 0.14, giving fully rounded ends.
        c.RoundRect(s * 0.43f, s * 0.2f, s * 0.14f, s * 0.38f, s * 0.07f, White);
        c.Circle(s * 0.5f, s * 0.7f, s * 0.075f, White);
    }
}
