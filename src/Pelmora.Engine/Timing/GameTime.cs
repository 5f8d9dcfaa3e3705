namespace Pelmora.Engine;

/// <summary>
/// The frame's times. Game time is scaled by <see cref="timeScale"/> (fever time sets 2); unscaled
/// time is not. Physics steps are a fixed 0.02 s of game time, so time scale 2 runs twice as many
/// steps per real second.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Game seconds since the app started.</summary>
    public float time { get; internal set; }
    /// <summary>Game seconds of the current frame (inside a physics step: the fixed step).</summary>
    public float deltaTime { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Game seconds of one physics step.</summary>
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float fixedTime { get; internal set; }
    public int frameCount { get; internal set; }
    /// <summary>True while physics steps run (deltaTime then equals fixedDeltaTime).</summary>
    public bool inFixedTimeStep { get; internal set; }
    /// <summary>The longest frame the loop accepts, so a stall does not run hundreds of steps at once.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }
}
