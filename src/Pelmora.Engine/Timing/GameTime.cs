namespace Pelmora.Engine;

/// <summary>
/// The frame's times. Game time is scaled by <see cref="timeScale"/> (fever time sets 2); unscaled
/// time is not. Physics steps are a fixed 0.02 s of game time, so time scale 2 runs twice as many
/// steps per real second. Times are summed in doubles: an idle game runs for days, and a float
/// clock stops resolving 1/60 s after a few hours.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    internal double timeDouble;
    internal double fixedTimeDouble;
    internal double unscaledTimeDouble;

    /// <summary>Game seconds since the app started (inside a physics step: the step's time).</summary>
    public float time => (float)timeAsDouble;
    public double timeAsDouble => inFixedTimeStep ? fixedTimeDouble : timeDouble;
    /// <summary>Game seconds of the current frame (inside a physics step: the fixed step).</summary>
    public float deltaTime { get; internal set; }
    public float unscaledTime => (float)unscaledTimeDouble;
    public double unscaledTimeAsDouble => unscaledTimeDouble;
    /// <summary>Real seconds of the current frame, not capped by <see cref="maximumDeltaTime"/>.</summary>
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Game seconds of one physics step.</summary>
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float fixedTime => (float)fixedTimeDouble;
    public double fixedTimeAsDouble => fixedTimeDouble;
    public int frameCount { get; internal set; }
    /// <summary>True while physics steps run (deltaTime then equals fixedDeltaTime).</summary>
    public bool inFixedTimeStep { get; internal set; }
    /// <summary>
    /// The longest real frame the loop accepts, so a stall (or the app coming back from the
    /// background) does not run hundreds of physics steps at once: at most
    /// maximumDeltaTime × timeScale / fixedDeltaTime steps per frame.
    /// </summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float timeScale
    {
        get => _timeScale;
        // An endless scale would ask the frame for endless physics steps: the game would hang.
        set => _timeScale = value < 0 || !float.IsFinite(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }
}
