using System.Numerics;
using static Pelmora.Desktop.Art.Palette;

namespace Pelmora.Desktop.Art;

/// <summary>The settings screen's switches and icons, and the tutorial's pointing hand.</summary>
public static class SettingsArt
{
    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add("ui/toggle-on", c => Switch(c, on: true), ArtFit.Proportional);
        catalog.Add("ui/toggle-off", c => Switch(c, on: false), ArtFit.Proportional);
        catalog.Add("icon/sound", c => Speaker(c, on: true));
        catalog.Add("icon/sound-off", c => Speaker(c, on: false));
        catalog.Add("icon/bell", Bell);
        catalog.Add("icon/language", Globe);
        catalog.Add("tutorial/hand", Hand);
    }

    /// <summary>A pill with a round knob: green with the knob on the right when on, grey on the left when off.</summary>
    private static void Switch(ArtCanvas c, bool on)
    {
        var face = on ? Green : Grey;
        var m = c.Stroke * 0.6f;
        // Half the pill's height after the inset, which makes its ends full half circles; taking
        // off another m does the same for the inner layers.
        var r = c.H / 2f - m;
        c.RoundRect(m, m, c.W - 2 * m, c.H - 2 * m, r, Outline(face));
        c.RoundRect(m * 2, m * 2, c.W - 4 * m, c.H - 4 * m, r - m, Darken(face, 0.12f));
        // Starts 0.08 of c.H lower, so the darker layer shows along the top and the groove looks
        // sunken.
        c.RoundRect(m * 2, m * 2 + c.H * 0.08f, c.W - 4 * m, c.H - 4 * m - c.H * 0.08f, r - m, face);
        var knobR = c.H * 0.36f;
        // The knob's centre is half a height from its end in both states: on a 200 by 100 canvas,
        // 150 when on and 50 when off.
        var x = on ? c.W - c.H / 2f : c.H / 2f;
        // Placed a little lower and wider than the knob and drawn before it, so only a soft edge
        // shows.
        c.Circle(x, c.H * 0.54f, knobR + c.Stroke * 0.5f, Hex(0x000000, 0.18f));
        c.Toon(c.EllipseShape(x, c.H / 2f, knobR, knobR), White, 0.08f);
    }

    /// <summary>A speaker with its sound waves, or greyed and crossed out in red when the sound is off.</summary>
    private static void Speaker(ArtCanvas c, bool on)
    {
        var s = c.S;
        var body = on ? Hex(0x5BB6F2) : Hex(0x9AA3AD);
        c.Toon(c.PolygonShape(g => new[]
        {
            new Vector2(s * 0.12f - g, s * 0.36f - g), new Vector2(s * 0.3f + g, s * 0.36f - g), new Vector2(s * 0.52f + g, s * 0.16f - g),
            new Vector2(s * 0.52f + g, s * 0.84f + g), new Vector2(s * 0.3f + g, s * 0.64f + g), new Vector2(s * 0.12f - g, s * 0.64f + g),
        }), body, 0.05f);
        if (on)
        {
            c.Ring(s * 0.56f, s * 0.5f, s * 0.16f, s * 0.22f, Darken(body, 0.15f), -50, 50);
            c.Ring(s * 0.56f, s * 0.5f, s * 0.29f, s * 0.35f, Darken(body, 0.15f), -50, 50);
            return;
        }
        // A bold red cross where the waves were.
        var red = Hex(0xE0483E);
        Bar(c, new Vector2(s * 0.6f, s * 0.36f), new Vector2(s * 0.9f, s * 0.64f), s * 0.09f, red);
        Bar(c, new Vector2(s * 0.9f, s * 0.36f), new Vector2(s * 0.6f, s * 0.64f), s * 0.09f, red);
    }

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/>, <paramref name="width"/> wide.</summary>
    private static void Bar(ArtCanvas c, Vector2 a, Vector2 b, float width, Raylib_cs.Color colour)
    {
        var along = Vector2.Normalize(b - a);
        var across = new Vector2(-along.Y, along.X);
        c.Toon(c.PolygonShape(g =>
        {
            var side = across * (width / 2 + g);
            var ends = along * g;
            return new[] { a - ends + side, b + ends + side, b + ends - side, a - ends - side };
        }), colour, 0.05f);
    }

    private static void Bell(ArtCanvas c)
    {
        var s = c.S;
        // Apart from the top point, corners come in pairs mirrored about 0.5 of s (0.7 and 0.3,
        // 0.74 and 0.26, 0.86 and 0.14); move both of a pair to keep the bell even.
        c.Toon(c.PolygonShape(g => new[]
        {
            new Vector2(s * 0.5f, s * 0.12f - g), new Vector2(s * 0.7f + g, s * 0.28f), new Vector2(s * 0.74f + g, s * 0.62f),
            new Vector2(s * 0.86f + g, s * 0.76f + g), new Vector2(s * 0.14f - g, s * 0.76f + g), new Vector2(s * 0.26f - g, s * 0.62f),
            new Vector2(s * 0.3f - g, s * 0.28f),
        }), Gold, 0.06f);
        // The clapper's top is at 0.76 of s, exactly on the bell's lower edge.
        c.Circle(s * 0.5f, s * 0.84f, s * 0.08f, GoldDark);
        c.Ellipse(s * 0.4f, s * 0.36f, s * 0.05f, s * 0.12f, Hex(0xFFFFFF, 0.5f), -15);
    }

    private static void Globe(ArtCanvas c)
    {
        var s = c.S;
        c.Toon(c.EllipseShape(s * 0.5f, s * 0.5f, s * 0.4f, s * 0.4f), Blue, 0.06f);
        var land = Hex(0x7CCB5E);
        // Nothing here clips the land to the disc, so both patches must stay within its radius of
        // 0.4 of s; they reach about 0.31 and 0.3.
        c.Ellipse(s * 0.38f, s * 0.38f, s * 0.14f, s * 0.1f, land, 20);
        c.Ellipse(s * 0.6f, s * 0.62f, s * 0.12f, s * 0.14f, land, -30);
        c.Ring(s * 0.5f, s * 0.5f, s * 0.37f, s * 0.4f, Hex(0xFFFFFF, 0.35f), 200, 290);
    }

    /// <summary>A round cartoon hand whose index finger points up (the pointer turns it to face its target).</summary>
    private static void Hand(ArtCanvas c)
    {
        var s = c.S;
        var skin = Hex(0xFFD9B3);
        var cuff = Hex(0x5BB6F2);
        // Finger, palm with curled fingers, thumb, then the sleeve.
        c.Toon(c.RoundRectShape(s * 0.4f, s * 0.06f, s * 0.18f, s * 0.5f, s * 0.09f), skin, 0.06f);
        // Overlaps the finger from 0.4 to 0.56 of s, so the palm hides the finger's lower end.
        c.Toon(c.RoundRectShape(s * 0.24f, s * 0.4f, s * 0.52f, s * 0.36f, s * 0.15f), skin, 0.06f);
        // The fingers share one x, as i * 0.0f adds nothing, and step down by 0.09 of s, less than
        // their 0.11 height, so they touch.
        for (var i = 0; i < 3; i++)
            c.Ellipse(s * (0.63f + i * 0.0f), s * (0.46f + i * 0.09f), s * 0.1f, s * 0.055f, Darken(skin, 0.08f));
        c.Toon(c.RoundRectShape(s * 0.16f, s * 0.44f, s * 0.16f, s * 0.24f, s * 0.08f), skin, 0.06f);
        // Drawn after the palm to cover its lower edge, which ends at 0.76 of s while the cuff
        // begins at 0.74.
        c.Toon(c.RoundRectShape(s * 0.28f, s * 0.74f, s * 0.46f, s * 0.2f, s * 0.06f), cuff, 0.08f);
        c.RoundRect(s * 0.44f, s * 0.1f, s * 0.05f, s * 0.2f, s * 0.025f, Hex(0xFFFFFF, 0.55f));
    }
}
