using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Position, scale and rotation of a node relative to its parent, and its place among its siblings.
/// World values are computed from the chain of parents (scale and rotation about z) and kept until
/// the node or one above it changes, so reading them again costs nothing; kept values are exactly
/// what computing them afresh would give.
/// </summary>
public sealed partial class Transform : ISlotted
{
    private readonly SlotList<Transform> _children = new();
    // Where the node sits among its parent's children, or among the scene's roots.
    private int _slot = -1;
    ref int ISlotted.Slot => ref _slot;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation; // degrees about z

    internal Transform(GameObject owner) => gameObject = owner;

    public readonly GameObject gameObject;
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    // The list itself, for the engine's walks over every frame (no interface calls).
    internal SlotList<Transform> ChildList => _children;
    public int childCount => _children.Count;

    /// <summary>
    /// Makes room for <paramref name="count"/> children ahead, for a node that pooled copies come
    /// and go under: taking in up to that many then allocates nothing.
    /// </summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(value, _localPosition)) return;
            if (gameObject.rect != null && value != _localPosition) gameObject.InterfaceChanged();
            // Depth decides the world's drawing order (interface objects are drawn in tree order).
            if (value.Z != _localPosition.Z && gameObject.rect == null) gameObject.Scene.Renderers.OrderChanged();
            _localPosition = value;
            Changed(WorldPart.Position);
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (SameBits(value, _localScale)) return;
            if (gameObject.rect != null && value != _localScale) gameObject.InterfaceChanged();
            if (value.Z != _localScale.Z && gameObject.rect == null) gameObject.Scene.Renderers.OrderChanged();
            _localScale = value;
            _plain = IsPlain();
            Changed(WorldPart.Position | WorldPart.Scale);
        }
    }

    /// <summary>Rotation about the z axis in degrees.</summary>
    public float localRotation
    {
        get => _localRotation;
        set
        {
            if (BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(_localRotation)) return;
            if (gameObject.rect != null && value != _localRotation) gameObject.InterfaceChanged();
            _localRotation = value;
            _plain = IsPlain();
            Changed(WorldPart.Position | WorldPart.Rotation);
        }
    }

    public Vector3 position
    {
        get
        {
            if ((_known & Known.Position) == 0)
            {
                _worldPosition = parent == null ? _localPosition : parent.TransformPoint(_localPosition);
                Remember(Known.Position, WorldPart.Position);
            }
            return _worldPosition;
        }
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// World position, rotation and scale in one go (what a renderer needs each frame).
    /// </summary>
    public void GetWorld(out Vector3 worldPosition, out float worldRotation, out Vector3 worldScale)
    {
        worldPosition = position;
        worldScale = lossyScale;
        if ((_known & Known.SummedRotation) == 0)
        {
            // Summed from this node up, as renderers always have (the rotation property sums from the root down).
            var r = _localRotation;
            for (var t = parent; t != null; t = t.parent) r += t._localRotation;
            _summedRotation = r;
            Remember(Known.SummedRotation, WorldPart.Rotation);
        }
        worldRotation = _summedRotation;
    }

    /// <summary>The world position's z alone: what drawing order needs.</summary>
    public float WorldZ => position.Z;

    public float rotation
    {
        get
        {
            if ((_known & Known.Rotation) == 0)
            {
                _worldRotation = parent == null ? _localRotation : parent.rotation + _localRotation;
                Remember(Known.Rotation, WorldPart.Rotation);
            }
            return _worldRotation;
        }
        set => localRotation = parent == null ? value : value - parent.rotation;
    }

    public Vector3 lossyScale
    {
        get
        {
            if ((_known & Known.Scale) == 0)
            {
                var s = _localScale;
                for (var p = parent; p != null; p = p.parent) s *= p._localScale;
                _lossyScale = s;
                Remember(Known.Scale, WorldPart.Scale);
            }
            return _lossyScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        if (OriginIsPosition(local)) return position;
        // Into each parent's space in turn, up to the world.
        var p = local;
        for (var t = this; t != null; t = t.parent)
        {
            // Scaling by one and turning by zero change nothing: a plain node only moves the point.
            if (t._plain)
            {
                p += t._localPosition;
                continue;
            }
            var scaled = p * t._localScale;
            var r = RotateZ(new Vector2(scaled.X, scaled.Y), t._localRotation);
            p = new Vector3(r.X + t._localPosition.X, r.Y + t._localPosition.Y, scaled.Z + t._localPosition.Z);
        }
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = parent == null ? world : parent.InverseTransformPoint(world);
        var d = inParent - _localPosition;
        if (_plain) return d;
        var r = RotateZ(new Vector2(d.X, d.Y), -_localRotation);
        return new Vector3(Safe(r.X, _localScale.X), Safe(r.Y, _localScale.Y), Safe(d.Z, _localScale.Z));
    }

    // Dividing by one changes nothing, and most nodes are not scaled: the division is skipped then.
    private static float Safe(float v, float s) => s == 1 ? v : s == 0 ? 0 : v / s;

    private static Vector2 RotateZ(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var rad = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Re-parents the node; by default it keeps its world position, as the game expects.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A node cannot become its own descendant.");
        // Refused before anything changes, so the node stays where it was.
        if (newParent != null && newParent.gameObject.Scene != gameObject.Scene) throw new InvalidOperationException("Cannot parent across scenes.");
        var world = position;
        var worldRotation = rotation;
        var wasActive = gameObject.activeInHierarchy;
        var scene = gameObject.Scene;
        // The interface above the old place and above the new one both change, and so may the depth.
        gameObject.InterfaceChanged();
        scene.Renderers.OrderChanged();
        if (parent != null) parent._children.Remove(this);
        else scene.RemoveRoot(gameObject);
        parent = newParent;
        Changed(WorldPart.All);
        if (newParent != null) newParent._children.Add(this);
        else gameObject.Scene.AddRoot(gameObject);
        gameObject.InterfaceChanged();
        if (worldPositionStays)
        {
            position = world;
            rotation = worldRotation;
        }
        var isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) gameObject.Scene.OnHierarchyActiveChanged(gameObject, isActive);
    }

    public int GetSiblingIndex() => parent == null ? gameObject.Scene.RootIndexOf(gameObject) : parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        gameObject.InterfaceChanged();
        if (parent == null)
        {
            gameObject.Scene.MoveRoot(gameObject, index);
            return;
        }
        parent._children.Move(this, index);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.gameObject.name == childName) return c;
        return null;
    }
}
