namespace Pelmora.Desktop.Art;

/// <summary>
/// When the atlas pages need their mipmaps made again: each picture baked onto a page gets a
/// number; a page is due once a frame is about to draw a picture its mipmaps do not show yet
/// (<see cref="Want"/>), or, when baking ahead is done, whenever it has such a picture at all.
/// </summary>
public sealed class MipmapSchedule
{
    // Per page: the number of the latest picture baked onto it, the latest one its mipmaps show,
    // and whether the next frame draws a picture they miss.
    private readonly List<int> _latest = new();
    private readonly List<int> _mipmapped = new();
    private readonly List<bool> _wanted = new();
    private int _bakes;

    public int PageCount => _latest.Count;

    public void AddPage()
    {
        _latest.Add(0);
        _mipmapped.Add(0);
        _wanted.Add(false);
    }

    /// <summary>A picture was baked onto the page; returns its number, for <see cref="Want"/>.</summary>
    public int Baked(int page) => _latest[page] = ++_bakes;

    /// <summary>The next frame draws picture <paramref name="picture"/> of the page.</summary>
    public void Want(int page, int picture)
    {
        if (picture > _mipmapped[page]) _wanted[page] = true;
    }

    /// <summary>Whether the page's mipmaps must be made before the next frame draws.</summary>
    public bool DueForDrawing(int page) => _wanted[page];

    /// <summary>Whether the page has any picture its mipmaps do not show.</summary>
    public bool Behind(int page) => _latest[page] > _mipmapped[page];

    /// <summary>The page's mipmaps were made: they show every picture baked onto it so far.</summary>
    public void Made(int page)
    {
        _wanted[page] = false;
        _mipmapped[page] = _latest[page];
    }

    public void Clear()
    {
        _latest.Clear();
        _mipmapped.Clear();
        _wanted.Clear();
    }
}
