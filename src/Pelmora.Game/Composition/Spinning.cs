using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Turns an interface picture steadily (loading rings, the glow behind a reward).</summary>
internal sealed class Spinning : Component
{
    public float degreesPerSecond = 40f;

    protected override void Update() => transform.localRotation = (transform.localRotation + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
}
