/*
 * Paints the separate parts a hamster is put together from: body, head, ears, limbs, coat patterns
 * and accessories. AddTo gives the catalog a painter for each, and each painter works on its own
 * canvas in fractions of S. Fur parts go through Toon with the white Fur colour, while inner
 * details are laid on top without an outline. The body's ellipse constants are shared by Body and,
 * through ChordHalf, by Stripes, so changing them moves both. The parts hold no state and don't
 * call each other.
 */
using System.Numerics;
using Raylib_cs;
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>
/// The hamster rig's parts. Fur parts are white with grey shading so the command's tint gives a
/// kind its fur colour; eyes, cheeks, patterns and accessories carry their own colours. Patterns
/// are painted for a canvas the size of the body, inside the body's outline.
/// </summary>
public static class HamsterArt
{
    private static readonly Color Fur = White;
    /// <summary>
    /// Slightly see-through, so the shading underneath still shows in the pattern.
    /// </summary>
    private static readonly Color PatternBrown = Hex(0x8E5C3A, 0.85f);

    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add("hamster/body", Body);
        catalog.Add("hamster/belly", Belly);
        catalog.Add("hamster/head", Head);
        catalog.Add("hamster/ear", Ear);
        catalog.Add("hamster/eye", Eye);
        catalog.Add("hamster/cheek", Cheek);
        // Feet and hands share one painter: the foot is wide and flat with toes, the hand narrower
        // and taller without.
        catalog.Add("hamster/foot", c => Paw(c, 0.42f, 0.3f, toes: true));
        catalog.Add("hamster/hand", c => Paw(c, 0.34f, 0.4f, toes: false));
        catalog.Add("hamster/tail", c => c.Toon(c.EllipseShape(c.S * 0.5f, c.S * 0.5f, c.S * 0.36f, c.S * 0.32f), Fur, 0.06f));
        catalog.Add("hamster/pattern-stripes", Stripes);
        catalog.Add("hamster/pattern-spots", Spots);
        catalog.Add("hamster/pattern-patch", Patch);
        catalog.Add("hamster/acc-hat", Hat);
        catalog.Add("hamster/acc-bow", Bow);
        catalog.Add("hamster/acc-glasses", Glasses);
        catalog.Add("hamster/acc-crown", Crown);
        catalog.Add("hamster/acc-scarf", Scarf);
    }

    // The body's ellipse in canvas fractions; patterns keep inside it.
    private const float BodyX = 0.5f, BodyY = 0.53f, BodyRx = 0.44f, BodyRy = 0.42f;

    /// <summary>
    /// The ellipse spans 0.06 to 0.94 across and 0.11 to 0.95 down, which leaves the outline room
    /// inside the canvas.
    /// </summary>
    private static void Body(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * BodyX, s * BodyY, s * BodyRx, s * BodyRy), Fur, 0.06f);
        c.Shine(s * 0.32f, s * 0.3f, s * 0.12f, s * 0.07f, 0.9f, -35);
    }

    /// <summary>
    /// Has no outline, so it blends into the part beneath it. Both ellipses start at 0.08, but the
    /// white one ends at 0.90 and the grey at 0.96, which leaves shading only around the lower
    /// edge.
    /// </summary>
    private static void Belly(ArtCanvas c)
    {
        var s = c.S;
        c.Ellipse(s * 0.5f, s * 0.52f, s * 0.4f, s * 0.44f, Hex(0xEAE4EC));
        c.Ellipse(s * 0.5f, s * 0.49f, s * 0.37f, s * 0.41f, White);
    }

    private static void Head(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.54f, s * 0.46f, s * 0.4f), Fur, 0.06f);
        // The rig faces right with its eyes right of centre, so the little face sits there too.
        var fx = 0.64f;
        // Muzzle, nose and mouth are all placed from fx, so changing that one value moves them
        // together.
        c.Ellipse(s * fx, s * 0.64f, s * 0.15f, s * 0.1f, Hex(0xFFFFFF));
        c.Ellipse(s * fx, s * 0.585f, s * 0.05f, s * 0.036f, Hex(0xE86A8A));
        c.Ellipse(s * (fx - 0.01f), s * 0.575f, s * 0.018f, s * 0.011f, Hex(0xFFFFFF, 0.8f));
        var ink = Hex(0x6B4A52);
        // The two halves of the mouth mirror each other around fx and start at the same point. The
        // short line after them runs from the nose to just past that point, so no gap appears.
        c.Curve(new Vector2(s * fx, s * 0.625f), new Vector2(s * (fx - 0.03f), s * 0.68f), new Vector2(s * (fx - 0.065f), s * 0.645f), s * 0.017f, ink);
        c.Curve(new Vector2(s * fx, s * 0.625f), new Vector2(s * (fx + 0.03f), s * 0.68f), new Vector2(s * (fx + 0.065f), s * 0.645f), s * 0.017f, ink);
        c.Line(s * fx, s * 0.61f, s * fx, s * 0.63f, s * 0.017f, ink);
        c.Shine(s * 0.3f, s * 0.3f, s * 0.13f, s * 0.07f, 0.9f, -30);
    }

    private static void Ear(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.42f, s * 0.4f), Fur, 0.06f);
        c.Ellipse(s * 0.5f, s * 0.5f, s * 0.25f, s * 0.23f, Hex(0xFFC2D1));
        c.Ellipse(s * 0.46f, s * 0.45f, s * 0.12f, s * 0.08f, Hex(0xFFE2EA));
    }

    /// <summary>
    /// The lighter ellipse sits low inside the dark one, so the top of the eye stays darkest. The
    /// big highlight at upper left and the small one at lower right are opposite each other.
    /// </summary>
    private static void Eye(ArtCanvas c)
    {
        var s = c.S;
        c.Ellipse(s * 0.5f, s * 0.5f, s * 0.38f, s * 0.44f, Hex(0x2B1E2A));
        c.Ellipse(s * 0.5f, s * 0.56f, s * 0.3f, s * 0.34f, Hex(0x4A3446));
        c.Ellipse(s * 0.38f, s * 0.34f, s * 0.15f, s * 0.16f, White);
        c.Circle(s * 0.62f, s * 0.66f, s * 0.07f, Hex(0xFFFFFF, 0.85f));
    }

    private static void Cheek(ArtCanvas c)
    {
        var s = c.S;
        // Two translucent layers make a soft edge: 0.35 alpha at the rim and about 0.71 (1 - 0.65
        // * 0.45) where they overlap.
        c.Ellipse(s * 0.5f, s * 0.5f, s * 0.46f, s * 0.36f, Blush.WithAlpha(0.35f));
        c.Ellipse(s * 0.5f, s * 0.5f, s * 0.34f, s * 0.26f, Blush.WithAlpha(0.55f));
        c.Circle(s * 0.4f, s * 0.42f, s * 0.06f, Hex(0xFFFFFF, 0.6f));
    }

    private static void Paw(ArtCanvas c, float rx, float ry, bool toes)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.55f, s * rx, s * ry), Fur, 0.07f);
        // Toe lines and the pink pad belong to the foot, so a hand ends here.
        if (!toes) return;
        // The lines are at 0.37, 0.50 and 0.63 across, and their height follows ry: for the foot's
        // 0.3 they run from 0.40 to 0.505.
        for (var i = -1; i <= 1; i++)
            c.Line(s * (0.5f + i * 0.13f), s * (0.55f - ry * 0.5f), s * (0.5f + i * 0.13f), s * (0.55f - ry * 0.15f), s * 0.035f, Hex(0xC9C0CC));
        c.Ellipse(s * 0.5f, s * 0.65f, s * 0.14f, s * 0.08f, Hex(0xFFC2D1));
    }

    private static void Stripes(ArtCanvas c)
    {
        var s = c.S;
        foreach (var y in new[] { 0.2f, 0.31f, 0.42f })
        {
            // Each stripe takes three quarters of the body's half-width at its own height, so the
            // ends stay short of the outline. At y = 0.2 that is 0.204 and at y = 0.42 it is
            // 0.318.
            var half = ChordHalf(y) * 0.75f;
            var thick = s * 0.07f;
            // The middle point is higher than the ends, which bends the stripe over the back. The
            // ends drop by 0.05, still above the body's middle at 0.53, where the body is wider
            // than at y.
            c.Curve(new Vector2(s * (BodyX - half), s * (y + 0.05f)), new Vector2(s * BodyX, s * (y - 0.045f)),
                new Vector2(s * (BodyX + half), s * (y + 0.05f)), thick, PatternBrown);
        }
    }

    /// <summary>Half the body's width at height <paramref name="y"/>, in canvas fractions.</summary>
    private static float ChordHalf(float y)
    {
        // The ellipse equation solved for x: t is the distance from the centre as a share of the
        // vertical radius. At y = 0.53 t is 0 and the result is the full 0.44; at y = 0.2 t is
        // -0.786 and the result is 0.272. Above or below the body 1 - t * t is negative, and Max
        // turns that into 0 instead of NaN.
        var t = (y - BodyY) / BodyRy;
        return BodyRx * MathF.Sqrt(MathF.Max(0f, 1f - t * t));
    }

    private static void Spots(ArtCanvas c)
    {
        var s = c.S;
        foreach (var (x, y, r) in new[] { (0.34f, 0.3f, 0.08f), (0.62f, 0.26f, 0.06f), (0.7f, 0.5f, 0.09f), (0.28f, 0.58f, 0.065f), (0.52f, 0.42f, 0.05f), (0.5f, 0.8f, 0.06f) })
        {
            c.Circle(x * s, y * s, r * s, PatternBrown);
            // The highlight's offset and radius scale with the spot, so it stays inside a spot of
            // any size.
            c.Circle((x - r * 0.3f) * s, (y - r * 0.3f) * s, r * 0.35f * s, Hex(0xFFFFFF, 0.18f));
        }
    }

    private static void Patch(ArtCanvas c)
    {
        // Three overlapping circles form one irregular patch on the upper left.
        var s = c.S;
        foreach (var (x, y, r) in new[] { (0.34f, 0.34f, 0.2f), (0.26f, 0.5f, 0.16f), (0.45f, 0.24f, 0.14f) })
            c.Circle(x * s, y * s, r * s, PatternBrown);
    }

    private static void Hat(ArtCanvas c)
    {
        var s = c.S;
        var hat = Hex(0x7E6BD8);
        // The brim goes first, because the tall part reaches down to 0.76 and has to cover the
        // brim's upper half.
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.78f, s * 0.46f, s * 0.13f), hat, 0.03f);
        c.Toon(c.RoundRectShape(s * 0.24f, s * 0.2f, s * 0.52f, s * 0.56f, s * 0.12f), hat, 0.04f);
        // The band is pulled in by 0.4 of a stroke on each side so that it doesn't paint over the
        // hat's edge.
        c.Rect(s * 0.24f + c.Stroke * 0.4f, s * 0.58f, s * 0.52f - c.Stroke * 0.8f, s * 0.1f, Pink);
        c.RoundRect(s * 0.3f, s * 0.26f, s * 0.08f, s * 0.28f, s * 0.04f, Hex(0xFFFFFF, 0.35f));
        c.Toon(c.EllipseShape(s * 0.66f, s * 0.63f, s * 0.06f, s * 0.06f), Gold, 0.02f);
    }

    private static void Bow(ArtCanvas c)
    {
        var s = c.S;
        var left = new Vector2[] { new(s * 0.5f, s * 0.5f), new(s * 0.08f, s * 0.22f), new(s * 0.08f, s * 0.78f) };
        var right = new Vector2[] { new(s * 0.5f, s * 0.5f), new(s * 0.92f, s * 0.78f), new(s * 0.92f, s * 0.22f) };
        // The two triangles meet in a point at the centre, and the knot painted after them hides
        // that joint.
        c.Toon(c.PolygonShape(g => LineArt.GrowPolygon(left, g)), Pink, 0.04f);
        c.Toon(c.PolygonShape(g => LineArt.GrowPolygon(right, g)), Pink, 0.04f);
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.13f, s * 0.15f), Darken(Pink, 0.05f), 0.03f);
        c.Ellipse(s * 0.22f, s * 0.36f, s * 0.07f, s * 0.04f, Hex(0xFFFFFF, 0.6f), -30);
    }

    private static void Glasses(ArtCanvas c)
    {
        var s = c.S;
        var frame = Hex(0x3C2E48);
        foreach (var x in new[] { 0.27f, 0.73f })
        {
            // The lens reaches 0.21 and the frame covers 0.19 to 0.24, so the ring hides the lens
            // edge and leaves no gap. The bridge comes last and lies over both frames.
            c.Circle(x * s, s * 0.5f, s * 0.21f, Glass.WithAlpha(0.55f));
            c.Ring(x * s, s * 0.5f, s * 0.19f, s * 0.24f, frame);
            c.Line((x - 0.08f) * s, s * 0.44f, (x - 0.02f) * s, s * 0.38f, s * 0.03f, Hex(0xFFFFFF, 0.8f));
        }
        c.Curve(new Vector2(s * 0.43f, s * 0.47f), new Vector2(s * 0.5f, s * 0.4f), new Vector2(s * 0.57f, s * 0.47f), s * 0.05f, frame);
    }

    private static void Crown(ArtCanvas c)
    {
        var s = c.S;
        var points = new Vector2[]
        {
            new(s * 0.12f, s * 0.78f), new(s * 0.88f, s * 0.78f), new(s * 0.9f, s * 0.3f), new(s * 0.7f, s * 0.5f),
            new(s * 0.5f, s * 0.2f), new(s * 0.3f, s * 0.5f), new(s * 0.1f, s * 0.3f),
        };
        // Not star-shaped around its middle, so it is built from a band and three points.
        c.Toon(c.PolygonShape(g => LineArt.GrowPolygon(new[] { points[0], points[1], new(s * 0.88f, s * 0.55f), new(s * 0.12f, s * 0.55f) }, g)), Gold, 0.04f);
        // Each entry is a tip with the left and right ends of its base. The bases overlap by 0.04
        // (0.32 to 0.36 and 0.64 to 0.68), so the three points join without gaps.
        foreach (var (tip, l, r) in new[] { (points[6], 0.1f, 0.36f), (points[4], 0.32f, 0.68f), (points[2], 0.64f, 0.9f) })
            c.Toon(c.PolygonShape(g => LineArt.GrowPolygon(new[] { tip, new(s * r, s * 0.6f), new(s * l, s * 0.6f) }, g)), Gold, 0.04f);
        // Covers the outlines where the points' bases at 0.60 cross the band's top at 0.55, so
        // everything reads as one piece of gold.
        c.Rect(s * 0.14f, s * 0.56f, s * 0.72f, s * 0.06f, Gold);
        foreach (var (x, colour) in new[] { (0.3f, Red), (0.5f, Blue), (0.7f, Green) })
        {
            // Each jewel is a dark disc, a smaller coloured one and a glint, and the 0.015
            // difference in radius forms its outline.
            c.Circle(x * s, s * 0.67f, s * 0.06f, Outline(colour));
            c.Circle(x * s, s * 0.67f, s * 0.045f, colour);
            c.Circle((x - 0.015f) * s, s * 0.655f, s * 0.015f, Hex(0xFFFFFF, 0.8f));
        }
        foreach (var p in new[] { points[6], points[4], points[2] }) c.Circle(p.X, p.Y, s * 0.04f, Lighten(Gold, 0.5f));
    }

    private static void Scarf(ArtCanvas c)
    {
        var s = c.S;
        var red = Hex(0xE9505A);
        // The hanging end first, then the band around the neck over it, then the knot.
        c.Rotated(s * 0.66f, s * 0.5f, -12f, () =>
        {
            c.Toon(c.RoundRectShape(s * 0.58f, s * 0.46f, s * 0.18f, s * 0.44f, s * 0.07f), Darken(red, 0.04f), 0.04f);
            // The stripes are drawn inside the rotated block so that they tilt with the hanging
            // end. They are slightly narrower than the end, which keeps its edges visible.
            c.Rect(s * 0.58f + c.Stroke * 0.3f, s * 0.62f, s * 0.18f - c.Stroke * 0.6f, s * 0.06f, Hex(0xFFFFFF, 0.85f));
            c.Rect(s * 0.58f + c.Stroke * 0.3f, s * 0.76f, s * 0.18f - c.Stroke * 0.6f, s * 0.06f, Hex(0xFFFFFF, 0.85f));
        });
        // The band reaches down to 0.54 and the hanging end starts at 0.46, so painting the band
        // second hides the end's top. The knot then sits at the same 0.66 across as the turning
        // point.
        c.Toon(c.RoundRectShape(s * 0.06f, s * 0.3f, s * 0.88f, s * 0.24f, s * 0.12f), red, 0.05f);
        c.RoundRect(s * 0.12f, s * 0.33f, s * 0.76f, s * 0.05f, s * 0.025f, Lighten(red, 0.35f));
        c.Toon(c.EllipseShape(s * 0.66f, s * 0.44f, s * 0.1f, s * 0.09f), Darken(red, 0.08f), 0.03f);
    }
}
