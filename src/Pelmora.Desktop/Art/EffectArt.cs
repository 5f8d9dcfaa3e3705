/*
 * Paints the small props and effects as code, with no image data. AddTo gives the catalog a name
 * and a painter for each picture, and a painter receives an ArtCanvas and places shapes at
 * fractions of its size. Coin, Heart and Star take a position and size so that bubbles and icons
 * can reuse them, while BoxBody and Lid are shared by the reward box pictures. Nothing is kept
 * between calls; within a painter, later shapes cover earlier ones, so statement order is layer
 * order.
 */
using System.Numerics;
using Raylib_cs;
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>Coins, hearts, stars, sparkles, smoke, bubbles, reward boxes and the collection card.</summary>
public static class EffectArt
{
    /// <summary>
    /// Pieces laid out from W and H separately are added with ArtFit.Proportional; the others are
    /// laid out mainly from S.
    /// </summary>
    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add("fx/coin", c => Coin(c, c.W / 2, c.H / 2, c.S * 0.42f));
        catalog.Add("fx/heart", c => Heart(c, c.W / 2, c.H / 2, c.S * 0.84f));
        catalog.Add("fx/star", c => Star(c, c.W / 2, c.H * 0.53f, c.S * 0.46f, Gold));
        catalog.Add("fx/sparkle", Sparkle);
        catalog.Add("fx/smoke", Smoke);
        catalog.Add("fx/ring", c =>
        {
            c.Ring(c.W / 2, c.H / 2, c.S * 0.3f, c.S * 0.46f, Hex(0xFFFFFF, 0.35f));
            c.Ring(c.W / 2, c.H / 2, c.S * 0.34f, c.S * 0.42f, White);
        });
        // Bubble has to run first, because its white face would cover the coin or heart.
        catalog.Add("bubble/money", c => { Bubble(c); Coin(c, c.S * 0.5f, c.S * 0.43f, c.S * 0.24f); });
        catalog.Add("bubble/love", c => { Bubble(c); Heart(c, c.S * 0.5f, c.S * 0.44f, c.S * 0.46f); });
        catalog.Add("box/closed", BoxClosed);
        catalog.Add("box/lid", BoxLid, ArtFit.Proportional);
        catalog.Add("box/open", BoxOpen);
        catalog.Add("card/frame", CardFrame, ArtFit.Proportional);
    }

    /// <summary>
    /// The face is 0.92r wide and raised by 0.08r, so its top edge meets the rim's (0.08 + 0.92 =
    /// 1) and 0.16r of dark rim is left at the bottom. The darker star sits slightly lower and
    /// larger than the light one, which makes it look embossed.
    /// </summary>
    internal static void Coin(ArtCanvas c, float x, float y, float r)
    {
        c.Circle(x, y, r + c.Stroke, Outline(GoldDark));
        c.Circle(x, y, r, GoldDark);
        c.Circle(x, y - r * 0.08f, r * 0.92f, Gold);
        c.Ring(x, y - r * 0.08f, r * 0.62f, r * 0.72f, Darken(Gold, 0.12f));
        var star = ArtCanvas.StarPoints(x, y - r * 0.06f, r * 0.42f, r * 0.2f, 5);
        c.Polygon(star, Darken(Gold, 0.16f));
        c.Polygon(ArtCanvas.StarPoints(x, y - r * 0.1f, r * 0.38f, r * 0.18f, 5), Lighten(Gold, 0.35f));
        c.Shine(x - r * 0.45f, y - r * 0.5f, r * 0.22f, r * 0.12f, 0.8f, -40);
    }

    /// <summary>
    /// A null colour means Pink. The outline comes from asking HeartPoints for the same heart grown
    /// by g.
    /// </summary>
    internal static void Heart(ArtCanvas c, float x, float y, float size, Color? colour = null)
    {
        var fill = colour ?? Pink;
        c.Toon(c.PolygonShape(g => ArtCanvas.HeartPoints(x, y, size, g)), fill, 0.05f);
        c.Shine(x - size * 0.22f, y - size * 0.2f, size * 0.12f, size * 0.07f, 0.85f, -40);
    }

    /// <summary>
    /// The inner radius grows by only 0.7 of g while the tips grow by all of it: with r = 46 and g
    /// = 4 the radii are 50 and 25.8.
    /// </summary>
    internal static void Star(ArtCanvas c, float x, float y, float r, Color fill)
    {
        c.Toon(c.PolygonShape(g => ArtCanvas.StarPoints(x, y, r + g, r * 0.5f + g * 0.7f, 5)), fill, 0.05f);
        c.Shine(x - r * 0.2f, y - r * 0.25f, r * 0.16f, r * 0.09f, 0.8f, -30);
    }

    private static void Sparkle(ArtCanvas c)
    {
        var (x, y, s) = (c.W / 2, c.H / 2, c.S);
        // The discs share a centre, so their thin alpha adds up inwards: one layer of 0.12 at the
        // rim, and about 0.40 (1 - 0.88^4) where all four overlap.
        for (var i = 4; i >= 1; i--) c.Circle(x, y, s * 0.08f * i, Hex(0xFFF1A8, 0.12f));
        c.Polygon(ArtCanvas.StarPoints(x, y, s * 0.48f, s * 0.09f, 4), Hex(0xFFF6C8));
        c.Polygon(ArtCanvas.StarPoints(x, y, s * 0.36f, s * 0.06f, 4), White);
    }

    private static void Smoke(ArtCanvas c)
    {
        var s = c.S;
        (float x, float y, float r)[] puffs = { (0.35f, 0.6f, 0.22f), (0.62f, 0.58f, 0.25f), (0.5f, 0.38f, 0.24f), (0.3f, 0.4f, 0.15f) };
        // All shadows go down before any white puff; in a single loop, one puff's shadow would
        // smudge the neighbour painted before it.
        foreach (var p in puffs) c.Circle(p.x * s, p.y * s + s * 0.03f, p.r * s, Hex(0xC9CFDA, 0.75f));
        foreach (var p in puffs) c.Circle(p.x * s, p.y * s, p.r * s * 0.94f, Hex(0xFFFFFF, 0.9f));
    }

    /// <summary>
    /// Tail and disc are both outlined before either is filled, and the fills share a colour, so no
    /// line shows where they join. The white face touches the grey disc at the top (0.04 of S) and
    /// ends 0.04 above its bottom, leaving a shaded crescent.
    /// </summary>
    private static void Bubble(ArtCanvas c)
    {
        var s = c.S;
        var tail = new Vector2[] { new(s * 0.4f, s * 0.7f), new(s * 0.6f, s * 0.7f), new(s * 0.5f, s * 0.93f) };
        var outline = Outline(Hex(0xC8C0D8));
        c.Polygon(LineArt.GrowPolygon(tail, c.Stroke * 1.2f), outline);
        c.Circle(s * 0.5f, s * 0.44f, s * 0.4f + c.Stroke, outline);
        c.Polygon(tail, Hex(0xE6E0F0));
        c.Circle(s * 0.5f, s * 0.44f, s * 0.4f, Hex(0xE6E0F0));
        c.Circle(s * 0.5f, s * 0.42f, s * 0.38f, White);
    }

    // Reward boxes are near-white with a pale ribbon, so the command's tint gives the rarity colour.
    private static readonly Color BoxFill = Hex(0xE6DFF0);
    private static readonly Color Ribbon = Hex(0xFFFAEC);

    /// <summary>
    /// The bottom is fixed at 0.9 of S, so top sets only the height: 0.48 gives a body 0.42 tall,
    /// 0.44 gives 0.46. The ribbon stops one stroke above the bottom to leave the edge visible.
    /// </summary>
    private static void BoxBody(ArtCanvas c, float top)
    {
        var s = c.S;
        c.Ellipse(s * 0.5f, s * 0.93f, s * 0.4f, s * 0.05f, Hex(0x2E2440, 0.3f));
        c.Toon(c.RoundRectShape(s * 0.14f, top, s * 0.72f, s * 0.9f - top, s * 0.06f), BoxFill, 0.05f);
        c.Rect(s * 0.44f, top + c.Stroke * 0.5f, s * 0.12f, s * 0.9f - top - c.Stroke * 1.5f, Ribbon);
        c.Rect(s * 0.53f, top + c.Stroke * 0.5f, s * 0.03f, s * 0.9f - top - c.Stroke * 1.5f, Darken(Ribbon, 0.1f));
    }

    private static void Lid(ArtCanvas c, float x, float y, float w, float h, bool bow)
    {
        if (bow)
        {
            // The bow scales with the lid but is capped by its height, so a long flat lid doesn't
            // get a huge bow. For w = 0.82 and h = 0.16 the cap wins: k = 0.80.
            var k = MathF.Min(w, h * 5f);
            c.Toon(c.EllipseShape(x + w / 2 - k * 0.13f, y - k * 0.05f, k * 0.14f, k * 0.09f, -28), Ribbon, 0.05f);
            c.Toon(c.EllipseShape(x + w / 2 + k * 0.13f, y - k * 0.05f, k * 0.14f, k * 0.09f, 28), Ribbon, 0.05f);
            c.Ellipse(x + w / 2 - k * 0.13f, y - k * 0.05f, k * 0.06f, k * 0.035f, Darken(Ribbon, 0.2f), -28);
            c.Ellipse(x + w / 2 + k * 0.13f, y - k * 0.05f, k * 0.06f, k * 0.035f, Darken(Ribbon, 0.2f), 28);
            c.Toon(c.EllipseShape(x + w / 2, y - k * 0.01f, k * 0.06f, k * 0.055f), Ribbon, 0.03f);
        }
        // Painted after the bow, so the lid hides the lower part of the loops and they seem to
        // rise from behind it.
        c.Toon(c.RoundRectShape(x, y, w, h, h * 0.3f), BoxFill, 0.04f);
        c.Rect(x + w * 0.43f, y + c.Stroke * 0.3f, w * 0.14f, h - c.Stroke * 1.2f, Ribbon);
        c.RoundRect(x + w * 0.05f, y + h * 0.15f, w * 0.3f, h * 0.2f, h * 0.1f, Hex(0xFFFFFF, 0.8f));
    }

    private static void BoxClosed(ArtCanvas c)
    {
        var s = c.S;
        // The body starts at 0.48 and the lid ends at 0.52, so the lid must come second to cover
        // the joint.
        BoxBody(c, s * 0.48f);
        Lid(c, s * 0.09f, s * 0.36f, s * 0.82f, s * 0.16f, bow: true);
    }

    private static void BoxLid(ArtCanvas c)
    {
        // The margin leaves room for the outline at the sides and bottom. The lid starts at 0.4 of
        // H to give the bow space above it.
        var m = c.Stroke * 1.2f;
        Lid(c, m, c.H * 0.4f, c.W - 2 * m, c.H * 0.6f - m, bow: true);
    }

    private static void BoxOpen(ArtCanvas c)
    {
        var s = c.S;
        // The glow goes behind the body, which hides its lower part. The dark opening and its
        // light then go over the body's top edge.
        for (var i = 5; i >= 1; i--) c.Ellipse(s * 0.5f, s * 0.42f, s * 0.09f * i, s * 0.07f * i, Hex(0xFFF1A8, 0.14f));
        BoxBody(c, s * 0.44f);
        c.Ellipse(s * 0.5f, s * 0.46f, s * 0.33f, s * 0.06f, Hex(0x4A3A60));
        c.Ellipse(s * 0.5f, s * 0.47f, s * 0.28f, s * 0.035f, Hex(0xFFE8A0, 0.8f));
    }

    private static void CardFrame(ArtCanvas c)
    {
        var m = c.Stroke;
        var r = c.S * 0.12f;
        c.Toon(c.RoundRectShape(m, m, c.W - 2 * m, c.H - 2 * m, r), Hex(0xF2EEF8), 0.03f);
        // One inset lines up the picture panel, its tinted upper 45% and the lower band. With W =
        // 200, H = 300 and S = 200 it is 16, and the panel is 168 by 194.
        var inset = c.S * 0.08f;
        c.RoundRect(inset, inset, c.W - 2 * inset, c.H * 0.7f - inset, r * 0.7f, Hex(0xFFFFFF));
        c.RoundRect(inset, inset, c.W - 2 * inset, (c.H * 0.7f - inset) * 0.45f, r * 0.7f, Hex(0xFBF9FE));
        c.RoundRect(inset, c.H * 0.74f, c.W - 2 * inset, c.H * 0.2f, r * 0.6f, Hex(0xDCD5E8));
    }
}
