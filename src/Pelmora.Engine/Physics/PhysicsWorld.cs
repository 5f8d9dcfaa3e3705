using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pelmora.Engine;

/// <summary>
/// The scene's colliders and bodies. Each physics step applies the bodies' moves, finds touching
/// pairs with a sort-and-sweep broad phase along the axis the colliders are spread over most
/// (nearly sorted from the step before, so the sort is close to linear), and raises trigger
/// enter/exit once per contact. A pair counts when at least one side is a trigger, the two sit
/// on different objects and they are not parts of one body (a rigid body on them or a parent).
/// <para>
/// A collider that leaves the world while touching (disabled, its object deactivated or
/// destroyed) ends its contacts at once: the other side hears OnTriggerExit2D, and so does the
/// leaving object when its components are still enabled. A pooled copy put away inside a trigger
/// area therefore leaves it, and enters again when it comes back.
/// </para>
/// Nothing is allocated per step once the lists have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Objects on this layer are skipped by taps, as pointer queries usually are.</summary>
    public const string IgnoreRaycastLayer = "Ignore Raycast";

    private readonly Scene _scene;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private Collider2D[] _sweep = new Collider2D[64];
    private int _sweepCount;
    private float[] _lows = new float[64];
    private int[] _triggerAt = new int[64];
    private int _triggerCount;
    private bool _sweepDirty;
    // Colliders registered since the last step, and whether any collider of the sweep left the world.
    private readonly List<Collider2D> _joining = new();
    private bool _leftSweep;
    private int _axis = -1;
    private int _stepNumber;
    private readonly Dictionary<ContactPair, ContactState> _contacts = new();
    private readonly List<ContactPair> _enters = new();
    private readonly List<ContactPair> _exits = new();
    // Exits of colliders that left the world during a trigger callback, raised once it is done.
    private readonly List<ContactPair> _pendingExits = new();
    private readonly List<ContactPair> _dropped = new();
    private int _raiseDepth;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public int ColliderCount => _colliders.Count;
    /// <summary>Contacts whose enter has been raised and whose exit has not.</summary>
    public int ContactCount
    {
        get
        {
            var n = 0;
            foreach (var kv in _contacts) if (kv.Value.announced) n++;
            return n;
        }
    }

    internal void Register(Collider2D c)
    {
        if (c.worldIndex >= 0) return;
        c.worldIndex = _colliders.Count;
        _colliders.Add(c);
        _sweepDirty = true;
        if (!c.inSweep && !c.joining)
        {
            c.joining = true;
            _joining.Add(c);
        }
    }

    internal void Unregister(Collider2D c)
    {
        if (c.worldIndex < 0) return;
        var last = _colliders[^1];
        _colliders[c.worldIndex] = last;
        last.worldIndex = c.worldIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.worldIndex = -1;
        _sweepDirty = true;
        if (c.inSweep) _leftSweep = true;
        EndContactsOf(c);
    }

    internal void Register(Rigidbody2D b)
    {
        if (b.worldIndex >= 0) return;
        b.worldIndex = _bodies.Count;
        _bodies.Add(b);
    }

    internal void Unregister(Rigidbody2D b)
    {
        if (b.worldIndex < 0) return;
        var last = _bodies[^1];
        _bodies[b.worldIndex] = last;
        last.worldIndex = b.worldIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.worldIndex = -1;
    }

    /// <summary>
    /// Sizes the step's lists for <paramref name="colliders"/> colliders in the world at once and as
    /// many contacts, so the steps allocate nothing while the scene stays within that.
    /// </summary>
    internal void Reserve(int colliders)
    {
        if (_sweep.Length < colliders) Array.Resize(ref _sweep, colliders);
        if (_lows.Length < colliders) Array.Resize(ref _lows, colliders);
        if (_triggerAt.Length < colliders) Array.Resize(ref _triggerAt, colliders);
        ListRoom.Make(_joining, colliders);
        ListRoom.Make(_colliders, colliders);
        ListRoom.Make(_bodies, colliders);
        _contacts.EnsureCapacity(colliders);
        ListRoom.Make(_enters, colliders);
        ListRoom.Make(_exits, colliders);
        ListRoom.Make(_pendingExits, colliders);
        ListRoom.Make(_dropped, colliders);
        // The runtime sets up the look-up of a contact's state on its first call: made here, not in a step.
        _ = Unsafe.IsNullRef(ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, default));
    }

    // ---- the step ------------------------------------------------------------------------

    internal void Step(float dt)
    {
        _stepNumber++;
        if (_enters.Count > 0 || _exits.Count > 0 || _pendingExits.Count > 0) Recover();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].ApplyMove();

        var added = SyncSweep();
        var bodyStamp = _scene.BodyStamp;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var i = 0; i < _sweepCount; i++)
        {
            var c = _sweep[i];
            c.CacheStep(bodyStamp);
            var p = c.stepCenter;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minY) minY = p.Y;
            if (p.Y > maxY) maxY = p.Y;
        }
        var axis = ChooseAxis(maxX - minX, maxY - minY);
        if (axis != _axis || added > 16)
        {
            FullSort(axis);
            FillLows(axis);
        }
        else
        {
            FillLows(axis);
            InsertionSort();
        }
        _axis = axis;

        ListTriggers();
        FindPairs(axis);
        RaiseChanges();
    }

    /// <summary>Where the triggers sit in the sorted sweep, in its order.</summary>
    private void ListTriggers()
    {
        if (_triggerAt.Length < _sweepCount) Array.Resize(ref _triggerAt, Math.Max(_sweepCount, _triggerAt.Length * 2));
        var n = 0;
        for (var i = 0; i < _sweepCount; i++)
            if (_sweep[i].stepTrigger) _triggerAt[n++] = i;
        _triggerCount = n;
    }

    /// <summary>
    /// A callback threw out of the last step (errors not contained): forget its unannounced
    /// contacts so they are found and announced afresh, and drop what was left to raise.
    /// </summary>
    private void Recover()
    {
        for (var i = 0; i < _enters.Count; i++)
        {
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, _enters[i]);
            if (!Unsafe.IsNullRef(ref state) && !state.announced) _contacts.Remove(_enters[i]);
        }
        _enters.Clear();
        _exits.Clear();
        _pendingExits.Clear();
        _raiseDepth = 0;
    }

    /// <summary>
    /// Drops colliders that left the world and appends the ones that joined it, in their order in
    /// the world's list; returns how many were appended.
    /// </summary>
    private int SyncSweep()
    {
        if (!_sweepDirty) return 0;
        _sweepDirty = false;
        if (_leftSweep)
        {
            _leftSweep = false;
            var s = _sweep.AsSpan(0, _sweepCount);
            var kept = 0;
            for (var i = 0; i < s.Length; i++)
            {
                var c = s[i];
                if (c.worldIndex < 0) { c.inSweep = false; continue; }
                if (kept != i) s[kept] = c;
                kept++;
            }
            s.Slice(kept).Clear();
            _sweepCount = kept;
        }

        // Those that joined and are still in the world, by their place in the world's list.
        var joined = _joining;
        var n = 0;
        for (var i = 0; i < joined.Count; i++)
        {
            var c = joined[i];
            c.joining = false;
            if (c.worldIndex >= 0 && !c.inSweep) joined[n++] = c;
        }
        joined.RemoveRange(n, joined.Count - n);
        if (n > 1) CollectionsMarshal.AsSpan(joined).Sort(ByWorldIndex);
        if (_sweepCount + n > _sweep.Length) Array.Resize(ref _sweep, Math.Max(_sweep.Length * 2, _sweepCount + n));
        for (var i = 0; i < n; i++)
        {
            var c = joined[i];
            _sweep[_sweepCount++] = c;
            c.inSweep = true;
        }
        joined.Clear();
        return n;
    }

    private static readonly Comparison<Collider2D> ByWorldIndex = static (x, y) => x.worldIndex.CompareTo(y.worldIndex);

    private int ChooseAxis(float spreadX, float spreadY)
    {
        if (_sweepCount == 0) return _axis < 0 ? 0 : _axis;
        // Keep the current axis unless the other is clearly better, so the order stays nearly sorted.
        if (_axis == 0) return spreadY > spreadX * 1.5f ? 1 : 0;
        if (_axis == 1) return spreadX > spreadY * 1.5f ? 0 : 1;
        return spreadY > spreadX ? 1 : 0;
    }

    private static float Low(Collider2D c, int axis) => axis == 0 ? c.stepMin.X : c.stepMin.Y;

    // Sorted through cached delegates: a comparer struct is boxed and wrapped in a new delegate on every sort.
    private static readonly Comparison<Collider2D> ByLowX = static (x, y) => Low(x, 0).CompareTo(Low(y, 0));
    private static readonly Comparison<Collider2D> ByLowY = static (x, y) => Low(x, 1).CompareTo(Low(y, 1));

    private void FullSort(int axis) => _sweep.AsSpan(0, _sweepCount).Sort(axis == 0 ? ByLowX : ByLowY);

    /// <summary>The low ends along the axis beside the sweep, so sorting and walking it read one array.</summary>
    private void FillLows(int axis)
    {
        if (_lows.Length < _sweep.Length) Array.Resize(ref _lows, _sweep.Length);
        var s = _sweep;
        var lows = _lows;
        if (axis == 0) for (var i = 0; i < _sweepCount; i++) lows[i] = s[i].stepMin.X;
        else for (var i = 0; i < _sweepCount; i++) lows[i] = s[i].stepMin.Y;
    }

    /// <summary>
    /// Stable, and close to linear on the order of the step before. A collider that moved past many
    /// others (a load riding down past line after line) is moved in one block copy, and the sweep is
    /// written through a span: an array of a class type checks every store's type otherwise.
    /// </summary>
    private void InsertionSort()
    {
        var a = _sweep.AsSpan(0, _sweepCount);
        var lows = _lows.AsSpan(0, _sweepCount);
        for (var i = 1; i < a.Length; i++)
        {
            var key = lows[i];
            if (lows[i - 1] <= key) continue;
            var item = a[i];
            var j = InsertionPoint(lows, i, key);
            // j is where the collider goes: everything from there up to it moves one along.
            var moved = i - j;
            if (moved <= 4)
            {
                for (var k = i; k > j; k--)
                {
                    a[k] = a[k - 1];
                    lows[k] = lows[k - 1];
                }
            }
            else
            {
                a.Slice(j, moved).CopyTo(a.Slice(j + 1));
                lows.Slice(j, moved).CopyTo(lows.Slice(j + 1));
            }
            a[j] = item;
            lows[j] = key;
        }
    }

    /// <summary>
    /// Where a low end of <paramref name="key"/> goes among the sorted first <paramref name="end"/>
    /// ends, the last of which is above it: after every end not above it, so equal ends keep their
    /// order. Most colliders move past a few others and are found by stepping back; a load riding
    /// past line after line is found by halving instead of a step per collider it passed.
    /// </summary>
    private static int InsertionPoint(ReadOnlySpan<float> lows, int end, float key)
    {
        var j = end - 1;
        for (var steps = 0; steps < 8; steps++)
        {
            if (j == 0 || !(lows[j - 1] > key)) return j;
            j--;
        }
        // lows[j] is above the key: the first end above it lies in [0, j].
        int lo = 0, hi = j;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (lows[mid] > key) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>
    /// Walks the sorted sweep as all pairs would be walked, earlier collider first, but only over
    /// pairs with a trigger: a trigger is tried against everything after it, any other collider only
    /// against the triggers after it (most colliders are plain shapes that only triggers notice).
    /// The pairs come in the same order as a walk over every pair, so new contacts are announced
    /// in that order.
    /// </summary>
    private void FindPairs(int axis)
    {
        var s = _sweep;
        var lows = _lows;
        var triggers = _triggerAt;
        var nextTrigger = 0;
        for (var i = 0; i < _sweepCount; i++)
        {
            var a = s[i];
            var aHigh = axis == 0 ? a.stepMax.X : a.stepMax.Y;
            if (a.stepTrigger)
            {
                nextTrigger++; // a itself
                for (var j = i + 1; j < _sweepCount; j++)
                {
                    if (lows[j] > aHigh) break;
                    TryPair(a, s[j], axis);
                }
            }
            else
            {
                for (var k = nextTrigger; k < _triggerCount; k++)
                {
                    var j = triggers[k];
                    if (lows[j] > aHigh) break;
                    TryPair(a, s[j], axis);
                }
            }
        }
    }

    /// <summary>A pair whose bounds meet along the sweep axis, at least one of them a trigger.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TryPair(Collider2D a, Collider2D b, int axis)
    {
        // The other axis must overlap too.
        if (axis == 0 ? (b.stepMin.Y > a.stepMax.Y || a.stepMin.Y > b.stepMax.Y)
                      : (b.stepMin.X > a.stepMax.X || a.stepMin.X > b.stepMax.X)) return;
        if (ReferenceEquals(a.gameObject, b.gameObject)) return;
        if (a.stepBody != null && ReferenceEquals(a.stepBody, b.stepBody)) return; // parts of one body
        if (!Collider2D.StepOverlap(a, b)) return;

        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, ContactPair.Of(a, b), out var exists);
        if (!exists) _enters.Add(ContactPair.Of(a, b));
        state.lastSeenStep = _stepNumber;
    }

    private void RaiseChanges()
    {
        // Every contact left over from an earlier step was announced (its enter was raised).
        foreach (var kv in _contacts)
            if (kv.Value.lastSeenStep != _stepNumber) _exits.Add(kv.Key);
        for (var i = 0; i < _exits.Count; i++) _contacts.Remove(_exits[i]);

        // Callbacks below may switch colliders off; their contacts then end at once (EndContactsOf).
        for (var i = 0; i < _exits.Count; i++) Raise(_exits[i], enter: false);
        _exits.Clear();
        for (var i = 0; i < _enters.Count; i++)
        {
            var pair = _enters[i];
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, pair);
            if (Unsafe.IsNullRef(ref state)) continue; // ended by an earlier callback of this step
            state.announced = true;
            Raise(pair, enter: true);
        }
        _enters.Clear();
    }

    private void Raise(ContactPair pair, bool enter)
    {
        _raiseDepth++;
        try
        {
            Send(pair.a, pair.b, enter);
            Send(pair.b, pair.a, enter);
        }
        finally { _raiseDepth--; }
        if (_raiseDepth == 0) FlushPendingExits();
    }

    private void FlushPendingExits()
    {
        // Raise adds to the list when its callbacks end more contacts; walk until it stops growing.
        for (var i = 0; i < _pendingExits.Count; i++)
        {
            _raiseDepth++;
            try
            {
                Send(_pendingExits[i].a, _pendingExits[i].b, enter: false);
                Send(_pendingExits[i].b, _pendingExits[i].a, enter: false);
            }
            finally { _raiseDepth--; }
        }
        _pendingExits.Clear();
    }

    /// <summary>
    /// Ends every contact of a collider leaving the world. The exits of announced contacts are
    /// raised at once, or, when this happens inside a trigger callback, right after that callback
    /// has reached every component, so no component hears an exit before the enter it belongs to.
    /// </summary>
    private void EndContactsOf(Collider2D c)
    {
        if (_contacts.Count == 0) return;
        var firstNew = _pendingExits.Count;
        foreach (var kv in _contacts)
            if (kv.Value.announced && kv.Key.Involves(c)) _pendingExits.Add(kv.Key);
        // Found this step but not yet announced: dropped without an exit.
        foreach (var kv in _contacts)
            if (!kv.Value.announced && kv.Key.Involves(c)) _dropped.Add(kv.Key);
        for (var i = firstNew; i < _pendingExits.Count; i++) _contacts.Remove(_pendingExits[i]);
        for (var i = 0; i < _dropped.Count; i++) _contacts.Remove(_dropped[i]);
        _dropped.Clear();
        if (_raiseDepth == 0) FlushPendingExits();
    }

    private static void Send(Collider2D self, Collider2D other, bool enter)
    {
        var go = self.gameObject;
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive) continue;
            try
            {
                if (enter) c.OnTriggerEnter2D(other); else c.OnTriggerExit2D(other);
            }
            catch (Exception e) when (c.App.Contain(e, c, enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")) { }
        }
    }

    // ---- queries -------------------------------------------------------------------------

    /// <summary>
    /// All colliders under a world point, topmost first: nearest the camera (lowest z), then the one
    /// drawn on top (sorting layer, order of a renderer on the same object), then the latest created.
    /// Colliders on <paramref name="skipLayer"/> are left out.
    /// </summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, List<Collider2D>? into = null, string? skipLayer = null)
    {
        into ??= new List<Collider2D>();
        into.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (skipLayer != null && c.gameObject.layer == skipLayer) continue;
            if (c.OverlapPoint(point)) into.Add(c);
        }
        if (into.Count > 1) into.Sort(TopmostFirst.Instance);
        return into;
    }

    /// <summary>
    /// The ray from the camera through a world point, as under a tap: every collider it passes,
    /// topmost first. The world is flat, so this is the colliders under the point.
    /// </summary>
    public List<Collider2D> GetRayIntersectionAll(Vector2 worldPoint, List<Collider2D>? into = null, string? skipLayer = null) =>
        OverlapPointAll(worldPoint, into, skipLayer);

    /// <summary>The topmost collider under a world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, string? skipLayer = null)
    {
        Collider2D? best = null;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (skipLayer != null && c.gameObject.layer == skipLayer) continue;
            if (!c.OverlapPoint(point)) continue;
            if (best == null || TopmostFirst.Instance.Compare(c, best) < 0) best = c;
        }
        return best;
    }

    private sealed class TopmostFirst : IComparer<Collider2D>
    {
        public static readonly TopmostFirst Instance = new();

        public int Compare(Collider2D? x, Collider2D? y)
        {
            var z = x!.transform.position.Z.CompareTo(y!.transform.position.Z);
            if (z != 0) return z;
            var rx = x.GetComponent<Renderer>();
            var ry = y.GetComponent<Renderer>();
            if (rx != null && ry != null)
            {
                var layer = ry.sortingLayer.CompareTo(rx.sortingLayer);
                if (layer != 0) return layer;
                var order = ry.sortingOrder.CompareTo(rx.sortingOrder);
                if (order != 0) return order;
            }
            return y.creationIndex.CompareTo(x.creationIndex);
        }
    }
}
