namespace Pelmora.Engine;

/// <summary>
/// A node of the scene graph: a name, a transform, components and an active flag.
/// Components are added through <see cref="AddComponent{T}"/>; their creation step runs at once
/// when the object already lives in a started scene, or when the scene starts.
/// </summary>
public sealed class GameObject : ISlotted
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates a root object of the scene.</summary>
    public GameObject(string name, Scene scene)
    {
        this.name = name;
        transform = new Transform(this);
        Scene = scene;
        scene.AddRoot(this);
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, at its origin.</summary>
    public GameObject(string name, Transform parent)
        : this(name, parent.gameObject.Scene ?? throw new InvalidOperationException("Parent has no scene."))
    {
        transform.SetParent(parent, worldPositionStays: false);
    }

    public string name;
    public string tag = "Untagged";
    /// <summary>A layer name, used by queries that skip some objects (for example hidden bonus areas).</summary>
    public string layer = "Default";
    public readonly Transform transform;

    public Scene Scene { get; }
    public IReadOnlyList<Component> Components => _components;
    // The list itself, for the engine's walks over every frame (no interface calls).
    internal List<Component> ComponentList => _components;
    public bool activeSelf => _activeSelf;
    public bool IsDestroyed { get; internal set; }
    internal bool destroyQueued;
    // Set when the object carries them, so a change can find the interface canvas to lay out again.
    internal UI.RectTransform? rect;
    internal UI.ScreenCanvas? canvas;

    /// <summary>Something that the interface draws changed here: the canvases above lay out again.</summary>
    internal void InterfaceChanged() => UI.ScreenCanvas.MarkAbove(transform);

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        if (component is UI.RectTransform r) rect ??= r;
        else if (component is UI.ScreenCanvas c) canvas ??= c;
        if (rect != null) InterfaceChanged();
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would allocate an enumerator per node.
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>Switches the object on or off; components below follow with OnEnable/OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        InterfaceChanged();
        var isActive = activeInHierarchy;
        if (wasActive != isActive) Scene.OnHierarchyActiveChanged(this, isActive);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        if (component is Rigidbody2D) Scene.OnBodyAddedOrRemoved();
        if (rect != null) InterfaceChanged();
        if (ReferenceEquals(component, rect)) rect = null;
        if (ReferenceEquals(component, canvas)) canvas = null;
    }

    // A root object's place among the scene's roots is its transform's place.
    ref int ISlotted.Slot => ref ((ISlotted)transform).Slot;

    public override string ToString() => name;
}
