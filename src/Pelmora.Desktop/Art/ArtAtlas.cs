using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Art;

/// <summary>
/// Pages of baked art: small pictures are baked side by side into a few big textures instead of a
/// texture each, so the sprites of a frame (a hamster's dozen parts, a line's props) come from one
/// texture and the window library draws them in one batch instead of flushing at every change of
/// texture. Pictures sit on shelves with a margin around each, so the smaller copies of the
/// mipmaps do not bleed into their neighbours. A page's mipmaps are made again once a frame at
/// most, after new art was baked onto it.
/// </summary>
public sealed class ArtAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Pictures with a longer side go into textures of their own.</summary>
    public const int LargestPacked = 256;
    private const int Margin = 4;

    private readonly List<RenderTexture2D> _pages = new();
    private readonly List<bool> _stale = new();
    private int _x = Margin, _y = Margin, _shelf;

    public int PageCount => _pages.Count;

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

    /// <summary>Art was baked onto the page: its mipmaps are made again before the next drawing.</summary>
    public void MarkStale(int page) => _stale[page] = true;

    /// <summary>Call outside drawing: brings the mipmaps of pages with new art up to date.</summary>
    public void Refresh()
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            if (!_stale[i]) continue;
            _stale[i] = false;
            var page = _pages[i];
            var texture = page.Texture;
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            page.Texture = texture;
            _pages[i] = page;
        }
    }

    private void NewPage()
    {
        var page = LoadRenderTexture(PageSize, PageSize);
        BeginTextureMode(page);
        ClearBackground(new Color(0, 0, 0, 0));
        EndTextureMode();
        SetTextureWrap(page.Texture, TextureWrap.Clamp);
        SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        _pages.Add(page);
        _stale.Add(false);
    }

    public void Dispose()
    {
        foreach (var p in _pages) UnloadRenderTexture(p);
        _pages.Clear();
        _stale.Clear();
    }
}
