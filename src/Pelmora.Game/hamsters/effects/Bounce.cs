using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>A gentle hop up and down, to draw the eye (the ball's exclamation mark).</summary>
public sealed class Bounce : Component
{
    public float height = 0.18f;
    public float period = 0.8f;
    private Vector3 _rest;
    private float _time;

    protected override void Awake() => _rest = transform.localPosition;

    protected override void Update()
    {
        _time += Time.unscaledDeltaTime;
        var hop = MathF.Abs(MathF.Sin(_time * MathF.PI / period));
        transform.localPosition = _rest + new Vector3(0f, hop * height, 0f);
    }
}
