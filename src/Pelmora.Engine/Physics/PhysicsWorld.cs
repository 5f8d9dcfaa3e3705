using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// The scene's colliders: trigger contacts worked out each physics step (enter and exit once per
/// contact) and point queries under a tap.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private HashSet<(Collider2D, Collider2D)> _contacts = new();
    private HashSet<(Collider2D, Collider2D)> _nextContacts = new();

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public int ColliderCount => _colliders.Count;

    internal void Register(Collider2D c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider2D c) => _colliders.Remove(c);
    internal void Register(Rigidbody2D b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Unregister(Rigidbody2D b) => _bodies.Remove(b);

    internal void Step(float dt)
    {
        foreach (var b in _bodies) b.ApplyMove();
        _nextContacts.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        for (var j = i + 1; j < _colliders.Count; j++)
        {
            var a = _colliders[i];
            var b = _colliders[j];
            if (!a.isTrigger && !b.isTrigger) continue;
            if (a.gameObject == b.gameObject) continue;
            if (a.Overlaps(b)) _nextContacts.Add(Key(a, b));
        }
        foreach (var pair in _nextContacts)
            if (!_contacts.Contains(pair)) Raise(pair, enter: true);
        foreach (var pair in _contacts)
            if (!_nextContacts.Contains(pair)) Raise(pair, enter: false);
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
    }

    private static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) =>
        a.creationIndex < b.creationIndex ? (a, b) : (b, a);

    private static void Raise((Collider2D a, Collider2D b) pair, bool enter)
    {
        Send(pair.a, pair.b, enter);
        Send(pair.b, pair.a, enter);
    }

    private static void Send(Collider2D self, Collider2D other, bool enter)
    {
        if (self.IsDestroyed) return;
        var comps = self.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            if (enter) c.OnTriggerEnter2D(other); else c.OnTriggerExit2D(other);
        }
    }

    /// <summary>All colliders under a world point, topmost first (lowest z, then latest created).</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, List<Collider2D>? into = null)
    {
        into ??= new List<Collider2D>();
        into.Clear();
        foreach (var c in _colliders)
            if (c.OverlapPoint(point)) into.Add(c);
        into.Sort(static (a, b) =>
        {
            var z = a.transform.position.Z.CompareTo(b.transform.position.Z);
            return z != 0 ? z : b.creationIndex.CompareTo(a.creationIndex);
        });
        return into;
    }
}
