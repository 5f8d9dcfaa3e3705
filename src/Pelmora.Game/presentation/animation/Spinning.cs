using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Turns a picture steadily: loading rings and the glow behind a reward on the unscaled clock (they
/// keep turning while an advert holds the game), a game object's star in game time when asked.
/// </summary>
public sealed class Spinning : Component
{
    public float degreesPerSecond = 40f;
    /// <summary>Turns with game time (faster in fever time, still while time stands).</summary>
    public bool inGameTime;

    protected override void Update()
    {
        var seconds = inGameTime ? Time.deltaTime : Time.unscaledDeltaTime;
        transform.localRotation = (transform.localRotation + degreesPerSecond * seconds) % 360f;
    }
}
