/*
 * Point and overlap queries work out the bounds afresh on each call, while the physics step reads
 * the copy that CacheStepShape stores. CacheStep has that copy redone only when the transform,
 * offset or size changed.
 */
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>An axis-aligned box, scaled with its object (rotation is ignored).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override (Vector2 min, Vector2 max) GetWorldBounds()
    {
        var s = transform.lossyScale;
        // Abs keeps min at or below max under a mirrored scale: size (2, 1) at scale (-3, 1) gives
        // half (3, 0.5).
        var half = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) * 0.5f;
        var c = WorldCenter;
        return (c - half, c + half);
    }

    private Vector2 _shapeSize;

    private protected override bool ShapeFieldsUnchanged() => SameBits(size, _shapeSize);

    internal override void CacheStepShape()
    {
        _shapeSize = size;
        (stepMin, stepMax) = GetWorldBounds();
        stepCenter = (stepMin + stepMax) * 0.5f;
        // Radius 0 is how StepOverlap tells a box from a circle.
        stepRadius = 0;
    }

    public override bool OverlapPoint(Vector2 p)
    {
        var (min, max) = GetWorldBounds();
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    public override bool Overlaps(Collider2D other)
    {
        if (other is CircleCollider2D circle) return circle.Overlaps(this);
        var (a0, a1) = GetWorldBounds();
        var (b0, b1) = other.GetWorldBounds();
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y;
    }
}
