using System.Text;
using Pelmora.Engine;
using Raylib_cs;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// The game's typeface as glyph atlases at a few pixel sizes (small text drawn from a big atlas
/// looks jagged, big text from a small one blurry), with Latin-1 and the symbols the interface
/// uses. Falls back to the library's built-in font when no TrueType file is found.
/// </summary>
public sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    public static readonly int[] AtlasSizes = { 18, 32, 56, 100 };
    private readonly Font[] _fonts;
    private readonly bool _ownsFonts;
    private byte[] _utf8 = new byte[256];

    public FontSet(Log log)
    {
        var path = FontLocator.Find("DejaVuSans-Bold") ?? FontLocator.Find("DejaVuSans");
        var codepoints = Codepoints();
        _fonts = new Font[AtlasSizes.Length];
        if (path != null)
        {
            for (var i = 0; i < AtlasSizes.Length; i++)
            {
                var font = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
                if (font.Texture.Id == 0)
                {
                    // Sizes loaded before this one would otherwise stay in video memory for the whole run.
                    for (var j = 0; j < i; j++) Raylib.UnloadFont(_fonts[j]);
                    path = null;
                    break;
                }
                WidenNoBreakSpace(font);
                // Mipmaps let an atlas draw a little smaller than its size without going jagged.
                var atlas = font.Texture;
                Raylib.GenTextureMipmaps(ref atlas);
                Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
                font.Texture = atlas;
                FreeGlyphImages(font);
                _fonts[i] = font;
            }
        }
        if (path == null)
        {
            log.Warning("No TrueType font found (install fonts-dejavu-core); using the built-in font.");
            var builtIn = Raylib.GetFontDefault();
            for (var i = 0; i < _fonts.Length; i++) _fonts[i] = builtIn;
            _ownsFonts = false;
        }
        else
        {
            FontPath = path;
            _ownsFonts = true;
        }
    }

    public string? FontPath { get; }

    /// <summary>
    /// The library keeps each glyph's picture in main memory beside the atlas; text is drawn from
    /// the atlas alone, so they go (the font's unloading frees nothing twice).
    /// </summary>
    private static void FreeGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>The glyph atlases' textures with their mipmaps, in megabytes (for the memory report).</summary>
    public double AtlasMegabytes()
    {
        var bytes = 0.0;
        for (var i = 0; i < _fonts.Length; i++)
        {
            var t = _fonts[i].Texture;
            if (i > 0 && t.Id == _fonts[i - 1].Texture.Id) continue; // the built-in font, shared by every size
            bytes += (double)t.Width * t.Height * (t.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4) * (t.Mipmaps > 1 ? 4.0 / 3.0 : 1.0);
        }
        return bytes / 1048576.0;
    }

    /// <summary>Printable ASCII, Latin-1 and a few symbols (dashes, quotes, bullets, arrows, ★ ♥ ✓ × € − ≤ ≥).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x221E, 0x2212, 0x2264, 0x2265 });
        return list.ToArray();
    }

    /// <summary>The atlas that draws best at <paramref name="pixelHeight"/> window pixels: the smallest not much smaller.</summary>
    public Font ForPixelSize(float pixelHeight)
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixelHeight * 0.92f) return _fonts[i];
        return _fonts[^1];
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var advances = _advances ??= Advances(_fonts[^1]);
        var scale = fontSize / _fonts[^1].BaseSize;
        float widest = 0, line = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { widest = MathF.Max(widest, line); line = 0; continue; }
            line += (ch < advances.Length ? advances[ch] : Advance(_fonts[^1], ch)) * scale;
        }
        return MathF.Max(widest, line);
    }

    // Each character's advance, read once: finding a glyph in the font is a search through all of
    // them, too slow for the labels laid out every frame.
    private float[]? _advances;
    private const int TabledCharacters = 0x2800;

    private static float[] Advances(Font font)
    {
        var table = new float[TabledCharacters];
        for (var ch = 0; ch < table.Length; ch++) table[ch] = Advance(font, ch);
        return table;
    }

    /// <summary>
    /// The no-break space (it keeps a number on the line of the word it counts) comes with no
    /// advance of its own from the atlas: it is given a space's, so it measures and draws as one.
    /// </summary>
    private static void WidenNoBreakSpace(Font font)
    {
        var nbsp = Raylib.GetGlyphIndex(font, 0xA0);
        var space = Raylib.GetGlyphIndex(font, ' ');
        if (font.Glyphs[nbsp].Value == 0xA0 && font.Glyphs[nbsp].AdvanceX == 0) font.Glyphs[nbsp].AdvanceX = font.Glyphs[space].AdvanceX;
    }

    private static float Advance(Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width + font.Glyphs[index].OffsetX;
    }

    /// <summary>Draws without a managed allocation: the text is encoded into a reused buffer.</summary>
    public void Draw(ReadOnlySpan<char> text, System.Numerics.Vector2 topLeft, float fontSize, float pixelHeight, Raylib_cs.Color color)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var count = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[count] = 0;
        fixed (byte* p = _utf8)
            Raylib.DrawTextEx(ForPixelSize(pixelHeight), (sbyte*)p, topLeft, fontSize, 0f, color);
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
