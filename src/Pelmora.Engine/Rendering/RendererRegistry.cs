using System.Numerics;
using System.Runtime.InteropServices;

namespace Pelmora.Engine;

/// <summary>
/// The scene's enabled renderers: works out visibility against the world camera and hands the
/// host the world's draw commands in drawing order. Renderers may be switched on or off inside
/// the visibility callbacks: the walk leaves holes and closes them afterwards.
/// </summary>
public sealed class RendererRegistry
{
    private readonly Scene _scene;
    private readonly List<Renderer?> _renderers = new();
    private bool _hasHoles;
    private int _walking;
    private Renderer[] _drawOrder = new Renderer[256];
    private int _drawCount;
    private bool _drawOrderDirty;
    // Registered since the drawing order was last brought up to date, and not in it yet.
    private readonly List<Renderer> _joining = new();
    // Set by whatever can change the drawing order: a renderer's layer or order, a node's z or its
    // parent, renderers joining. A frame where none of that happened keeps last frame's order as it is.
    private bool _orderChanged = true;

    internal RendererRegistry(Scene scene) => _scene = scene;

    /// <summary>
    /// Enabled renderers, in no particular order. Holes left by renderers switched off are closed
    /// first, so there are none, except when read from inside a visibility callback.
    /// </summary>
    public IReadOnlyList<Renderer> All
    {
        get
        {
            Compact();
            return (IReadOnlyList<Renderer>)(object)_renderers;
        }
    }

    /// <summary>Something the drawing order depends on changed: it is sorted again before the next drawing.</summary>
    internal void OrderChanged() => _orderChanged = true;

    /// <summary>Room for that many renderers switched on at once, made ahead.</summary>
    internal void Reserve(int renderers)
    {
        ListRoom.Make(_renderers, renderers);
        if (_drawOrder.Length < renderers) Array.Resize(ref _drawOrder, renderers);
    }

    internal void Register(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = _renderers.Count;
        _renderers.Add(r);
        _drawOrderDirty = true;
        if (r.inDrawOrder || r.joiningDrawOrder) return;
        r.joiningDrawOrder = true;
        _joining.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        if (r.registryIndex < 0) return;
        _renderers[r.registryIndex] = null;
        r.registryIndex = -1;
        _hasHoles = true;
        _drawOrderDirty = true;
        if (r.isVisible)
        {
            r.isVisible = false;
            Send(r, visible: false);
        }
    }

    private void Compact()
    {
        if (!_hasHoles || _walking > 0) return;
        // Written through a span: a store into an array of a class type checks the item's type otherwise.
        var items = CollectionsMarshal.AsSpan(_renderers);
        var kept = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var r = items[i];
            if (r == null) continue;
            r.registryIndex = kept;
            items[kept++] = r;
        }
        _renderers.RemoveRange(kept, _renderers.Count - kept);
        _hasHoles = false;
    }

    internal void UpdateVisibility()
    {
        // Closed first, camera or not: a scene without one would otherwise keep every hole left by a
        // renderer switched off, and the list would grow with each pooled object's reuse.
        Compact();
        var cam = _scene.MainCamera;
        if (cam == null) return;
        var (vmin, vmax) = cam.GetViewBounds();
        _walking++;
        try
        {
            // Count is read each turn: renderers switched on by a callback are looked at this frame too.
            for (var i = 0; i < _renderers.Count; i++)
            {
                var r = _renderers[i];
                if (r == null) continue;
                var visible = Intersects(r, vmin, vmax);
                if (visible == r.isVisible) continue;
                r.isVisible = visible;
                Send(r, visible);
            }
        }
        finally { _walking--; }
        Compact();
    }

    private static bool Intersects(Renderer r, Vector2 vmin, Vector2 vmax)
    {
        var (min, max) = r.GetWorldBounds();
        return min.X <= vmax.X && max.X >= vmin.X && min.Y <= vmax.Y && max.Y >= vmin.Y;
    }

    private static void Send(Renderer r, bool visible)
    {
        var comps = r.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive) continue;
            try
            {
                if (visible) c.OnBecameVisible(); else c.OnBecameInvisible();
            }
            catch (Exception e) when (c.App.Contain(e, c, visible ? "OnBecameVisible" : "OnBecameInvisible")) { }
        }
    }

    /// <summary>
    /// Appends the draw commands of the world's drawable renderers inside the camera's view, back
    /// to front: by sorting layer, then order in layer, then farther first (higher z), then the
    /// earlier created. The order is kept from frame to frame and re-sorted by insertion, so a
    /// steady frame neither allocates nor pays for a full sort.
    /// </summary>
    public void FillDrawList(DrawList list)
    {
        Compact();
        SyncDrawOrder();
        SortDrawOrder();
        var cam = _scene.MainCamera;
        var (vmin, vmax) = cam != null ? cam.GetViewBounds() : (new Vector2(float.MinValue), new Vector2(float.MaxValue));
        for (var i = 0; i < _drawCount; i++)
        {
            var r = _drawOrder[i];
            if (r.registryIndex < 0 || r.drawable is not { } drawable) continue;
            if (cam != null && r.DrawInView(list, vmin, vmax)) continue;
            if (cam != null && !Intersects(r, vmin, vmax)) continue;
            drawable.Draw(list);
        }
    }

    private void SyncDrawOrder()
    {
        if (!_drawOrderDirty) return;
        _drawOrderDirty = false;
        var order = _drawOrder.AsSpan(0, _drawCount);
        var kept = 0;
        for (var i = 0; i < order.Length; i++)
        {
            var r = order[i];
            if (r.registryIndex >= 0) order[kept++] = r;
            else r.inDrawOrder = false;
        }
        order.Slice(kept).Clear();
        _drawCount = kept;
        // The newcomers in the order they registered, as a walk over the registry would find them.
        for (var i = 0; i < _joining.Count; i++)
        {
            var r = _joining[i];
            r.joiningDrawOrder = false;
            if (r.registryIndex < 0 || r.inDrawOrder) continue;
            if (_drawCount == _drawOrder.Length) Array.Resize(ref _drawOrder, _drawOrder.Length * 2);
            _drawOrder[_drawCount++] = r;
            r.inDrawOrder = true;
            _orderChanged = true;
        }
        _joining.Clear();
    }

    /// <summary>
    /// Only after something the order depends on changed: reads each renderer's world z once, then
    /// sorts by insertion only where the order changed. A steady frame costs nothing here.
    /// </summary>
    private void SortDrawOrder()
    {
        if (!_orderChanged) return;
        _orderChanged = false;
        var a = _drawOrder.AsSpan(0, _drawCount);
        for (var i = 0; i < a.Length; i++) a[i].sortZ = a[i].transform.WorldZ;
        for (var i = 1; i < a.Length; i++)
        {
            var item = a[i];
            if (!DrawsAfterCached(a[i - 1], item)) continue;
            var j = i - 1;
            while (j >= 0 && DrawsAfterCached(a[j], item))
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = item;
        }
    }

    private static bool DrawsAfterCached(Renderer x, Renderer y)
    {
        if (x.sortingLayer != y.sortingLayer) return x.sortingLayer > y.sortingLayer;
        if (x.sortingOrder != y.sortingOrder) return x.sortingOrder > y.sortingOrder;
        if (x.sortZ != y.sortZ) return x.sortZ < y.sortZ;
        return x.creationIndex > y.creationIndex;
    }

    /// <summary>True when <paramref name="x"/> is painted over <paramref name="y"/>.</summary>
    internal static bool DrawsAfter(Renderer x, Renderer y)
    {
        if (x.sortingLayer != y.sortingLayer) return x.sortingLayer > y.sortingLayer;
        if (x.sortingOrder != y.sortingOrder) return x.sortingOrder > y.sortingOrder;
        var zx = x.transform.WorldZ;
        var zy = y.transform.WorldZ;
        if (zx != zy) return zx < zy;
        return x.creationIndex > y.creationIndex;
    }
}
