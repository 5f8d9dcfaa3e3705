/*
 * Tests a circle against points, circles and boxes, counting a bare touch as overlap. Queries read
 * the live transform and radius; the physics step reads what CacheStepShape stored, redone when
 * CacheStep sees a changed transform, offset or radius.
 */
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>A circle, its radius scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public Vector2 Center => WorldCenter;

    public override (Vector2 min, Vector2 max) GetWorldBounds()
    {
        var r = new Vector2(WorldRadius);
        var c = WorldCenter;
        return (c - r, c + r);
    }

    private float _shapeRadius;

    private protected override bool ShapeFieldsUnchanged() => SameBits(radius, _shapeRadius);

    internal override void CacheStepShape()
    {
        _shapeRadius = radius;
        stepCenter = WorldCenter;
        // A zero radius still counts as a circle (a point) for the narrow phase.
        stepRadius = MathF.Max(WorldRadius, 1e-6f);
        var r = new Vector2(stepRadius);
        stepMin = stepCenter - r;
        stepMax = stepCenter + r;
    }

    public override bool OverlapPoint(Vector2 p) => Vector2.DistanceSquared(p, WorldCenter) <= WorldRadius * WorldRadius;

    public override bool Overlaps(Collider2D other)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        if (other is CircleCollider2D o)
        {
            // Compared squared, so no root is needed: radii 1 and 2 still touch at distance 3, as
            // 9 <= 9.
            var rr = r + o.WorldRadius;
            return Vector2.DistanceSquared(c, o.WorldCenter) <= rr * rr;
        }
        var (min, max) = other.GetWorldBounds();
        // The box's point closest to the centre, or the centre itself when it lies inside, giving
        // distance 0. Centre (3, 0) with radius 1 just touches a box from (0, -1) to (2, 1).
        var nearest = Vector2.Clamp(c, min, max);
        return Vector2.DistanceSquared(c, nearest) <= r * r;
    }
}
