using System.Numerics;
using Raylib_cs;
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>The golden apple (its figure and its shine) and the icons of the two boosts.</summary>
public static class BoostArt
{
    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add("apple/golden", GoldenApple);
        catalog.Add("apple/shine", AppleShine);
        catalog.Add("boost/fever", Fever);
        catalog.Add("boost/profit", Profit);
        catalog.Add("boost/ring", BoostRing);
    }

    private static readonly Color AppleGold = Hex(0xFFC93A);
    private static readonly Color AppleDeep = Hex(0xF09A1E);

    /// <summary>A plump apple of gold: two lobes, a stem and leaf, a bright glint and a few twinkles.</summary>
    private static void GoldenApple(ArtCanvas c)
    {
        var s = c.S;
        c.Ellipse(s * 0.5f, s * 0.9f, s * 0.3f, s * 0.05f, Hex(0x5A3A10, 0.25f));
        // Stem and leaf behind the fruit's top.
        c.Line(s * 0.5f, s * 0.3f, s * 0.54f, s * 0.12f, s * 0.06f, Hex(0x7A4A22));
        c.Toon(c.EllipseShape(s * 0.66f, s * 0.16f, s * 0.13f, s * 0.06f, -28), Leaf, 0.03f);
        c.Line(s * 0.57f, s * 0.2f, s * 0.74f, s * 0.12f, s * 0.015f, Darken(Leaf, 0.25f));

        ArtCanvas.Shape body = (g, dx, dy, col) =>
        {
            c.Ellipse(s * 0.38f + dx, s * 0.56f + dy, s * 0.25f + g, s * 0.3f + g, col, -8);
            c.Ellipse(s * 0.62f + dx, s * 0.56f + dy, s * 0.25f + g, s * 0.3f + g, col, 8);
            c.Ellipse(s * 0.5f + dx, s * 0.64f + dy, s * 0.3f + g, s * 0.24f + g, col);
        };
        c.Toon(body, AppleGold, 0.05f);
        // Warm shade on the lower right, the dimple at the top.
        c.Ellipse(s * 0.64f, s * 0.7f, s * 0.16f, s * 0.13f, AppleDeep.WithAlpha(0.45f));
        c.Ellipse(s * 0.5f, s * 0.31f, s * 0.07f, s * 0.03f, Darken(AppleGold, 0.25f));
        c.Shine(s * 0.33f, s * 0.45f, s * 0.09f, s * 0.14f, 0.9f, -20);
        c.Circle(s * 0.44f, s * 0.36f, s * 0.025f, Hex(0xFFFFFF, 0.9f));
        foreach (var (x, y, r) in new[] { (0.18f, 0.3f, 0.07f), (0.84f, 0.44f, 0.05f), (0.76f, 0.82f, 0.045f) })
        {
            c.Polygon(ArtCanvas.StarPoints(x * s, y * s, r * s, r * s * 0.22f, 4), Hex(0xFFF6C8));
            c.Circle(x * s, y * s, r * s * 0.22f, White);
        }
    }

    /// <summary>Soft rays of light that turn slowly behind the apple.</summary>
    private static void AppleShine(ArtCanvas c)
    {
        var (x, y, s) = (c.W / 2, c.H / 2, c.S);
        for (var i = 5; i >= 1; i--) c.Circle(x, y, s * 0.09f * i, Hex(0xFFE88A, 0.1f));
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10;
            var b = a + 0.16f;
            c.Triangle(new Vector2(x, y), new Vector2(x + MathF.Cos(a) * s * 0.5f, y + MathF.Sin(a) * s * 0.5f),
                new Vector2(x + MathF.Cos(b) * s * 0.5f, y + MathF.Sin(b) * s * 0.5f), Hex(0xFFF1A8, 0.35f));
        }
    }

    /// <summary>Fever time: a lightning bolt on an orange disc.</summary>
    private static void Fever(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.42f, s * 0.42f), Orange, 0.05f);
        c.Circle(s * 0.5f, s * 0.48f, s * 0.32f, Lighten(Orange, 0.25f));
        var bolt = new[]
        {
            new Vector2(s * 0.56f, s * 0.16f), new Vector2(s * 0.3f, s * 0.54f), new Vector2(s * 0.47f, s * 0.54f),
            new Vector2(s * 0.4f, s * 0.84f), new Vector2(s * 0.7f, s * 0.42f), new Vector2(s * 0.53f, s * 0.42f),
        };
        c.Polygon(LineArt.GrowPolygon(bolt, c.Stroke), Outline(Gold));
        c.Polygon(bolt, Gold);
        c.Polygon(new[] { bolt[0], bolt[1], new Vector2(s * 0.4f, s * 0.5f) }, Lighten(Gold, 0.5f));
        c.Shine(s * 0.32f, s * 0.26f, s * 0.1f, s * 0.05f, 0.7f);
    }

    /// <summary>The profit boost: a stack of coins with a green "x2" arrow.</summary>
    private static void Profit(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.42f, s * 0.42f), Green, 0.05f);
        c.Circle(s * 0.5f, s * 0.48f, s * 0.32f, Lighten(Green, 0.3f));
        for (var i = 0; i < 3; i++)
        {
            var y = s * (0.66f - i * 0.09f);
            c.Ellipse(s * 0.44f, y + s * 0.03f, s * 0.2f, s * 0.07f, Outline(GoldDark));
            c.Ellipse(s * 0.44f, y + s * 0.015f, s * 0.19f, s * 0.065f, GoldDark);
            c.Ellipse(s * 0.44f, y, s * 0.19f, s * 0.06f, Gold);
        }
        var arrow = new[]
        {
            new Vector2(s * 0.7f, s * 0.18f), new Vector2(s * 0.86f, s * 0.4f), new Vector2(s * 0.76f, s * 0.4f),
            new Vector2(s * 0.76f, s * 0.6f), new Vector2(s * 0.64f, s * 0.6f), new Vector2(s * 0.64f, s * 0.4f), new Vector2(s * 0.54f, s * 0.4f),
        };
        c.Polygon(LineArt.GrowPolygon(arrow, c.Stroke), Outline(Green));
        c.Polygon(arrow, White);
    }

    /// <summary>The ring around a running boost's icon that empties as the boost runs out.</summary>
    private static void BoostRing(ArtCanvas c)
    {
        var s = c.S;
        c.Ring(s * 0.5f, s * 0.5f, s * 0.4f, s * 0.49f, Hex(0xFFE066));
        c.Ring(s * 0.5f, s * 0.5f, s * 0.44f, s * 0.47f, Hex(0xFFF6C8));
    }
}
