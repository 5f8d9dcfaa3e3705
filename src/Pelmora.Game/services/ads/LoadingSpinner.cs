using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Turns its object steadily while enabled: the animation of an advert button's loading indicator.</summary>
public sealed class LoadingSpinner : Component
{
    /// <summary>Degrees per second, clockwise on screen.</summary>
    public float speed = 300f;

    protected override void Update() => transform.localRotation = (transform.localRotation + speed * Time.unscaledDeltaTime) % 360f;
}
