/*
 * Holds a colour as four floats, stored unclamped, and makes new ones from hex text or by
 * blending.
 */
namespace Pelmora.Engine;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex) => FromHex(hex.AsSpan());

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the "#" optional), read without making any string.</summary>
    public static Color FromHex(ReadOnlySpan<char> hex)
    {
        // Strips every leading "#"; null text arrives as an empty span and so fails the length
        // check below.
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8)) throw new FormatException($"Not a colour: {hex.ToString()}");
        // Two hex digits at i become a fraction of 255: "80" is 128, about 0.502. Signs and spaces
        // are refused.
        static float Channel(ReadOnlySpan<char> s, int i) =>
            byte.TryParse(s.Slice(i, 2), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var b)
                ? b / 255f : throw new FormatException($"Not a colour: {s.ToString()}");
        return new Color(Channel(h, 0), Channel(h, 2), Channel(h, 4), h.Length == 8 ? Channel(h, 6) : 1f);
    }

    /// <summary>
    /// Blends alpha like the other channels and does not clamp t: from 0 to 1, t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
