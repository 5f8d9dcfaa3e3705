using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// A body moved by position (kinematic): <see cref="MovePosition"/> takes effect in the next physics
/// step, where trigger contacts are then worked out.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 _target;
    private bool _hasTarget;
    internal int worldIndex = -1;

    public Vector2 position
    {
        get => new(transform.position.X, transform.position.Y);
        set => transform.position = new Vector3(value, transform.position.Z);
    }

    /// <summary>Moves the body to <paramref name="target"/> at the next physics step; the last call of a step wins.</summary>
    public void MovePosition(Vector2 target)
    {
        _target = target;
        _hasTarget = true;
    }

    internal void ApplyMove()
    {
        if (!_hasTarget) return;
        _hasTarget = false;
        position = _target;
    }

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable()
    {
        // A pooled body must not jump back to where it was heading before it was put away.
        _hasTarget = false;
        Scene.Physics.Unregister(this);
    }
}
