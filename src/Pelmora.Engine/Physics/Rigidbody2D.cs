using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// A body moved by position (kinematic): <see cref="MovePosition"/> takes effect in the next physics
/// step, where trigger contacts are then worked out.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2? _target;

    public Vector2 position
    {
        get => new(transform.position.X, transform.position.Y);
        set => transform.position = new Vector3(value, transform.position.Z);
    }

    public void MovePosition(Vector2 target) => _target = target;

    internal void ApplyMove()
    {
        if (_target is not { } t) return;
        _target = null;
        position = t;
    }

    protected internal override void OnEnable() => Scene.Physics.Register(this);
    protected internal override void OnDisable() => Scene.Physics.Unregister(this);
}
