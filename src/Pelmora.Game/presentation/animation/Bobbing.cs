using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// A gentle hop that draws the eye to an arrow, a badge or a mark: up from where the object rests
/// and back, on the unscaled clock, so everything that bobs hops together and a paused or doubled
/// game time does not change it.
/// </summary>
public sealed class Bobbing : Component
{
    /// <summary>How far it hops, in its parent's units.</summary>
    public float height = 8f;
    /// <summary>Radians a second of the hop's sine: 5 is about 0.63 s a hop.</summary>
    public float speed = 5f;
    /// <summary>Which way is up in its parent's frame: interface y grows downwards, the world's upwards.</summary>
    public Vector3 up = -Vector3.UnitY;
    private Vector3 _rest;
    private bool _hasRest;

    /// <summary>How far along its hop anything bobbing at <paramref name="speed"/> is at <paramref name="unscaledTime"/>, 0 to <paramref name="height"/>.</summary>
    public static float HopAt(double unscaledTime, float speed, float height) =>
        (float)Math.Abs(Math.Sin(unscaledTime * speed)) * height;

    protected override void OnEnable()
    {
        if (!_hasRest) { _rest = transform.localPosition; _hasRest = true; }
    }

    protected override void Update() => transform.localPosition = _rest + up * HopAt(Time.unscaledTimeAsDouble, speed, height);
}
