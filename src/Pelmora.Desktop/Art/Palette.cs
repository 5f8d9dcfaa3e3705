/*
 * Supplies the named colours and the small functions that derive shades from them. The functions
 * are pure: they return a new colour and leave the given one alone, so calls can be chained. The
 * art classes import these members with a static using and call them by bare name.
 */
using Raylib_cs;

namespace Pelmora.Desktop.Art;

/// <summary>The game's one bright, soft palette; every piece of art takes its colours from here.</summary>
public static class Palette
{
    /// <summary>
    /// Takes 0xRRGGBB, so 0xFFB43F gives 255, 180, 63; higher bits are dropped by the cast. Alpha
    /// is expected in 0 to 1.
    /// </summary>
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)(alpha * 255));

    /// <summary>
    /// Replaces the colour's alpha rather than scaling it.
    /// </summary>
    public static Color WithAlpha(this Color c, float alpha) => new(c.R, c.G, c.B, (byte)(Math.Clamp(alpha, 0f, 1f) * 255));

    /// <summary>
    /// Blue loses only 0.8 of the amount, so shades lean cool: Wood (221, 160, 98) darkened by 0.2
    /// is (176, 128, 82).
    /// </summary>
    public static Color Darken(Color c, float amount) =>
        new((byte)(c.R * (1 - amount)), (byte)(c.G * (1 - amount)), (byte)(c.B * (1 - amount * 0.8f)), c.A);

    /// <summary>
    /// Moves each channel the given share of its way to 255 and keeps alpha: Wood by 0.3 is (231,
    /// 188, 145).
    /// </summary>
    public static Color Lighten(Color c, float amount) =>
        new((byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    /// <summary>Outlines are a deep, warm version of the fill, never pure black.</summary>
    public static Color Outline(Color fill) =>
        new((byte)(fill.R * 0.28f + 40), (byte)(fill.G * 0.22f + 24), (byte)(fill.B * 0.22f + 30), fill.A);

    public static readonly Color White = Hex(0xFFFFFF);
    public static readonly Color Ink = Hex(0x4A3433);
    public static readonly Color Cream = Hex(0xFFF6E4);
    public static readonly Color SkyTop = Hex(0x79C6F2);
    public static readonly Color SkyBottom = Hex(0xD4F1FF);
    public static readonly Color Grass = Hex(0x7CCB5E);
    public static readonly Color GrassDark = Hex(0x58A848);
    public static readonly Color GrassLight = Hex(0xA8E27C);
    public static readonly Color Soil = Hex(0xE7B980);
    public static readonly Color SoilDark = Hex(0xC98F5A);
    public static readonly Color Sand = Hex(0xF6DDA6);
    public static readonly Color Wood = Hex(0xDDA062);
    public static readonly Color WoodDark = Hex(0xA86E3E);
    public static readonly Color Leaf = Hex(0x69C25A);
    public static readonly Color Red = Hex(0xF2625A);
    public static readonly Color Pink = Hex(0xFF7DA8);
    public static readonly Color Blush = Hex(0xFF9FB8);
    public static readonly Color Gold = Hex(0xFFCF4A);
    public static readonly Color GoldDark = Hex(0xE89B2C);
    public static readonly Color Orange = Hex(0xFFA24A);
    public static readonly Color Green = Hex(0x6CCB5F);
    public static readonly Color Blue = Hex(0x5BB6F2);
    public static readonly Color Purple = Hex(0xA98BF0);
    public static readonly Color Grey = Hex(0xB9C0CC);
    public static readonly Color Asphalt = Hex(0x8A8F9E);
    public static readonly Color Glass = Hex(0xBFEAFF);
}
