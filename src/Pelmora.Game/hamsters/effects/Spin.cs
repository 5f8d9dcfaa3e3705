using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Turns its object steadily (a flying star).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 240f;

    protected override void Update() => transform.localRotation += degreesPerSecond * Time.deltaTime;
}
