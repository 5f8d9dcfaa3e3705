using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Picks the hamster kinds a box choice or a daily reward offers: never a kind already placed on
/// the farm in this cycle, never a seasonal one. With fewer candidates than asked for, kinds repeat;
/// with enough, every kind offered is distinct. Both lists are shared with their owners, not copied,
/// so the picks always follow the farm's current list.
/// </summary>
public sealed class ChoseRandomWorkers<T> where T : WorkerSO
{
    private readonly IRandomSource _rand;
    private readonly List<string> _usedWorkersIds;
    private readonly List<T> _workers;

    public ChoseRandomWorkers(List<T> workers, List<string> usedWorkersIds, IRandomSource rand)
    {
        _workers = workers ?? throw new ArgumentNullException(nameof(workers));
        _usedWorkersIds = usedWorkersIds ?? throw new ArgumentNullException(nameof(usedWorkersIds));
        _rand = rand ?? throw new ArgumentNullException(nameof(rand));
        _keys = new long[workers.Count];
        _items = new T[workers.Count];
        _scratch.Capacity = workers.Count;
    }

    public List<T> SelectRandomWorkers(int numberOfWorkers)
    {
        var list = Candidates(static _ => true, includeUsed: false);
        Shuffle(list);
        return Finish(list, numberOfWorkers, static _ => true);
    }

    public List<T> SelectRandomWorkersWithRarity(int numberOfWorkers, WorkerRarity rarity)
    {
        bool Fits(T k) => k.rarity == rarity;
        var list = Candidates(Fits, includeUsed: false);
        return Finish(list, numberOfWorkers, Fits);
    }

    public List<T> SelectRandomWorkersExceptRarity(int numberOfWorkers, WorkerRarity rarity)
    {
        bool Fits(T k) => k.rarity != rarity;
        var list = Candidates(Fits, includeUsed: false);
        Shuffle(list);
        return Finish(list, numberOfWorkers, Fits);
    }

    private List<T> Finish(List<T> list, int numberOfWorkers, Func<T, bool> fits)
    {
        if (numberOfWorkers < 0) throw new ArgumentOutOfRangeException(nameof(numberOfWorkers), "Cannot offer a negative number of hamsters.");
        if (list.Count == 0 && numberOfWorkers > 0) list = Fallback(fits);
        FillUp(list, numberOfWorkers);
        Shuffle(list);
        if (list.Count > numberOfWorkers) list.RemoveRange(numberOfWorkers, list.Count - numberOfWorkers);
        return list;
    }

    // Nothing of the asked kind is left unused (say, every Epic kind already sits on a line): offer
    // the asked kind again rather than nothing, then any unused kind, then any regular kind at all.
    private List<T> Fallback(Func<T, bool> fits)
    {
        var list = Candidates(fits, includeUsed: true);
        if (list.Count == 0) list = Candidates(static _ => true, includeUsed: false);
        if (list.Count == 0) list = Candidates(static _ => true, includeUsed: true);
        if (list.Count == 0) throw new InvalidOperationException("There is no hamster kind without a seasonal event to offer.");
        Shuffle(list);
        return list;
    }

    private List<T> Candidates(Func<T, bool> fits, bool includeUsed)
    {
        var list = new List<T>(_workers.Count);
        foreach (var kind in _workers)
        {
            if (kind.gameEvent != GameEvent.None || !fits(kind)) continue;
            if (!includeUsed && _usedWorkersIds.Contains(kind.id)) continue;
            list.Add(kind);
        }
        return list;
    }

    /// <summary>
    /// One kind, picked with the very draws <see cref="SelectRandomWorkers"/> (or, with a rarity,
    /// <see cref="SelectRandomWorkersExceptRarity"/>) makes for one, in lists kept for the next pick:
    /// a daily box offered while the farm runs makes no garbage.
    /// </summary>
    public T SelectOne(WorkerRarity? exceptRarity)
    {
        var list = _scratch;
        list.Clear();
        foreach (var kind in _workers)
        {
            if (kind.gameEvent != GameEvent.None || (exceptRarity is { } r && kind.rarity == r)) continue;
            if (_usedWorkersIds.Contains(kind.id)) continue;
            list.Add(kind);
        }
        // Nothing unused of the kinds asked for: the rare way round, through the lists made anew.
        if (list.Count == 0)
            return (exceptRarity is { } rarity ? SelectRandomWorkersExceptRarity(1, rarity) : SelectRandomWorkers(1))[0];
        Shuffle(list);
        Shuffle(list);
        return list[0];
    }

    private readonly List<T> _scratch = new();

    /// <summary>Appends random copies of the list's own elements (earlier copies included) until it holds n.</summary>
    private void FillUp(List<T> list, int n)
    {
        while (list.Count < n) list.Add(list[_rand.Range(0, list.Count)]);
    }

    // Kept for the next shuffle.
    private long[] _keys;
    private T[] _items;

    /// <summary>Orders the list by a random non-negative key per element; equal keys keep their order.</summary>
    private void Shuffle(List<T> list)
    {
        var count = list.Count;
        if (count < 2) return;
        if (_keys.Length < count)
        {
            _keys = new long[count];
            _items = new T[count];
        }
        var keys = _keys;
        var items = _items;
        // The element's index in the low bits keeps equal keys in their order (a stable sort).
        for (var i = 0; i < count; i++) keys[i] = ((long)_rand.Range(0, int.MaxValue) << 32) | (uint)i;
        list.CopyTo(items);
        Array.Sort(keys, items, 0, count);
        for (var i = 0; i < count; i++) list[i] = items[i];
        Array.Clear(items, 0, count);
    }
}
