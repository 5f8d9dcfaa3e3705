namespace Pelmora.Engine;

/// <summary>Which update list a <see cref="ComponentList"/> is, so a component can keep its place in each.</summary>
internal enum ComponentStep { Update, FixedUpdate, LateUpdate }

/// <summary>
/// An update list that can be changed while it is walked: removals leave a hole that is closed
/// after a walk once there are enough of them, additions go to the end and are first walked on the next pass. Each component
/// keeps its place in the list, so taking one out (a pooled object switched off) costs no search.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = new();
    private readonly ComponentStep _step;
    private int _holes;

    public ComponentList(ComponentStep step) => _step = step;

    public int Count => _items.Count;
    public Component? this[int index] => _items[index];

    private ref int SlotOf(Component c)
    {
        switch (_step)
        {
            case ComponentStep.Update: return ref c.updateSlot;
            case ComponentStep.FixedUpdate: return ref c.fixedUpdateSlot;
            default: return ref c.lateUpdateSlot;
        }
    }

    /// <summary>Room for that many components at once, made ahead.</summary>
    public void EnsureCapacity(int count) => ListRoom.Make(_items, count);

    public void Add(Component c)
    {
        SlotOf(c) = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        ref var slot = ref SlotOf(c);
        var i = slot;
        if ((uint)i >= (uint)_items.Count || !ReferenceEquals(_items[i], c)) return;
        _items[i] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>
    /// Closes the holes once they are a good part of the list: a walk steps over a few holes for
    /// less than closing them after every pass in which a pooled object was put away.
    /// </summary>
    public void Compact()
    {
        if (_holes == 0 || (_holes < 64 && _holes * 8 < _items.Count)) return;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            SlotOf(c) = kept;
            _items[kept++] = c;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
