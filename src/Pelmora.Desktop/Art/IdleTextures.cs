namespace Pelmora.Desktop.Art;

/// <summary>
/// Textures kept by key with the frame that last drew each, in slots that stay put while they
/// live: a texture not drawn for a while is let go, and the last slot's texture moves into its
/// place (its new slot is told, so whoever keeps slot numbers can follow).
/// </summary>
public sealed class IdleTextures<TKey, TTexture>
{
    private readonly List<TKey> _keys = new();
    private readonly List<TTexture> _textures = new();
    private readonly List<int> _lastDrawn = new();

    public int Count => _keys.Count;
    public TTexture this[int slot] => _textures[slot];

    /// <summary>Keeps a new texture, counted as drawn at <paramref name="frame"/>; returns its slot.</summary>
    public int Add(TKey key, TTexture texture, int frame)
    {
        _keys.Add(key);
        _textures.Add(texture);
        _lastDrawn.Add(frame);
        return _keys.Count - 1;
    }

    public void Drawn(int slot, int frame) => _lastDrawn[slot] = frame;

    /// <summary>
    /// Lets go of every texture not drawn for <paramref name="idleFrames"/> frames by
    /// <paramref name="frame"/>: <paramref name="free"/> gets each, <paramref name="moved"/> the
    /// key of each texture that took a freed slot, with that slot.
    /// </summary>
    public void FreeIdle(int frame, int idleFrames, Action<TKey, TTexture> free, Action<TKey, int> moved)
    {
        for (var i = _keys.Count - 1; i >= 0; i--)
        {
            if (frame - _lastDrawn[i] < idleFrames) continue;
            free(_keys[i], _textures[i]);
            var last = _keys.Count - 1;
            if (i != last)
            {
                _keys[i] = _keys[last];
                _textures[i] = _textures[last];
                _lastDrawn[i] = _lastDrawn[last];
                moved(_keys[i], i);
            }
            _keys.RemoveAt(last);
            _textures.RemoveAt(last);
            _lastDrawn.RemoveAt(last);
        }
    }

    /// <summary>Lets go of everything.</summary>
    public void Clear(Action<TKey, TTexture> free)
    {
        for (var i = 0; i < _keys.Count; i++) free(_keys[i], _textures[i]);
        _keys.Clear();
        _textures.Clear();
        _lastDrawn.Clear();
    }
}
