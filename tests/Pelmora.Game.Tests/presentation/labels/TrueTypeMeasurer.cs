/*
 * Turns a TrueType font file into an array of character widths, so that measuring a text is only a
 * sum. Load finds the file, and the constructor locates its tables, reads the scale and the
 * advances, and fills the array through CharacterMap. Widths are kept as shares of the font
 * height, and MeasureWidth multiplies them by the size asked for. The format stores its numbers
 * big-endian, hence the explicit readers.
 */
using System.Buffers.Binary;
using Pelmora.Engine;

namespace Pelmora.Game.Tests.presentation.labels;

/// <summary>
/// Measures text as the window draws it, from the advance widths of the game's TrueType face
/// (DejaVu Sans Bold), scaled as the window's font library scales a face to a pixel height (by
/// ascent minus descent). Lets a headless test see what fits its box and what does not.
/// </summary>
internal sealed class TrueTypeMeasurer : ITextMeasurer
{
    public const string FaceFile = "DejaVuSans-Bold.ttf";
    /// <summary>
    /// Searched in this order; the first folder that holds the face wins.
    /// </summary>
    private static readonly string[] Folders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/local/share/fonts"];

    /// <summary>
    /// One slot for each possible char value, so indexing needs no range check. A surrogate pair
    /// counts as two characters.
    /// </summary>
    private readonly float[] _advances = new float[0x10000];
    private readonly float _missing;

    private TrueTypeMeasurer(byte[] font)
    {
        var tables = Tables(font);
        var hhea = tables["hhea"];
        var ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        // The descent is negative, so subtracting it adds: ascent 1900 and descent -500 make 2400
        // units, and an advance of 1200 units at size 20 is 10 pixels.
        var perUnit = 1f / (ascent - descent);
        var hmtx = tables["hmtx"];
        // Entries are 4 bytes, advance first. Glyphs beyond the last entry share its advance: with
        // 100 entries, glyph 250 reads entry 99.
        float AdvanceOf(int glyph) =>
            BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hmtx + 4 * Math.Min(glyph, metrics - 1))) * perUnit;
        _missing = AdvanceOf(0);
        // Characters the face does not map keep the width of glyph 0.
        Array.Fill(_advances, _missing);
        foreach (var (ch, glyph) in CharacterMap(font, tables["cmap"])) _advances[ch] = AdvanceOf(glyph);
    }

    /// <summary>The measurer of the installed face, or null with the reason when it is not there.</summary>
    public static TrueTypeMeasurer Load()
    {
        foreach (var folder in Folders)
        {
            var path = Path.Combine(folder, FaceFile);
            if (File.Exists(path)) return new TrueTypeMeasurer(File.ReadAllBytes(path));
        }
        throw new InvalidOperationException($"{FaceFile} is not installed (apt-get install fonts-dejavu-core): the window's text cannot be measured.");
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float widest = 0, line = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { widest = MathF.Max(widest, line); line = 0; continue; }
            line += _advances[ch] * fontSize;
        }
        // The last line has no line break after it, so it is compared here. Empty text gives 0.
        return MathF.Max(widest, line);
    }

    private static Dictionary<string, int> Tables(byte[] font)
    {
        // The table directory: 16-byte records from byte 12, each with a four-letter tag and, 8
        // bytes in, the table's offset from the start of the file.
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(font, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        return tables;
    }

    // The Unicode BMP subtable (format 4): segments of characters with their glyph numbers.
    private static IEnumerable<(char ch, int glyph)> CharacterMap(byte[] font, int cmap)
    {
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record + 2));
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            // Accepts only Unicode subtables in format 4. The first match is used alone; with
            // none, every character keeps the missing width.
            if (!(platform == 3 && encoding == 1 || platform == 0) || BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at)) != 4) continue;
            // The file stores twice the number of segments.
            var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
            var ends = at + 14;
            // Two padding bytes separate the end codes from the start codes.
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var offsets = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + 2 * s));
                int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + 2 * s));
                var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + 2 * s));
                int offset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + 2 * s));
                // 0xFFFF is left out: it belongs to the segment that closes the list.
                for (var c = start; c <= end && c < 0xFFFF; c++)
                {
                    int glyph;
                    // The sum wraps at 65536: character 65 with delta -29 is glyph 36.
                    if (offset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The offset counts from its own place in the offsets array, so that
                        // position is part of the address.
                        var g = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + 2 * s + offset + 2 * (c - start)));
                        // Zero means no glyph and must not be shifted by the delta.
                        glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                    }
                    yield return ((char)c, glyph);
                }
            }
            yield break;
        }
    }
}
