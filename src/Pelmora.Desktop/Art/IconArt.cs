/*
 * Registers one painting routine per "icon/" id in the catalog and holds the routines that do the
 * painting. AddTo is the way in: a plain icon passes its method directly, while one that needs
 * extra arguments is wrapped in a lambda that fixes them. The class has no fields, so a painter's
 * result depends on the canvas and its arguments alone. Each painter reads c.S once and writes
 * positions and sizes as fractions of it, with y growing downwards, so the picture scales with the
 * canvas. Later calls cover earlier ones, so the order of calls inside a painter is its layering
 * and can't be shuffled freely.
 */
using System.Numerics;
using Raylib_cs;
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>The interface's icons, each painted in its own colours on a square.</summary>
public static class IconArt
{
    public static void AddTo(ArtCatalog catalog)
    {
        // The EffectArt painters take a position and a size, so the lambda ties them to the canvas
        // here; the size fraction differs from one painter to the next and can't be copied between
        // them.
        catalog.Add("icon/coin", c => EffectArt.Coin(c, c.W / 2, c.H / 2, c.S * 0.42f));
        catalog.Add("icon/money", Money);
        catalog.Add("icon/heart", c => EffectArt.Heart(c, c.W / 2, c.H / 2, c.S * 0.84f));
        catalog.Add("icon/star", c => EffectArt.Star(c, c.W / 2, c.H * 0.53f, c.S * 0.46f, Gold));
        catalog.Add("icon/lock", Lock);
        catalog.Add("icon/clock", Clock);
        catalog.Add("icon/advert", Advert);
        catalog.Add("icon/level", Level);
        catalog.Add("icon/truck", Truck);
        catalog.Add("icon/hamster", Hamster);
        catalog.Add("icon/speed", Speed);
        catalog.Add("icon/multiplier", c => Badge(c, Orange, "x2"));
        catalog.Add("icon/gift", Gift);
        catalog.Add("icon/settings", Gear);
        catalog.Add("icon/collection", Album);
        catalog.Add("icon/check", Check);
        catalog.Add("icon/arrow-up", ArrowUp);
        catalog.Add("icon/save", Save);
        catalog.Add("icon/warning", Warning);
        // Export and import share one crate painter, and the flag alone picks the arrow's
        // direction and colour.
        catalog.Add("icon/export", c => Crate(c, outwards: true));
        catalog.Add("icon/import", c => Crate(c, outwards: false));
        catalog.Add("icon/stats", Stats);
    }

    private static void Money(ArtCanvas c)
    {
        var s = c.S;
        var green = Hex(0x6FCF7A);
        // The back note comes first, 0.1 lower and tilted by -12 degrees, then the front one with
        // dy = 0 covers most of it. The same dy is in the pivot and in each shape, so a note turns
        // about its own middle; leaving it out of one would pull the note apart.
        foreach (var (dy, angle) in new[] { (0.1f, -12f), (0f, 4f) })
            c.Rotated(s * 0.5f, s * (0.5f + dy), angle, () =>
            {
                c.Toon(c.RoundRectShape(s * 0.1f, s * (0.3f + dy), s * 0.8f, s * 0.42f, s * 0.06f), green, 0.03f);
                c.RoundRect(s * 0.18f, s * (0.36f + dy), s * 0.64f, s * 0.28f, s * 0.04f, Lighten(green, 0.3f));
                c.Ellipse(s * 0.5f, s * (0.5f + dy), s * 0.12f, s * 0.12f, Darken(green, 0.1f));
            });
        // Painted once after both notes and outside the rotation, so the sign stands upright on
        // the front note.
        c.Text("$", s * 0.5f, s * 0.5f, s * 0.24f, Hex(0x2F7A3A));
    }

    private static void Lock(ArtCanvas c)
    {
        var s = c.S;
        // Angles 180 to 360 are the upper half of the ring. This one is 0.02 wider than the light
        // ring on both its inner and outer side, which leaves a dark rim around it.
        c.Ring(s * 0.5f, s * 0.42f, s * 0.16f, s * 0.27f, Outline(Grey), 180, 360);
        c.Ring(s * 0.5f, s * 0.42f, s * 0.18f, s * 0.25f, Hex(0xC9CFDA), 180, 360);
        // The two legs carry the half ring down into the body. The left one spans 0.25 to 0.32,
        // which is the ring's centre 0.5 minus its radii 0.25 and 0.18; the right one mirrors it.
        // Changing those radii means moving the legs too.
        c.Rect(s * 0.25f, s * 0.4f, s * 0.07f, s * 0.08f, Hex(0xC9CFDA));
        c.Rect(s * 0.68f, s * 0.4f, s * 0.07f, s * 0.08f, Hex(0xC9CFDA));
        // The body starts at 0.44 and the legs end at 0.48, so painting it after them hides their
        // ends.
        c.Toon(c.RoundRectShape(s * 0.16f, s * 0.44f, s * 0.68f, s * 0.46f, s * 0.09f), Gold, 0.05f);
        c.Circle(s * 0.5f, s * 0.62f, s * 0.07f, Hex(0x6A4A2A));
        c.Triangle(new Vector2(s * 0.46f, s * 0.76f), new Vector2(s * 0.54f, s * 0.76f), new Vector2(s * 0.5f, s * 0.63f), Hex(0x6A4A2A));
        c.RoundRect(s * 0.22f, s * 0.49f, s * 0.08f, s * 0.3f, s * 0.04f, Hex(0xFFFFFF, 0.45f));
    }

    private static void Clock(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.42f, s * 0.42f), Blue, 0.05f);
        c.Circle(s * 0.5f, s * 0.49f, s * 0.31f, White);
        // Steps of 3 out of 12 mark just the quarters: i = 0, 3, 6 and 9.
        for (var i = 0; i < 12; i += 3)
        {
            var a = i * MathF.Tau / 12;
            // Sine for x and minus cosine for y start at the top and run clockwise: i = 3 gives a
            // quarter turn and a dot at (0.74, 0.49), to the right of the centre.
            c.Circle(s * 0.5f + MathF.Sin(a) * s * 0.24f, s * 0.49f - MathF.Cos(a) * s * 0.24f, s * 0.025f, Hex(0x8A93A8));
        }
        var ink = Hex(0x3C3450);
        c.Line(s * 0.5f, s * 0.49f, s * 0.5f, s * 0.29f, s * 0.055f, ink);
        c.Line(s * 0.5f, s * 0.49f, s * 0.64f, s * 0.56f, s * 0.055f, ink);
        // Comes after the hands to cover the joint where both start.
        c.Circle(s * 0.5f, s * 0.49f, s * 0.045f, Red);
    }

    private static void Advert(ArtCanvas c)
    {
        var s = c.S;
        var purple = Hex(0x8C72E8);
        c.Toon(c.RoundRectShape(s * 0.08f, s * 0.18f, s * 0.84f, s * 0.62f, s * 0.12f), purple, 0.05f);
        c.RoundRect(s * 0.15f, s * 0.24f, s * 0.7f, s * 0.46f, s * 0.08f, Lighten(purple, 0.35f));
        // The play triangle's middle height, 0.47, is that of the light screen behind it (0.24 +
        // 0.46 / 2), so the two need to move together.
        c.Polygon(new[] { new Vector2(s * 0.42f, s * 0.33f), new Vector2(s * 0.42f, s * 0.61f), new Vector2(s * 0.65f, s * 0.47f) }, White);
        c.RoundRect(s * 0.35f, s * 0.82f, s * 0.3f, s * 0.07f, s * 0.035f, Darken(purple, 0.2f));
    }

    private static void Level(ArtCanvas c)
    {
        var s = c.S;
        var blue = Hex(0x5C9DF5);
        // The outline is rebuilt for each growth g by adding it to both radii, which keeps the 12
        // teeth at the same depth, 0.45 - 0.38 = 0.07, at any growth.
        c.Toon(c.PolygonShape(g => ArtCanvas.StarPoints(s * 0.5f, s * 0.5f, s * 0.45f + g, s * 0.38f + g, 12)), blue, 0.05f);
        c.Circle(s * 0.5f, s * 0.48f, s * 0.3f, Lighten(blue, 0.2f));
        c.Ring(s * 0.5f, s * 0.48f, s * 0.3f, s * 0.33f, Darken(blue, 0.1f));
        c.Shine(s * 0.36f, s * 0.32f, s * 0.1f, s * 0.05f, 0.7f);
    }

    private static void Truck(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.RoundRectShape(s * 0.06f, s * 0.26f, s * 0.56f, s * 0.4f, s * 0.06f), Red, 0.04f);
        c.RoundRect(s * 0.1f, s * 0.3f, s * 0.48f, s * 0.06f, s * 0.03f, Lighten(Red, 0.4f));
        // The cab begins at 0.62, where the cargo box ends (0.06 + 0.56), and both end at height
        // 0.66, so they read as one vehicle.
        c.Toon(c.RoundRectShape(s * 0.62f, s * 0.38f, s * 0.3f, s * 0.28f, s * 0.07f), Red, 0.04f);
        c.RoundRect(s * 0.68f, s * 0.42f, s * 0.16f, s * 0.11f, s * 0.03f, Glass);
        // The wheels reach from 0.58 to 0.82 and are painted last, so they overlap the lower edge
        // of the box and the cab.
        foreach (var x in new[] { 0.24f, 0.74f })
        {
            c.Circle(x * s, s * 0.7f, s * 0.12f, Hex(0x2E2A36));
            c.Circle(x * s, s * 0.7f, s * 0.055f, Hex(0xD8DCE6));
        }
    }

    private static void Hamster(ArtCanvas c)
    {
        var s = c.S;
        var fur = Hex(0xF5B66E);
        // Ears go before the head: they reach down to 0.41 while the head begins at 0.21, so the
        // head covers their lower part.
        foreach (var x in new[] { 0.24f, 0.76f })
        {
            c.Toon(c.EllipseShape(x * s, s * 0.28f, s * 0.14f, s * 0.13f), fur, 0.04f);
            c.Ellipse(x * s, s * 0.28f, s * 0.075f, s * 0.07f, Hex(0xFFC2D1));
        }
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.56f, s * 0.42f, s * 0.35f), fur, 0.05f);
        c.Ellipse(s * 0.5f, s * 0.68f, s * 0.25f, s * 0.18f, Hex(0xFFF1DE));
        foreach (var x in new[] { 0.33f, 0.67f })
        {
            c.Ellipse(x * s, s * 0.5f, s * 0.06f, s * 0.07f, Hex(0x2B1E2A));
            c.Circle((x - 0.02f) * s, s * 0.475f, s * 0.022f, White);
            // The blush moves outwards from its eye, so the sign depends on the side: 0.33 becomes
            // 0.28 and 0.67 becomes 0.72. The glint above shifts left on both eyes, as if lit from
            // one side.
            c.Ellipse((x + (x < 0.5f ? -0.05f : 0.05f)) * s, s * 0.63f, s * 0.07f, s * 0.045f, Blush.WithAlpha(0.7f));
        }
        c.Ellipse(s * 0.5f, s * 0.6f, s * 0.04f, s * 0.03f, Hex(0xE86A8A));
        c.Shine(s * 0.3f, s * 0.36f, s * 0.09f, s * 0.05f, 0.7f);
    }

    private static void Speed(ArtCanvas c)
    {
        var s = c.S;
        var bolt = new[]
        {
            new Vector2(s * 0.58f, s * 0.06f), new Vector2(s * 0.2f, s * 0.56f), new Vector2(s * 0.46f, s * 0.56f),
            new Vector2(s * 0.38f, s * 0.94f), new Vector2(s * 0.8f, s * 0.4f), new Vector2(s * 0.54f, s * 0.4f),
        };
        // Two convex halves, so the fan drawing stays exact.
        var top = new[] { bolt[0], bolt[1], bolt[2], bolt[5] };
        // Both halves contain the edge between bolt[2] and bolt[5], so they meet without a gap.
        var bottom = new[] { bolt[2], bolt[3], bolt[4], bolt[5] };
        var outline = Outline(Gold);
        // Both grown outlines come before both fills. Each grown half reaches past the shared
        // edge, so finishing one half before starting the other would leave a dark line across the
        // bolt's middle.
        c.Polygon(LineArt.GrowPolygon(top, c.Stroke), outline);
        c.Polygon(LineArt.GrowPolygon(bottom, c.Stroke), outline);
        c.Polygon(top, Gold);
        c.Polygon(bottom, Gold);
        c.Polygon(new[] { bolt[0], new Vector2(s * 0.3f, s * 0.5f), new Vector2(s * 0.4f, s * 0.5f) }, Lighten(Gold, 0.5f));
    }

    private static void Badge(ArtCanvas c, Color colour, string text)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.42f, s * 0.42f), colour, 0.06f);
        c.Shine(s * 0.34f, s * 0.28f, s * 0.12f, s * 0.06f, 0.6f);
        // A dark copy of the text goes first, 0.015 to the right and 0.035 lower than the white
        // one, and shows as its shadow. Both copies need the same text size to line up.
        c.Text(text, s * 0.5f + s * 0.015f, s * 0.5f + s * 0.015f, s * 0.4f, Outline(colour));
        c.Text(text, s * 0.5f, s * 0.48f, s * 0.4f, White);
    }

    private static void Gift(ArtCanvas c)
    {
        var s = c.S;
        var red = Hex(0xF0607A);
        c.Toon(c.EllipseShape(s * 0.38f, s * 0.24f, s * 0.13f, s * 0.09f, -25), Gold, 0.04f);
        c.Toon(c.EllipseShape(s * 0.62f, s * 0.24f, s * 0.13f, s * 0.09f, 25), Gold, 0.04f);
        c.Toon(c.RoundRectShape(s * 0.16f, s * 0.44f, s * 0.68f, s * 0.46f, s * 0.06f), red, 0.05f);
        // The lid follows the box because it overlaps it: it ends at 0.47 and the box starts at
        // 0.44. The ribbon then crosses both, from 0.31 to 0.88, staying just inside their edges.
        c.Toon(c.RoundRectShape(s * 0.1f, s * 0.3f, s * 0.8f, s * 0.17f, s * 0.05f), red, 0.03f);
        c.Rect(s * 0.43f, s * 0.31f, s * 0.14f, s * 0.57f, Gold);
        c.Circle(s * 0.5f, s * 0.29f, s * 0.06f, Darken(Gold, 0.1f));
    }

    private static void Gear(ArtCanvas c)
    {
        var s = c.S;
        var steel = Hex(0x9AA6BE);
        var outline = Outline(steel);
        // The dark shapes of all teeth and the disc are laid down before any steel. Finishing
        // tooth by tooth would let the disc's dark edge cut across the teeth. Each tooth is drawn
        // at the top and turned about the centre, 8 times 45 degrees making the full circle.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            c.Rotated(s * 0.5f, s * 0.5f, angle, () => c.RoundRect(s * 0.41f, s * 0.06f - c.Stroke, s * 0.18f, s * 0.24f, s * 0.04f, outline));
        }
        c.Circle(s * 0.5f, s * 0.5f, s * 0.33f + c.Stroke, outline);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            c.Rotated(s * 0.5f, s * 0.5f, angle, () => c.RoundRect(s * 0.43f, s * 0.07f, s * 0.14f, s * 0.24f, s * 0.03f, steel));
        }
        c.Circle(s * 0.5f, s * 0.5f, s * 0.33f, Darken(steel, 0.1f));
        // Smaller and 0.02 higher than the darker disc below it, so the shade left showing is 0.05
        // thick at the bottom but 0.01 at the top.
        c.Circle(s * 0.5f, s * 0.48f, s * 0.3f, steel);
        c.Circle(s * 0.5f, s * 0.5f, s * 0.14f + c.Stroke, outline);
        // The hole is painted in a pale colour, not cut out, so what lies behind the icon doesn't
        // show through it.
        c.Circle(s * 0.5f, s * 0.5f, s * 0.14f, Hex(0xEEF1F7));
        c.Shine(s * 0.36f, s * 0.32f, s * 0.09f, s * 0.05f, 0.6f);
    }

    private static void Album(ArtCanvas c)
    {
        var s = c.S;
        var cover = Hex(0x8C72E8);
        c.Toon(c.RoundRectShape(s * 0.22f, s * 0.12f, s * 0.62f, s * 0.78f, s * 0.07f), Hex(0xFFF6E4), 0.02f);
        // The cover lies 0.08 further left and 0.04 higher than the pages painted before it,
        // leaving a strip of them visible at the right and the bottom.
        c.Toon(c.RoundRectShape(s * 0.14f, s * 0.08f, s * 0.62f, s * 0.8f, s * 0.07f), cover, 0.04f);
        c.Rect(s * 0.2f, s * 0.1f, s * 0.06f, s * 0.74f, Darken(cover, 0.15f));
        EffectArt.Heart(c, s * 0.49f, s * 0.44f, s * 0.3f, Hex(0xFFD1E0));
        c.Rect(s * 0.6f, s * 0.08f, s * 0.08f, s * 0.2f, Red);
    }

    private static void Check(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.42f, s * 0.42f), Green, 0.06f);
        c.Shine(s * 0.34f, s * 0.28f, s * 0.12f, s * 0.06f, 0.6f);
        var thick = s * 0.12f;
        // The two strokes of the tick share the point (0.45, 0.64) and one thickness; move that
        // point in both lines or the tick breaks.
        c.Line(s * 0.3f, s * 0.5f, s * 0.45f, s * 0.64f, thick, White);
        c.Line(s * 0.45f, s * 0.64f, s * 0.71f, s * 0.36f, thick, White);
    }

    /// <summary>A green up arrow: "this can be levelled up now".</summary>
    private static void ArrowUp(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.RoundRectShape(s * 0.34f, s * 0.44f, s * 0.32f, s * 0.48f, s * 0.06f), Green, 0.05f);
        // Growth lifts the tip by g and pushes the lower corners out by g but down by half of it.
        // The head's base at 0.52 lies below the shaft's top at 0.44, so the head covers the join.
        c.Toon(c.PolygonShape(g => new[]
        {
            new Vector2(s * 0.5f, s * 0.06f - g), new Vector2(s * 0.08f - g, s * 0.52f + g * 0.5f), new Vector2(s * 0.92f + g, s * 0.52f + g * 0.5f),
        }), Green, 0.05f);
        c.Shine(s * 0.42f, s * 0.3f, s * 0.08f, s * 0.04f, 0.6f);
    }

    /// <summary>A blue save disk with a green tick: "your save is back".</summary>
    private static void Save(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.RoundRectShape(s * 0.12f, s * 0.1f, s * 0.7f, s * 0.74f, s * 0.1f), Blue, 0.05f);
        c.RoundRect(s * 0.26f, s * 0.1f, s * 0.42f, s * 0.22f, s * 0.03f, Hex(0xDDE6F2));
        c.Rect(s * 0.52f, s * 0.14f, s * 0.09f, s * 0.14f, Hex(0x3C4A66));
        c.RoundRect(s * 0.22f, s * 0.46f, s * 0.5f, s * 0.32f, s * 0.05f, White);
        c.Line(s * 0.3f, s * 0.56f, s * 0.62f, s * 0.56f, s * 0.03f, Hex(0xB9C0CC));
        c.Line(s * 0.3f, s * 0.66f, s * 0.56f, s * 0.66f, s * 0.03f, Hex(0xB9C0CC));
        c.Shine(s * 0.24f, s * 0.2f, s * 0.06f, s * 0.04f, 0.5f);
        // The tick's disc spans 0.55 to 0.93 both ways and covers the save disk's lower right
        // corner, so it has to follow everything on the disk.
        c.Toon(c.EllipseShape(s * 0.74f, s * 0.74f, s * 0.19f, s * 0.19f), Green, 0.06f);
        var thick = s * 0.06f;
        c.Line(s * 0.65f, s * 0.74f, s * 0.72f, s * 0.81f, thick, White);
        c.Line(s * 0.72f, s * 0.81f, s * 0.84f, s * 0.67f, thick, White);
    }

    /// <summary>An orange warning triangle with an exclamation mark: "something is wrong with your save".</summary>
    private static void Warning(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.PolygonShape(g => new[]
        {
            new Vector2(s * 0.5f, s * 0.08f - g), new Vector2(s * 0.06f - g, s * 0.86f + g * 0.5f), new Vector2(s * 0.94f + g, s * 0.86f + g * 0.5f),
        }), Orange, 0.05f);
        c.Line(s * 0.5f, s * 0.34f, s * 0.5f, s * 0.6f, s * 0.1f, White);
        // Circles of radius 0.05, half the line's thickness, round off both ends of the stroke;
        // the larger one at 0.74 is the dot, 0.03 below it.
        c.Circle(s * 0.5f, s * 0.34f, s * 0.05f, White);
        c.Circle(s * 0.5f, s * 0.6f, s * 0.05f, White);
        c.Circle(s * 0.5f, s * 0.74f, s * 0.06f, White);
        c.Shine(s * 0.42f, s * 0.3f, s * 0.05f, s * 0.03f, 0.5f);
    }

    /// <summary>A wooden crate with a fat arrow leaving it (export) or dropping into it (import).</summary>
    private static void Crate(ArtCanvas c, bool outwards)
    {
        var s = c.S;
        c.Toon(c.RoundRectShape(s * 0.12f, s * 0.48f, s * 0.76f, s * 0.42f, s * 0.07f), Wood, 0.05f);
        c.Line(s * 0.16f, s * 0.62f, s * 0.84f, s * 0.62f, s * 0.035f, WoodDark);
        c.Line(s * 0.16f, s * 0.76f, s * 0.84f, s * 0.76f, s * 0.035f, WoodDark);
        c.Shine(s * 0.24f, s * 0.54f, s * 0.07f, s * 0.03f, 0.5f);
        var colour = outwards ? Green : Blue;
        // The shaft and the head, pointing up out of the crate or down into it.
        var tipY = outwards ? s * 0.04f : s * 0.6f;
        var baseY = outwards ? s * 0.34f : s * 0.3f;
        var shaftTop = outwards ? s * 0.3f : s * 0.06f;
        c.Toon(c.RoundRectShape(s * 0.39f, shaftTop, s * 0.22f, s * 0.28f, s * 0.05f), colour, 0.05f);
        // The branches differ in the sign of the growth: the tip and the base must move away from
        // each other, so the base goes down for an arrow pointing up and up for one pointing down.
        if (outwards)
            c.Toon(c.PolygonShape(g => new[] { new Vector2(s * 0.5f, tipY - g), new Vector2(s * 0.2f - g, baseY + g * 0.5f), new Vector2(s * 0.8f + g, baseY + g * 0.5f) }), colour, 0.05f);
        else
            c.Toon(c.PolygonShape(g => new[] { new Vector2(s * 0.2f - g, baseY - g * 0.5f), new Vector2(s * 0.5f, tipY + g), new Vector2(s * 0.8f + g, baseY - g * 0.5f) }), colour, 0.05f);
    }

    /// <summary>Three rising bars on a card: the statistics.</summary>
    private static void Stats(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.RoundRectShape(s * 0.08f, s * 0.1f, s * 0.84f, s * 0.8f, s * 0.12f), White, 0.04f);
        // Each entry is a bar's left edge, top and colour. The height is 0.8 - top, so every bar
        // stands on 0.8: the tops 0.5, 0.32 and 0.18 give heights of 0.3, 0.48 and 0.62.
        var bars = new[] { (0.18f, 0.5f, Blue), (0.41f, 0.32f, Green), (0.64f, 0.18f, Orange) };
        foreach (var (x, top, colour) in bars)
            c.Toon(c.RoundRectShape(s * x, s * top, s * 0.18f, s * (0.8f - top), s * 0.04f), colour, 0.04f);
        // The base line is painted last, over the feet of the bars, and has to stay at the same
        // 0.8 they stand on.
        c.Line(s * 0.14f, s * 0.8f, s * 0.86f, s * 0.8f, s * 0.035f, Hex(0x8A7360));
    }
}
