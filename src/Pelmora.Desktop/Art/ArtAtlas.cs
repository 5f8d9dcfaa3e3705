using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Art;

/// <summary>
/// Pages of baked art: small pictures are baked side by side into a few big textures instead of a
/// texture each, so the sprites of a frame (a hamster's dozen parts, a line's props) come from one
/// texture and the window library draws them in one batch instead of flushing at every change of
/// texture. Pictures sit on shelves with a margin around each, so the smaller copies of the
/// mipmaps do not bleed into their neighbours. A page's mipmaps are made again (about 8 ms for a
/// page under software rendering) once a frame at most, and only when the frame draws a picture
/// baked onto it since: art baked ahead of need waits until it shows, or until the baking ahead
/// is done, so a run of bakes costs one remake instead of one a frame.
/// </summary>
public sealed class ArtAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Pictures with a longer side go into textures of their own.</summary>
    public const int LargestPacked = 256;
    private const int Margin = 4;

    private readonly List<RenderTexture2D> _pages = new();
    private readonly MipmapSchedule _mipmaps = new();
    private int _x = Margin, _y = Margin, _shelf;

    public int PageCount => _pages.Count;

    /// <summary>How far down the last page its pictures reach, in pixels.</summary>
    public int LastPageFilled => _pages.Count == 0 ? 0 : _y + _shelf + Margin;

    /// <summary>Counts the times any page's mipmaps were made: a picture sampled from them may look different after.</summary>
    public int MipmapsMade { get; private set; }

    /// <summary>Finds room for a w × h picture; its top-left in the page's drawing coordinates.</summary>
    public (int page, int x, int y) Place(int w, int h)
    {
        if (w > LargestPacked || h > LargestPacked) throw new ArgumentException("Too big for the atlas.");
        if (_pages.Count == 0) NewPage();
        if (_x + w + Margin > PageSize)
        {
            _x = Margin;
            _y += _shelf + Margin;
            _shelf = 0;
        }
        if (_y + h + Margin > PageSize)
        {
            NewPage();
            _x = _y = Margin;
            _shelf = 0;
        }
        var at = (_pages.Count - 1, _x, _y);
        _x += w + Margin;
        _shelf = Math.Max(_shelf, h);
        return at;
    }

    public RenderTexture2D Page(int index) => _pages[index];

    /// <summary>Art was baked onto the page; returns the picture's number, for <see cref="Want"/>.</summary>
    public int MarkBaked(int page) => _mipmaps.Baked(page);

    /// <summary>The next frame draws picture <paramref name="picture"/> of the page: its mipmaps must show it.</summary>
    public void Want(int page, int picture) => _mipmaps.Want(page, picture);

    /// <summary>Call outside drawing: makes the mipmaps of the pages the next frame needs.</summary>
    public void Refresh()
    {
        for (var i = 0; i < _pages.Count; i++)
            if (_mipmaps.DueForDrawing(i)) MakeMipmaps(i);
    }

    /// <summary>Makes the mipmaps of every page with art baked since they were made (when baking ahead is done).</summary>
    public void RefreshAll()
    {
        for (var i = 0; i < _pages.Count; i++)
            if (_mipmaps.Behind(i)) MakeMipmaps(i);
    }

    private void MakeMipmaps(int i)
    {
        _mipmaps.Made(i);
        MipmapsMade++;
        var page = _pages[i];
        var texture = page.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        page.Texture = texture;
        _pages[i] = page;
    }

    private void NewPage()
    {
        var page = Drawing.ColorTarget.Load(PageSize, PageSize);
        BeginTextureMode(page);
        ClearBackground(new Color(0, 0, 0, 0));
        EndTextureMode();
        SetTextureWrap(page.Texture, TextureWrap.Clamp);
        SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        _pages.Add(page);
        _mipmaps.AddPage();
    }

    public void Dispose()
    {
        foreach (var p in _pages) UnloadRenderTexture(p);
        _pages.Clear();
        _mipmaps.Clear();
    }
}
