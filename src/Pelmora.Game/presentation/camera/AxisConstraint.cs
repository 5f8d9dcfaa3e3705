using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Keeps one axis of its object's local position between <see cref="Minimum"/> and <see cref="Maximum"/>.</summary>
public sealed class AxisConstraint : Component
{
    public enum Axis { X = 0, Y = 1 }

    public Axis axis = Axis.Y;
    public float Minimum = float.NegativeInfinity;
    public float Maximum = float.PositiveInfinity;

    protected override void LateUpdate() => Apply();

    /// <summary>Clamps now. When the range is empty (a farm shorter than the view) the object rests at the maximum.</summary>
    public void Apply()
    {
        if (!isActiveAndEnabled) return;
        var p = transform.localPosition;
        var v = axis == Axis.X ? p.X : p.Y;
        var clamped = Minimum > Maximum ? Maximum : Math.Clamp(v, Minimum, Maximum);
        if (clamped == v) return;
        if (axis == Axis.X) p.X = clamped; else p.Y = clamped;
        transform.localPosition = p;
    }
}
