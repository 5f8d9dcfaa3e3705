using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Position, scale and rotation of a node relative to its parent, and its place among its siblings.
/// World values are computed on demand from the chain of parents (scale and rotation about z).
/// </summary>
public sealed class Transform : ISlotted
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
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (gameObject.rect != null && value != _localPosition) gameObject.InterfaceChanged();
            _localPosition = value;
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (gameObject.rect != null && value != _localScale) gameObject.InterfaceChanged();
            _localScale = value;
        }
    }

    /// <summary>Rotation about the z axis in degrees.</summary>
    public float localRotation
    {
        get => _localRotation;
        set
        {
            if (gameObject.rect != null && value != _localRotation) gameObject.InterfaceChanged();
            _localRotation = value;
        }
    }

    public Vector3 position
    {
        get => parent == null ? _localPosition : parent.TransformPoint(_localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// World position, rotation and scale in one walk up the parents (what a renderer needs each
    /// frame, which would otherwise walk the chain three times).
    /// </summary>
    public void GetWorld(out Vector3 worldPosition, out float worldRotation, out Vector3 worldScale)
    {
        var p = _localPosition;
        var r = _localRotation;
        var s = _localScale;
        for (var t = parent; t != null; t = t.parent)
        {
            var scaled = p * t._localScale;
            var xy = RotateZ(new Vector2(scaled.X, scaled.Y), t._localRotation);
            p = new Vector3(xy.X + t._localPosition.X, xy.Y + t._localPosition.Y, scaled.Z + t._localPosition.Z);
            r += t._localRotation;
            s *= t._localScale;
        }
        worldPosition = p;
        worldRotation = r;
        worldScale = s;
    }

    /// <summary>The world position's z alone: what drawing order needs, without the x, y and turns.</summary>
    public float WorldZ
    {
        get
        {
            var z = _localPosition.Z;
            for (var p = parent; p != null; p = p.parent) z = p._localPosition.Z + p._localScale.Z * z;
            return z;
        }
    }

    public float rotation
    {
        get => parent == null ? _localRotation : parent.rotation + _localRotation;
        set => localRotation = parent == null ? value : value - parent.rotation;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p != null; p = p.parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * _localScale;
        var r = RotateZ(new Vector2(scaled.X, scaled.Y), _localRotation);
        var inParent = new Vector3(r.X + _localPosition.X, r.Y + _localPosition.Y, scaled.Z + _localPosition.Z);
        return parent == null ? inParent : parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = parent == null ? world : parent.InverseTransformPoint(world);
        var d = inParent - _localPosition;
        var r = RotateZ(new Vector2(d.X, d.Y), -_localRotation);
        return new Vector3(Safe(r.X, _localScale.X), Safe(r.Y, _localScale.Y), Safe(d.Z, _localScale.Z));
    }

    private static float Safe(float v, float s) => s == 0 ? 0 : v / s;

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
        // The interface above the old place and above the new one both change.
        gameObject.InterfaceChanged();
        if (parent != null) parent._children.Remove(this);
        else scene.RemoveRoot(gameObject);
        parent = newParent;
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
