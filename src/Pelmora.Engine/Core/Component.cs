using System.Collections;
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Base of every scene component. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a running scene
///   (at scene start, all components in <see cref="ExecutionOrder"/>, each followed by its OnEnable);</item>
/// <item><see cref="OnEnable"/> each time component and object become active;</item>
/// <item><see cref="Start"/> once, before the component's first Update;</item>
/// <item>each frame: <see cref="FixedUpdate"/> per physics step of 0.02 s game time (then trigger
///   events), pointer events, <see cref="Update"/>, routines, <see cref="LateUpdate"/>, visibility events;</item>
/// <item><see cref="OnDisable"/> when switched off; <see cref="OnDestroy"/> at the end of the frame it was destroyed in.</item>
/// </list>
/// Only components that override Update, FixedUpdate or LateUpdate are put on the scene's update lists.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public Scene Scene => gameObject.Scene;
    public App App => gameObject.Scene.App;
    public GameTime Time => gameObject.Scene.App.Time;
    public IClock Clock => gameObject.Scene.App.Clock;
    public IRandomSource Random => gameObject.Scene.App.Random;

    /// <summary>Start-up order: lower values are created and enabled first (worker managers −10, save store 100).</summary>
    public virtual int ExecutionOrder => 0;

    internal bool awakened;
    internal bool started;
    internal bool enabledInScene;
    // The component's places in the scene's update lists (−1: not in it).
    internal int updateSlot = -1, fixedUpdateSlot = -1, lateUpdateSlot = -1;
    // Left out of the per-frame Update and LateUpdate while something else drives it (see Scene.HoldUpdates).
    internal bool updatesHeld;
    internal bool destroyed;
    internal int creationIndex;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject?.rect != null) gameObject.InterfaceChanged();
            gameObject?.Scene.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject.activeInHierarchy && !destroyed;
    public bool IsDestroyed => destroyed;
    /// <summary>Enabled in the running scene right now: the components that hear engine messages.</summary>
    internal bool IsLive => enabledInScene && !destroyed && gameObject.activeInHierarchy;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>
    /// Leaves the component out of the per-frame Update and LateUpdate while they would do nothing
    /// (or takes it back in, last in the lists as a newly enabled one): hundreds of idle copies are
    /// otherwise each called every frame.
    /// </summary>
    protected void HoldFrameUpdates(bool held)
    {
        if (gameObject?.Scene is { } scene) scene.HoldUpdates(this, held);
        else updatesHeld = held;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>A tap (pointer down) on this object's collider: the topmost hit under the pointer.</summary>
    protected internal virtual void OnPointerDown(Vector2 worldPoint) { }
    /// <summary>Whether this component's type overrides <see cref="OnPointerDown"/>: a tap on its collider does something.</summary>
    internal bool ReactsToPointer => PointerReaction.Of(GetType());
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>The first component of type T in the scene; inactive ones only when asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scene.FindObjectOfType<T>(includeInactive);
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Scene.FindObjectsOfType<T>(includeInactive);

    /// <summary>Starts a routine on this component; it stops when the component is destroyed or its object deactivated.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) Scene.Routines.Stop(routine); }
    public void StopAllCoroutines() => Scene.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => obj.Scene.Destroy(obj);
    public static void Destroy(Component component) => component.Scene.Destroy(component);

    /// <summary>Copies a template: builds a new object tree with <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Template template, Transform parent) => template.Instantiate(parent);
}
