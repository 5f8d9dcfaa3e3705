using System.Collections;

namespace Pelmora.Engine;

/// <summary>Something that knows where it sits in the one <see cref="SlotList{T}"/> holding it.</summary>
internal interface ISlotted
{
    ref int Slot { get; }
}

/// <summary>
/// An ordered list whose items know their place, so taking one out costs no search: it leaves a
/// hole, and the holes are closed (in one pass that keeps the order) the next time the list is read,
/// or once they are half of it. A node's children and a scene's roots are kept so: a pooled object
/// leaving a container of hundreds does not scan or shift that container each time. Every read sees
/// the list without holes, as if each removal had closed up at once.
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T> where T : class, ISlotted
{
    private readonly List<T?> _items = new();
    private int _holes;

    public int Count
    {
        get
        {
            Close();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Close();
            return _items[index]!;
        }
    }

    /// <summary>Makes room for <paramref name="count"/> items, so adding up to that many allocates nothing.</summary>
    public void EnsureCapacity(int count) => ListRoom.Make(_items, count);

    public void Add(T item)
    {
        // Holes are closed before the list would grow for them.
        if (_holes > 0 && _items.Count == _items.Capacity) Close();
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public bool Remove(T item)
    {
        var i = item.Slot;
        if ((uint)i >= (uint)_items.Count || !ReferenceEquals(_items[i], item)) return false;
        _items[i] = null;
        item.Slot = -1;
        _holes++;
        if (_holes > 16 && _holes * 2 > _items.Count) Close();
        return true;
    }

    /// <summary>The item's place, or −1 when it is not in the list.</summary>
    public int IndexOf(T item)
    {
        Close();
        var i = item.Slot;
        return (uint)i < (uint)_items.Count && ReferenceEquals(_items[i], item) ? i : -1;
    }

    /// <summary>Moves an item of the list to <paramref name="index"/> (clamped), the others keeping their order.</summary>
    public void Move(T item, int index)
    {
        var from = IndexOf(item);
        if (from < 0) return;
        _items.RemoveAt(from);
        var to = Math.Clamp(index, 0, _items.Count);
        _items.Insert(to, item);
        for (var i = Math.Min(from, to); i <= Math.Max(from, to) && i < _items.Count; i++) _items[i]!.Slot = i;
    }

    private void Close()
    {
        if (_holes == 0) return;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            item.Slot = kept;
            _items[kept++] = item;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }

    /// <summary>Walks the items without making garbage (a foreach over the list itself).</summary>
    public Enumerator GetEnumerator()
    {
        Close();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly SlotList<T> _list;
        private int _index;

        internal Enumerator(SlotList<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list[_index];
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < _list.Count;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
