using System.Collections.Concurrent;
using System.Reflection;

namespace Pelmora.Engine;

/// <summary>
/// One loaded scene: its root objects, every component in it, the update lists, routines, physics,
/// renderers and the deferred destroy queue. The <see cref="App"/> drives it frame by frame.
/// </summary>
public sealed partial class Scene
{
    private readonly SlotList<GameObject> _roots = new();
    private readonly List<Component> _all = new();
    private readonly ComponentList _updaters = new(ComponentStep.Update);
    private readonly ComponentList _fixedUpdaters = new(ComponentStep.FixedUpdate);
    private readonly ComponentList _lateUpdaters = new(ComponentStep.LateUpdate);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private long[] _startKeys = [];
    private readonly List<Component> _deferred = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _destroyComponentQueue = new();
    private int _destroyQueueHead;
    private bool _allHasDead;
    private int _deferDepth;
    private int _creationCounter;

    public Scene(App app, string name, int buildIndex = -1)
    {
        App = app;
        Name = name;
        BuildIndex = buildIndex;
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        Renderers = new RendererRegistry(this);
    }

    public App App { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>True once the scene has been started; components added later wake at once.</summary>
    public bool IsRunning { get; private set; }
    public IReadOnlyList<GameObject> RootObjects => _roots;
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public RendererRegistry Renderers { get; }
    /// <summary>The world camera: the first camera tagged "MainCamera".</summary>
    public Camera? MainCamera { get; internal set; }

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index) => _roots.Move(go, index);

    public GameObject CreateObject(string name) => new(name, this);

    /// <summary>Appends the world renderers' draw commands, back to front (see <see cref="RendererRegistry.FillDrawList"/>).</summary>
    public void FillWorldDrawList(DrawList list) => Renderers.FillDrawList(list);

    // ---- creation and activation -------------------------------------------------------

    /// <summary>Changes whenever a rigid body is added to or removed from an object, so colliders look for theirs again.</summary>
    internal int BodyStamp { get; private set; }

    internal void OnBodyAddedOrRemoved() => BodyStamp++;

    internal void OnComponentAdded(Component c)
    {
        c.creationIndex = _creationCounter++;
        if (c is Rigidbody2D) OnBodyAddedOrRemoved();
        _all.Add(c);
        if (!IsRunning || _deferDepth > 0) { if (IsRunning) _deferred.Add(c); return; }
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    /// <summary>Holds back creation steps while a tree is built, then runs them in creation order.</summary>
    public IDisposable DeferActivation()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    private sealed class DeferScope(Scene scene) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--scene._deferDepth > 0 || scene._deferred.Count == 0) return;
            var batch = scene._deferred.ToArray();
            scene._deferred.Clear();
            foreach (var c in batch)
                if (!c.destroyed && !c.awakened && c.gameObject.activeInHierarchy) scene.Wake(c);
        }
    }

    /// <summary>Starts the scene: every component is created and enabled in execution order.</summary>
    public void Start()
    {
        if (IsRunning) return;
        IsRunning = true;
        var ordered = new List<Component>(_all);
        ordered.Sort(CompareOrder);
        foreach (var c in ordered)
            if (!c.destroyed && !c.awakened && c.gameObject.activeInHierarchy) Wake(c);
    }

    private static int CompareOrder(Component a, Component b)
    {
        var byOrder = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return byOrder != 0 ? byOrder : a.creationIndex.CompareTo(b.creationIndex);
    }

    private void Wake(Component c)
    {
        c.awakened = true;
        try { c.Awake(); } catch (Exception e) when (App.Contain(e, c, "Awake")) { }
        if (c.isActiveAndEnabled) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.enabledInScene) return;
        c.enabledInScene = true;
        var t = LifecycleOverrides.Of(c.GetType());
        if (t.update && !c.updatesHeld) _updaters.Add(c);
        if (t.fixedUpdate) _fixedUpdaters.Add(c);
        if (t.lateUpdate && !c.updatesHeld) _lateUpdaters.Add(c);
        if (!c.started) _pendingStart.Add(c);
        try { c.OnEnable(); } catch (Exception e) when (App.Contain(e, c, "OnEnable")) { }
    }

    /// <summary>
    /// Leaves a component out of the per-frame Update and LateUpdate (or takes it back in, at the end
    /// of the lists as a newly enabled one) while something else drives it: hundreds of figures
    /// advanced by a throttled updater would otherwise each be called twice a frame to do nothing.
    /// </summary>
    internal void HoldUpdates(Component c, bool held)
    {
        if (c.updatesHeld == held) return;
        c.updatesHeld = held;
        if (!c.enabledInScene) return;
        if (held)
        {
            _updaters.Remove(c);
            _lateUpdaters.Remove(c);
            return;
        }
        var t = LifecycleOverrides.Of(c.GetType());
        if (t.update && c.updateSlot < 0) _updaters.Add(c);
        if (t.lateUpdate && c.lateUpdateSlot < 0) _lateUpdaters.Add(c);
    }

    private void Disable(Component c)
    {
        if (!c.enabledInScene) return;
        c.enabledInScene = false;
        _updaters.Remove(c);
        _fixedUpdaters.Remove(c);
        _lateUpdaters.Remove(c);
        try { c.OnDisable(); } catch (Exception e) when (App.Contain(e, c, "OnDisable")) { }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!IsRunning || !c.awakened) return;
        if (c.isActiveAndEnabled) Enable(c); else Disable(c);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (!IsRunning) return;
        if (!active) Routines.StopAllOn(go);
        ApplyActive(go, active);
    }

    private void ApplyActive(GameObject go, bool active)
    {
        // Children of an inactive node stay inactive whatever their own flag says.
        if (active && !go.activeSelf) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (active)
            {
                // Listed again when it already is: the held-back wake skips what is awake by then.
                if (_deferDepth > 0 && !c.awakened) { _deferred.Add(c); continue; }
                if (!c.awakened) Wake(c);
                else if (c.enabled) Enable(c);
            }
            else if (c.awakened) Disable(c);
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
            ApplyActive(children[i].gameObject, active);
    }

    // ---- find by type -----------------------------------------------------------------

    /// <summary>
    /// The first component of type T on an active object (a switched-off component counts, as
    /// partners look each other up by type before they are enabled); with
    /// <paramref name="includeInactive"/>, also on inactive objects.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
            if (!c.destroyed && c is T t && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _all)
            if (!c.destroyed && c is T t && (includeInactive || c.gameObject.activeInHierarchy)) list.Add(t);
        return list;
    }

    private const int DestroyRoom = 256;

    /// <summary>
    /// Sizes the engine's own lists for what the scene holds now, its inactive objects (pooled copies)
    /// included: called once the scene has started, behind the loading screen, so play allocates nothing for them.
    /// </summary>
    public void PrepareForPlay()
    {
        // By index: what is prepared may add objects of its own.
        var n = _all.Count;
        for (var i = 0; i < n; i++)
            if (_all[i] is IPreparedAhead prepared && !_all[i].destroyed) prepared.PrepareAhead();
        int colliders = 0, texts = 0, renderers = 0, updates = 0, fixedUpdates = 0, lateUpdates = 0;
        foreach (var c in _all)
        {
            if (c.destroyed) continue;
            var steps = LifecycleOverrides.Of(c.GetType());
            if (steps.update) updates++;
            if (steps.fixedUpdate) fixedUpdates++;
            if (steps.lateUpdate) lateUpdates++;
            if (c is Collider2D) colliders++;
            else if (c is Renderer) renderers++;
            else if (c is Localization.LocalizedText) texts++;
        }
        // Any of them may be switched on at once (a screen shown, pooled copies handed out).
        _updaters.EnsureCapacity(updates);
        _fixedUpdaters.EnsureCapacity(fixedUpdates);
        _lateUpdaters.EnsureCapacity(lateUpdates);
        // Objects put away at once (a screen's parts, the tutorial's steps once done) wait in these.
        ListRoom.Make(_destroyQueue, DestroyRoom);
        ListRoom.Make(_destroyComponentQueue, DestroyRoom);
        Physics.Reserve(colliders);
        Renderers.Reserve(renderers);
        Localization.LocalizationService.Of(App).ReservePlainTexts(texts);
    }

    /// <summary>How many components were ever added to the scene: while it stays the same, a list found by type lacks none (some may be destroyed since).</summary>
    public int ComponentsAdded => _creationCounter;

    /// <summary>Every live component, in creation order (for app-wide events and the hosts).</summary>
    public IReadOnlyList<Component> AllComponents => _all;

    // ---- destroy ------------------------------------------------------------------------

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.destroyQueued) return;
        go.destroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.destroyed || _destroyComponentQueue.Contains(c)) return;
        _destroyComponentQueue.Add(c);
    }

    /// <summary>Destroys at once; for use outside the frame loop (scene rebuilds, tests).</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.activeInHierarchy) OnHierarchyActiveChanged(go, false);
        DestroyTree(go);
        if (go.transform.parent != null) go.transform.SetParent(null, false);
        _roots.Remove(go);
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].gameObject);
        go.IsDestroyed = true;
        // Each component's routines stop as it is destroyed. By index: a foreach through the read-only view boxes an enumerator per object.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) DestroyComponentNow(components[i]);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.awakened) Disable(c);
        c.destroyed = true;
        Routines.StopAll(c);
        // Left in the list of starts to come if it is there: that step skips destroyed components, and
        // searching the list here would cost a restore, which destroys hundreds while the new ones wait.
        if (c.awakened)
            try { c.OnDestroy(); } catch (Exception e) when (App.Contain(e, c, "OnDestroy")) { }
        _allHasDead = true; // removed from the list in one pass after the frame's destroys
    }

    internal void FlushDestroyQueue()
    {
        // Components first, then objects, each in the order they were destroyed; OnDestroy may destroy more.
        while (_destroyComponentQueue.Count > 0 || _destroyQueueHead < _destroyQueue.Count)
        {
            if (_destroyComponentQueue.Count > 0)
            {
                var c = _destroyComponentQueue[0];
                _destroyComponentQueue.RemoveAt(0);
                DestroyComponentNow(c);
                c.gameObject.RemoveComponent(c);
                continue;
            }
            var go = _destroyQueue[_destroyQueueHead++];
            DestroyImmediate(go);
        }
        _destroyQueue.Clear();
        _destroyQueueHead = 0;
        CompactAll();
    }

    private void CompactAll()
    {
        if (!_allHasDead) return;
        _all.RemoveAll(static c => c.destroyed);
        _allHasDead = false;
    }

    /// <summary>Tears the whole scene down when another scene replaces it.</summary>
    internal void Unload()
    {
        for (var i = _roots.Count - 1; i >= 0; i--) DestroyImmediate(_roots[i]);
        CompactAll();
        IsRunning = false;
    }

    // ---- frame steps (called by App) ----------------------------------------------------

    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        SortStartBatch();
        for (var i = 0; i < _startBatch.Count; i++)
        {
            var c = _startBatch[i];
            if (c.started || c.destroyed) continue;
            if (!c.isActiveAndEnabled) continue; // Start waits until it is enabled again
            c.started = true;
            try { c.Start(); } catch (Exception e) when (App.Contain(e, c, "Start")) { }
        }
        _startBatch.Clear();
    }

    // In execution order, then creation order, as CompareOrder has it: sorted by one number each, since
    // a restored farm starts many thousands of components in one frame and comparing them costs milliseconds.
    private void SortStartBatch()
    {
        var n = _startBatch.Count;
        if (_startKeys.Length < n) _startKeys = new long[Math.Max(n, 2 * _startKeys.Length)];
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_startBatch);
        for (var i = 0; i < n; i++) _startKeys[i] = ((long)items[i].ExecutionOrder << 32) | (uint)items[i].creationIndex;
        _startKeys.AsSpan(0, n).Sort(items);
    }

    internal void RunFixedUpdate()
    {
        var n = _fixedUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _fixedUpdaters[i];
            if (c == null || !c.started) continue;
            try { c.FixedUpdate(); } catch (Exception e) when (App.Contain(e, c, "FixedUpdate")) { }
        }
        _fixedUpdaters.Compact();
    }

    internal void RunUpdate()
    {
        var n = _updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c == null || !c.started) continue;
            try { c.Update(); } catch (Exception e) when (App.Contain(e, c, "Update")) { }
        }
        _updaters.Compact();
    }

    internal void RunLateUpdate()
    {
        var n = _lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (c == null || !c.started) continue;
            try { c.LateUpdate(); } catch (Exception e) when (App.Contain(e, c, "LateUpdate")) { }
        }
        _lateUpdaters.Compact();
    }

    /// <summary>Calls <paramref name="call"/> on every awake component whose object is active (app events).</summary>
    internal void Broadcast(Action<Component> call, string step)
    {
        var snapshot = _all.ToArray();
        foreach (var c in snapshot)
        {
            if (!c.awakened || c.destroyed || !c.gameObject.activeInHierarchy) continue;
            try { call(c); } catch (Exception e) when (App.Contain(e, c, step)) { }
        }
    }

    /// <summary>Which lifecycle steps a component type overrides, found once per type.</summary>
    private static class LifecycleOverrides
    {
        // Scenes of different hosts (parallel tests) share it.
        private static readonly ConcurrentDictionary<Type, (bool update, bool fixedUpdate, bool lateUpdate)> Cache = new();

        public static (bool update, bool fixedUpdate, bool lateUpdate) Of(Type type)
        {
            if (Cache.TryGetValue(type, out var found)) return found;
            found = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.FixedUpdate)),
                Overrides(type, nameof(Component.LateUpdate)));
            Cache.TryAdd(type, found);
            return found;
        }

        private static bool Overrides(Type type, string method)
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
