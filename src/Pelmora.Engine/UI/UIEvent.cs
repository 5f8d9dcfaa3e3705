namespace Pelmora.Engine.UI;

/// <summary>A list of listeners, as buttons expose for clicks. Invoking allocates nothing.</summary>
public sealed class UIEvent
{
    // Room for a few listeners from the start: a button's first listener is often added when its
    // screen is first shown, in play.
    private readonly List<Action> _listeners = new(4);
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Calls every listener in the order added; listeners may add or remove others meanwhile.</summary>
    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
