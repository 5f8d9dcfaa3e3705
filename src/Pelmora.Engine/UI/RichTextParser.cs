/*
 * Walks the text once, holding back plain characters until a line break, a recognised tag or the
 * end turns them into a run in the style then in force. Each tag is tried against the known forms
 * in turn, and a value the conversion helpers refuse leaves the whole tag visible as text. The
 * colour, size and offset in force are locals of the call, so calls share only the read-only
 * colour names.
 */
using System.Globalization;

namespace Pelmora.Engine.UI;

/// <summary>
/// Turns label text with the tags the game writes into runs: "&lt;sprite=N&gt;", "&lt;color=…&gt;"
/// (#RRGGBB, #RRGGBBAA or a colour name) with "&lt;/color&gt;", "&lt;size=N%&gt;" / "&lt;size=N&gt;" /
/// "&lt;size=Nem&gt;" with "&lt;/size&gt;", "&lt;voffset=N(em|px)&gt;" with "&lt;/voffset&gt;", "&lt;br&gt;" and a
/// newline. Bold, italic and underline tags are accepted and ignored; anything else stays as text.
/// Colour and size nest; an unclosed tag lasts to the end.
/// </summary>
public static class RichTextParser
{
    // Colours and sizes nest this deep at most (deeper tags fall back to the outer style): the
    // nesting stacks live on the call's own stack, so parsing a label's new text makes no garbage.
    private const int MaxNesting = 8;

    public static List<RichRun> Parse(string text)
    {
        var runs = new List<RichRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>
    /// The list is cleared first, so a caller can reuse one list. Text runs hold only positions, so
    /// TextOf must be given this same text.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, List<RichRun> into)
    {
        into.Clear();
        Span<Color?> colors = stackalloc Color?[MaxNesting];
        Span<(float scale, float px)> sizes = stackalloc (float scale, float px)[MaxNesting];
        int colorDepth = 0, sizeDepth = 0;
        Color? color = null;
        (float scale, float px) size = (1f, 0f);
        (float em, float px) voffset = (0, 0);
        // Characters from start up to i are plain text not yet put in a run.
        var start = 0;
        var i = 0;

        // Uses the style as it stands now, so each tag calls this before changing colour, size or
        // offset. Between two adjacent tags there is no text, and no run is added.
        void Flush(int end)
        {
            if (end > start) into.Add(new RichRun(RichRunKind.Text, start, end - start, 0, color, size.scale, size.px, voffset.em, voffset.px));
        }

        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                Flush(i);
                into.Add(new RichRun(RichRunKind.LineBreak, 0, 0, 0, color, size.scale, size.px, 0, 0));
                start = ++i;
                continue;
            }
            if (ch != '<') { i++; continue; }
            // The index counts from just after '<': for "a<br>", i is 1, rest is 2 and close is 4,
            // so the tag is "br". Without a '>' the '<' is plain text.
            var rest = text[(i + 1)..].IndexOf('>');
            if (rest < 0) { i++; continue; }
            var close = i + 1 + rest;
            var tag = text.Slice(i + 1, close - i - 1).Trim();
            var handled = true;
            var before = i;

            if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
            {
                Flush(before);
                into.Add(new RichRun(RichRunKind.LineBreak, 0, 0, 0, color, size.scale, size.px, 0, 0));
            }
            else if (TryValue(tag, "sprite", out var spriteValue) && int.TryParse(Unquote(spriteValue), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
            {
                Flush(before);
                into.Add(new RichRun(RichRunKind.Sprite, 0, 0, index, color, size.scale, size.px, voffset.em, voffset.px));
            }
            else if (TryValue(tag, "color", out var colorValue) && TryColor(Unquote(colorValue), out var c))
            {
                Flush(before);
                // Saves the outer colour for the closing tag. Past the eighth level nothing is
                // stored, but the depth still counts so that closing tags keep pairing with
                // opening ones.
                if (colorDepth < MaxNesting) colors[colorDepth] = color;
                colorDepth++;
                color = c;
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                Flush(before);
                color = colorDepth == 0 ? null : --colorDepth < MaxNesting ? colors[colorDepth] : color;
            }
            else if (TryValue(tag, "size", out var sizeValue) && TrySize(Unquote(sizeValue), out var s))
            {
                Flush(before);
                if (sizeDepth < MaxNesting) sizes[sizeDepth] = size;
                sizeDepth++;
                // Replaces the outer size instead of multiplying it: 50% inside 50% is still half
                // the base size.
                size = s;
            }
            else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                Flush(before);
                size = sizeDepth == 0 ? (1f, 0f) : --sizeDepth < MaxNesting ? sizes[sizeDepth] : size;
            }
            else if (TryValue(tag, "voffset", out var vValue) && TryLength(Unquote(vValue), out var v))
            {
                Flush(before);
                // Offsets do not nest: the closing tag goes back to zero, whatever was set before.
                voffset = v;
            }
            else if (tag.Equals("/voffset", StringComparison.OrdinalIgnoreCase))
            {
                Flush(before);
                voffset = (0, 0);
            }
            else if (IsIgnoredStyle(tag))
            {
                Flush(before);
            }
            else handled = false;

            // An unknown tag gives up only its '<', so a real tag further on is still found: in "a
            // < b <br>" the first '<' pairs with the final '>' and fails, then "<br>" is read by
            // itself.
            if (handled) { i = close + 1; start = i; }
            else i++;
        }
        Flush(text.Length);
    }

    /// <summary>
    /// Opening and closing forms both vanish without changing the style, though the text on either
    /// side lands in separate runs.
    /// </summary>
    private static bool IsIgnoredStyle(ReadOnlySpan<char> tag)
    {
        var t = tag.StartsWith("/") ? tag[1..] : tag;
        return t.Equals("b", StringComparison.OrdinalIgnoreCase) || t.Equals("i", StringComparison.OrdinalIgnoreCase)
            || t.Equals("u", StringComparison.OrdinalIgnoreCase) || t.Equals("nobr", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Spaces around '=' are allowed. The '=' check keeps longer words out: "sizes=3" leaves "s=3"
    /// after the name and fails.
    /// </summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = rest[1..].Trim();
        return value.Length > 0;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>
    /// Percent and em both become a scale, so 150% and 1.5em give 1.5. Zero and below are refused;
    /// RichRun.FontSize reads a pixel size of 0 as "use the scale".
    /// </summary>
    private static bool TrySize(ReadOnlySpan<char> v, out (float scale, float px) size)
    {
        size = (1f, 0f);
        if (v.EndsWith("%"))
        {
            if (!TryFloat(v[..^1], out var pct) || pct <= 0) return false;
            size = (pct / 100f, 0f);
            return true;
        }
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryFloat(v[..^2], out var em) || em <= 0) return false;
            size = (em, 0f);
            return true;
        }
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        if (!TryFloat(v, out var px) || px <= 0) return false;
        size = (1f, px);
        return true;
    }

    /// <summary>
    /// Unlike a size, zero and negative values are valid: -0.2em at a base size of 40 is 8 pixels
    /// down.
    /// </summary>
    private static bool TryLength(ReadOnlySpan<char> v, out (float em, float px) length)
    {
        length = (0, 0);
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryFloat(v[..^2], out var em)) return false;
            length = (em, 0);
            return true;
        }
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        if (!TryFloat(v, out var px)) return false;
        length = (0, px);
        return true;
    }

    /// <summary>
    /// The invariant culture keeps "1.5" meaning one and a half where decimals are written with a
    /// comma.
    /// </summary>
    private static bool TryFloat(ReadOnlySpan<char> v, out float value) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            // Length and digits are checked before FromHex, so a malformed code is refused and its
            // tag stays as text.
            if (v.Length is not (7 or 9)) return false;
            foreach (var ch in v[1..]) if (!Uri.IsHexDigit(ch)) return false;
            color = Color.FromHex(v);
            return true;
        }
        foreach (var (name, hex) in NamedColors)
        {
            if (!v.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = hex;
            return true;
        }
        return false;
    }

    private static readonly (string name, Color color)[] NamedColors =
    [
        ("white", Color.White), ("black", Color.Black), ("red", Color.FromHex("#FF4D4D")), ("green", Color.FromHex("#5CD65C")),
        ("blue", Color.FromHex("#4DA6FF")), ("yellow", Color.FromHex("#FFE14D")), ("orange", Color.FromHex("#FFA033")),
        ("purple", Color.FromHex("#B36BFF")),
    ];
}
