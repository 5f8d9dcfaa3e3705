using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// A pool of inactive copies of one template, handed out active and taken back inactive, so
/// short-lived objects (resources, trucks, coins, hearts) are not made and destroyed in play.
/// Copies wait in the queue as inactive children of the pool's node, first in, first out; the
/// pool grows by one copy whenever a pull finds it empty.
/// </summary>
public class GenericObjectPool<T> : Component where T : Component
{
    // One pool per item type. Kept per flow of execution rather than process-wide, so that hosts
    // running side by side (parallel tests) each see the pool of their own scene.
    private static readonly AsyncLocal<GenericObjectPool<T>?> _instance = new();

    /// <summary>The template to copy; its root object must carry a <typeparamref name="T"/>. Scene data.</summary>
    public Template? itemTemplate;
    /// <summary>Copies made before the first frame. Scene data.</summary>
    public int numberOfObjectsToWarmup;

    /// <summary>The waiting copies, oldest first.</summary>
    protected readonly Queue<T> objects = new();
    // Guards the queue against a copy returned twice (it would be handed out to two users).
    private readonly HashSet<T> _queued = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pool of this item type: the one created last.</summary>
    public static GenericObjectPool<T>? Instance => _instance.Value;

    /// <summary>How many copies wait in the queue.</summary>
    public int Count => objects.Count;

    /// <summary>How many copies to make before the first frame; some pools size it from the scene.</summary>
    protected virtual int WarmupCount => numberOfObjectsToWarmup;

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        AddObject(WarmupCount);
        // Every copy may be back at once, or out in the nodes that take them: room for all of them
        // ahead, so no node's list of children grows in play.
        transform.ReserveChildren(transform.childCount + objects.Count);
        foreach (var node in Receivers()) node?.ReserveChildren(node.childCount + objects.Count);
    }

    /// <summary>The nodes the pool's users hand its copies to.</summary>
    protected virtual IEnumerable<Transform?> Receivers() => Array.Empty<Transform?>();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    /// <summary>Hands out the oldest waiting copy, placed at a world position and rotation, under <paramref name="parent"/> (null: the scene's root), active.</summary>
    public T Pull(Vector3 position, float rotation, Transform? parent)
    {
        if (objects.Count == 0) AddObject(1);
        var item = objects.Dequeue();
        _queued.Remove(item);
        var t = item.transform;
        t.position = position;
        t.rotation = rotation;
        t.SetParent(parent, worldPositionStays: true);
        item.gameObject.SetActive(true);
        return item;
    }

    /// <summary>Takes a copy back: inactive, under the pool's node, at the end of the queue. A copy already waiting is left alone.</summary>
    public void ReturnToPool(T objectToReturn)
    {
        if (!_queued.Add(objectToReturn))
        {
            App.Log.Warning($"{objectToReturn.name} was returned to {name} twice; the second return is ignored.");
            return;
        }
        objectToReturn.gameObject.SetActive(false);
        objectToReturn.transform.SetParent(transform, worldPositionStays: true);
        objects.Enqueue(objectToReturn);
    }

    /// <summary>Makes <paramref name="numberOfObjectsToAdd"/> inactive copies and queues them.</summary>
    protected void AddObject(int numberOfObjectsToAdd)
    {
        if (itemTemplate == null) throw new InvalidOperationException($"{GetType().Name} has no item template.");
        for (var i = 0; i < numberOfObjectsToAdd; i++)
        {
            var made = itemTemplate.Instantiate(transform);
            var item = made.GetComponent<T>()
                ?? throw new InvalidOperationException($"Template {itemTemplate.Name} has no {typeof(T).Name}.");
            made.SetActive(false);
            _queued.Add(item);
            objects.Enqueue(item);
        }
    }
}
