using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>A gentle up-and-down bounce that draws the eye to an arrow or badge.</summary>
internal sealed class Bobbing : Component
{
    public float height = 8f;
    public float speed = 5f;
    private Vector3 _rest;
    private bool _hasRest;

    protected override void OnEnable()
    {
        if (!_hasRest) { _rest = transform.localPosition; _hasRest = true; }
    }

    protected override void Update()
    {
        var y = (float)Math.Abs(Math.Sin(Time.unscaledTimeAsDouble * speed)) * height;
        transform.localPosition = _rest - new Vector3(0, y, 0);
    }
}
