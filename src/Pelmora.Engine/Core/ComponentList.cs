namespace Pelmora.Engine;

/// <summary>
/// An update list that can be changed while it is walked: removals leave a hole that is closed
/// after the walk, additions go to the end and are first walked on the next pass. Each member's
/// place is kept, so a removal does not search a list that grows with the scene.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = new();
    // By the component's creation number in its scene: an object's own hash code is slow to make the first time.
    private readonly Dictionary<int, int> _places = new();
    private int _firstHole = -1;

    public int Count => _items.Count;
    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (!_places.TryAdd(c.creationIndex, _items.Count)) return;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_places.Remove(c.creationIndex, out var i)) return;
        _items[i] = null;
        if (_firstHole < 0 || i < _firstHole) _firstHole = i;
    }

    public void Compact()
    {
        if (_firstHole < 0) return;
        var kept = _firstHole;
        for (var i = _firstHole; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            _items[kept] = c;
            _places[c.creationIndex] = kept;
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _firstHole = -1;
    }
}
