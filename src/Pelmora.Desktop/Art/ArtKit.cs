using Pelmora.Desktop.Drawing;
using Pelmora.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Vector2 = System.Numerics.Vector2;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Art;

/// <summary>
/// A baked picture: the texture it lies in, its place there (<see cref="Region"/>, in the texture's
/// own rows, which run bottom up), how many times it repeats across the sprite (tiles only,
/// which always have a texture of their own), and the part of it that is fully opaque however it is
/// filtered (<see cref="Opaque"/>: left, top, right, bottom as fractions of the picture, y down;
/// all zero when none is known).
/// </summary>
public readonly record struct BakedArt(Texture2D Texture, Vector2 Repeat, Rectangle Region, System.Numerics.Vector4 Opaque = default);

/// <summary>
/// Bakes each piece of procedural art once per size bucket (and proportion, for fitted art) into a
/// texture, so a frame draws sprites instead of thousands of shapes. Textures are baked at about
/// twice the size they appear on screen with mipmaps: the downscale gives the soft, anti-aliased
/// edges the window library's shapes lack. Colours are stored premultiplied by alpha.
/// </summary>
public sealed class ArtKit : IDisposable
{

    private readonly ArtCatalog _catalog = new();
    private readonly Dictionary<(string id, int bucket, int aspect), (Texture2D texture, Rectangle region, System.Numerics.Vector4 opaque, int page, int picture)> _baked = new();
    private readonly ArtAtlas _atlas = new();
    // The pictures with a texture of their own, with the frame that last drew each.
    private readonly IdleTextures<(string id, int bucket, int aspect), Texture2D> _ownTextures = new();
    private readonly Action<(string id, int bucket, int aspect), Texture2D> _freeOwn;
    private readonly Action<(string id, int bucket, int aspect), int> _movedOwn;
    private int _frame;

    /// <summary>
    /// A picture with a texture of its own that no frame has drawn for this many frames (a minute
    /// at 60 a second: the loading screen's, a closed window's) is freed, and baked again if it
    /// shows again. The atlas's small pictures stay.
    /// </summary>
    public const int FramesBeforeFreeing = 3600;
    private readonly HashSet<string> _unknownLogged = new(StringComparer.Ordinal);
    private readonly FontSet? _fonts;
    private readonly Log _log;
    private Texture2D _blank;

    public ArtKit(FontSet? fonts, Log log)
    {
        _fonts = fonts;
        _log = log;
        _freeOwn = (key, texture) =>
        {
            UnloadTexture(texture);
            _baked.Remove(key);
        };
        _movedOwn = (key, slot) =>
        {
            var moved = _baked[key];
            moved.picture = slot;
            _baked[key] = moved;
        };
    }

    public ArtCatalog Catalog => _catalog;
    public int BakedCount => _baked.Count;

    /// <summary>Changes whenever baked art may look different: a bake, or an atlas page's mipmaps made again.</summary>
    public int Version => _bakes + _atlas.MipmapsMade;
    private int _bakes;
    /// <summary>Time spent baking so far, for the host's closing report.</summary>
    public TimeSpan BakeTime { get; private set; }
    /// <summary>While set, notes each texture drawing asks for (the list a later start bakes ahead).</summary>
    public ArtUsage? Usage { get; set; }

    /// <summary>
    /// The texture for <paramref name="artId"/> shown <paramref name="pixelWidth"/> by
    /// <paramref name="pixelHeight"/> window pixels. Baking needs to happen outside the frame's
    /// drawing, so <paramref name="mayBake"/> is false there; a texture not baked yet is then a
    /// blank one for that frame. Art asked for <paramref name="ahead"/> of need is baked but not
    /// counted as drawn by the next frame.
    /// </summary>
    public BakedArt Get(string artId, float pixelWidth, float pixelHeight, bool mayBake, bool ahead = false)
    {
        var known = _catalog.TryGet(artId, out var entry);
        if (!known)
        {
            if (_unknownLogged.Add(artId)) _log.Warning($"No art called '{artId}'; drawing a placeholder.");
            entry = new ArtEntry(Placeholder, ArtFit.Proportional);
            artId = "placeholder";
        }
        var (bucket, aspect, repeat) = ArtSizing.Choose(entry.Fit, pixelWidth, pixelHeight);
        var key = (artId, bucket, aspect);
        if (known && mayBake) Usage?.Note(key, pixelWidth, pixelHeight);
        if (!_baked.TryGetValue(key, out var baked))
        {
            if (!mayBake)
            {
                var blank = Blank();
                return new BakedArt(blank, Vector2.One, new Rectangle(0, 0, blank.Width, blank.Height));
            }
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            baked = Bake(entry.Paint, bucket, aspect, entry.Fit == ArtFit.Tiled);
            _bakes++;
            BakeTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
            if (baked.page < 0) baked.picture = _ownTextures.Add(key, baked.texture, _frame);
            _baked[key] = baked;
        }
        if (mayBake && !ahead)
        {
            if (baked.page >= 0) _atlas.Want(baked.page, baked.picture);
            else _ownTextures.Drawn(baked.picture, _frame);
        }
        return new BakedArt(baked.texture, repeat, baked.region, baked.opaque);
    }

    /// <summary>Call before drawing a frame: the atlas pages with new art the frame draws have their mipmaps made.</summary>
    public void PrepareForDrawing()
    {
        if (++_frame % 60 == 0) FreeLongUnused();
        _atlas.Refresh();
    }

    private void FreeLongUnused() => _ownTextures.FreeIdle(_frame, FramesBeforeFreeing, _freeOwn, _movedOwn);

    /// <summary>Call when baking ahead is done: every atlas page with new art gets its mipmaps now, not when the art first shows.</summary>
    public void FinishBakingAhead() => _atlas.RefreshAll();

    /// <summary>Pages of the atlas in use (for the closing report).</summary>
    public int AtlasPages => _atlas.PageCount;

    /// <summary>How far down the last atlas page its pictures reach, in pixels.</summary>
    public int AtlasLastPageFilled => _atlas.LastPageFilled;

    /// <summary>What the baked art's textures hold, mipmaps included (a third on top of each).</summary>
    public (double atlasMegabytes, int ownTextures, double ownMegabytes) TextureMemory()
    {
        const double mipmapped = 4.0 / 3.0 * 4 / 1048576.0;
        var own = 0.0;
        for (var i = 0; i < _ownTextures.Count; i++) own += (double)_ownTextures[i].Width * _ownTextures[i].Height * mipmapped;
        return (_atlas.PageCount * (double)ArtAtlas.PageSize * ArtAtlas.PageSize * mipmapped, _ownTextures.Count, own);
    }

    private (Texture2D texture, Rectangle region, System.Numerics.Vector4 opaque, int page, int picture) Bake(Painter paint, int bucket, int aspectStep, bool tiled)
    {
        var ratio = ArtSizing.Ratio(aspectStep);
        int w = bucket, h = bucket;
        if (ratio >= 1f) h = Math.Max(4, (int)MathF.Round(bucket / ratio));
        else w = Math.Max(4, (int)MathF.Round(bucket * ratio));
        if (!tiled && w <= ArtAtlas.LargestPacked && h <= ArtAtlas.LargestPacked)
        {
            var (index, region) = BakeIntoAtlas(paint, w, h);
            return (_atlas.Page(index).Texture, region, default, index, _atlas.MarkBaked(index));
        }

        var target = Drawing.ColorTarget.Load(w, h);
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends normally, alpha adds up: the texture comes out premultiplied, with no
        // darkened fringes where translucent strokes overlap.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        paint(new ArtCanvas(w, h, _fonts));
        EndBlendMode();
        EndTextureMode();
        // Only the big pictures with a texture of their own are worth reading back: they are the
        // ones that hide much of what lies under them. Tiles repeat, so their opaque part would too.
        var opaque = tiled ? default : OpaqueFractions(target.Texture, w, h);

        var texture = target.Texture;
        GenTextureMipmaps(ref texture);
        // Done drawing into it: the framebuffer goes. Kept, it would also keep the texture's first,
        // unmipmapped storage alive in the software rasterizer (its whole size again).
        Rlgl.UnloadFramebuffer(target.Id);
        // Short of the largest size, a picture is always drawn at half its texture or smaller.
        if (bucket < ArtSizing.Buckets[^1]) SmallerMipmaps.TryDropLargest(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, tiled ? TextureWrap.Repeat : TextureWrap.Clamp);
        return (texture, new Rectangle(0, 0, texture.Width, texture.Height), opaque, -1, -1);
    }

    /// <summary>
    /// Texels a sprite's filtered sample may reach from its point: the mipmaps of a picture drawn at
    /// down to a quarter of its size average blocks of 4 × 4 texels, and the sample blends the
    /// neighbouring blocks.
    /// </summary>
    public const int OpaqueMargin = 12;

    private static unsafe System.Numerics.Vector4 OpaqueFractions(Texture2D texture, int w, int h)
    {
        var image = LoadImageFromTexture(texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != w || image.Height != h) return default;
            var pixels = new ReadOnlySpan<byte>(image.Data, w * h * 4);
            // A render texture reads back bottom row first.
            var r = OpaqueArea.Largest(pixels, w, h, OpaqueMargin, bottomUp: true);
            return r.IsEmpty ? default : new System.Numerics.Vector4((float)r.X0 / w, (float)r.Y0 / h, (float)r.X1 / w, (float)r.Y1 / h);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private (int page, Rectangle region) BakeIntoAtlas(Painter paint, int w, int h)
    {
        var (index, x, y) = _atlas.Place(w, h);
        var page = _atlas.Page(index);
        BeginTextureMode(page);
        // Only this picture's place is cleared and painted: the scissor keeps the neighbours as they are.
        BeginScissorMode(x, y, w, h);
        ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        paint(new ArtCanvas(w, h, _fonts));
        EndBlendMode();
        Rlgl.PopMatrix();
        EndScissorMode();
        EndTextureMode();
        // Texture rows run bottom up: drawing rows y .. y + h are texture rows size − y − h up.
        return (index, new Rectangle(x, ArtAtlas.PageSize - y - h, w, h));
    }

    private Texture2D Blank()
    {
        if (_blank.Id != 0) return _blank;
        var image = GenImageColor(4, 4, new Color(0, 0, 0, 0));
        _blank = LoadTextureFromImage(image);
        UnloadImage(image);
        return _blank;
    }

    /// <summary>A soft rounded tile for art nobody has painted yet; the command's tint colours it.</summary>
    private static void Placeholder(ArtCanvas c)
    {
        var m = c.S * 0.08f;
        c.Toon(c.RoundRectShape(m, m, c.W - 2 * m, c.H - 2 * m, c.S * 0.25f), Palette.Hex(0xE8E2F4), lighten: 0.4f);
        c.Text("?", c.W / 2, c.H / 2, c.S * 0.5f, Palette.Hex(0x9A8FB8));
    }

    public void Dispose()
    {
        _ownTextures.Clear((_, texture) => UnloadTexture(texture));
        _atlas.Dispose();
        _baked.Clear();
        if (_blank.Id != 0) UnloadTexture(_blank);
    }
}
