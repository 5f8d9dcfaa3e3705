using System.Numerics;

namespace Pelmora.Engine;

/// <summary>A 2D area of an object: a trigger (enter/exit events) or a solid shape for taps and queries.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger = true;
    public Vector2 offset;

    // Bounds and shape worked out once per physics step for the broad and narrow phase.
    internal Vector2 stepMin;
    internal Vector2 stepMax;
    internal Vector2 stepCenter;
    internal float stepRadius;
    /// <summary>Place in the physics world's collider list; −1 when not registered.</summary>
    internal int worldIndex = -1;
    internal bool inSweep;
    internal bool joining;
    internal Rigidbody2D? stepBody;
    internal bool stepTrigger;
    // What the cached step shape and body were worked out from; a step with the same inputs keeps them.
    private int _shapeVersion = -1;
    private Vector2 _shapeOffset;
    private int _bodyVersion = -1;
    private int _bodyStamp = -1;

    /// <summary>The body on this object or the nearest parent: colliders on one body never touch each other.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>The world-space bounding box (min, max).</summary>
    public abstract (Vector2 min, Vector2 max) GetWorldBounds();
    public abstract bool OverlapPoint(Vector2 worldPoint);
    /// <summary>Exact overlap test against another collider, after the bounding boxes touch.</summary>
    public abstract bool Overlaps(Collider2D other);

    /// <summary>True while the collider takes part in physics (enabled on an active object).</summary>
    public bool IsRegistered => worldIndex >= 0;

    internal abstract void CacheStepShape();

    /// <summary>Whatever besides the object's place and <see cref="offset"/> the shape is made of (size, radius) is unchanged.</summary>
    private protected abstract bool ShapeFieldsUnchanged();

    /// <summary>
    /// Brings the step's shape, body and trigger flag up to date. The shape is worked out again only
    /// when the object (or one above it) moved, turned or scaled, or the collider's own fields
    /// changed; the body only when the object moved in the tree or a body was added or removed.
    /// </summary>
    internal void CacheStep(int bodyStamp)
    {
        stepTrigger = isTrigger;
        var version = transform.ObserveWorld();
        if (version != _shapeVersion || !SameBits(offset, _shapeOffset) || !ShapeFieldsUnchanged())
        {
            CacheStepShape();
            _shapeVersion = version;
            _shapeOffset = offset;
        }
        var hierarchy = transform.HierarchyVersion;
        if (hierarchy != _bodyVersion || bodyStamp != _bodyStamp)
        {
            stepBody = attachedRigidbody;
            _bodyVersion = hierarchy;
            _bodyStamp = bodyStamp;
        }
    }

    /// <summary>The same bits: a cached shape is only reused for exactly the inputs it was made from.</summary>
    private protected static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private protected static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    protected internal override void OnEnable() => Scene.Physics.Register(this);
    protected internal override void OnDisable() => Scene.Physics.Unregister(this);

    protected Vector2 WorldCenter
    {
        get
        {
            var p = transform.TransformPoint(new Vector3(offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Overlap of the shapes cached for this step.</summary>
    internal static bool StepOverlap(Collider2D a, Collider2D b)
    {
        var aCircle = a.stepRadius > 0;
        var bCircle = b.stepRadius > 0;
        if (aCircle && bCircle)
        {
            var rr = a.stepRadius + b.stepRadius;
            return Vector2.DistanceSquared(a.stepCenter, b.stepCenter) <= rr * rr;
        }
        if (aCircle) return CircleBox(a, b);
        if (bCircle) return CircleBox(b, a);
        return true; // two boxes: the bounds test already decided
    }

    private static bool CircleBox(Collider2D circle, Collider2D box)
    {
        var nearest = Vector2.Clamp(circle.stepCenter, box.stepMin, box.stepMax);
        return Vector2.DistanceSquared(circle.stepCenter, nearest) <= circle.stepRadius * circle.stepRadius;
    }
}
