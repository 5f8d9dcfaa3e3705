namespace Pelmora.Engine;

/// <summary>
/// An update list that can be changed while it is walked: removals leave a hole that is closed
/// after the walk, additions go to the end and are first walked on the next pass.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = new();
    private bool _hasHoles;

    public int Count => _items.Count;
    public Component? this[int index] => _items[index];

    public void Add(Component c) => _items.Add(c);

    public void Remove(Component c)
    {
        var i = _items.IndexOf(c);
        if (i < 0) return;
        _items[i] = null;
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles) return;
        _items.RemoveAll(static c => c == null);
        _hasHoles = false;
    }
}
