using System.Numerics;

namespace Pelmora.Engine;

/// <summary>A 2D area of an object: a trigger (enter/exit events) or a solid shape for taps and queries.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger = true;
    public Vector2 offset;

    /// <summary>The world-space bounding box (min, max).</summary>
    public abstract (Vector2 min, Vector2 max) GetWorldBounds();
    public abstract bool OverlapPoint(Vector2 worldPoint);
    /// <summary>Exact overlap test against another collider, after the bounding boxes touch.</summary>
    public abstract bool Overlaps(Collider2D other);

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
}
