namespace Pelmora.Engine;

/// <summary>Something a routine can yield to wait on. Plain <c>null</c> waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Called when the routine yields this; returns the state the routine keeps while waiting.</summary>
    internal abstract void Begin(Routine routine, GameTime time);
    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(Routine routine, GameTime time);
}

/// <summary>
/// Waits for seconds of game time (scaled by the time scale). Reusable: a routine that waits a
/// different time each round keeps one and sets <see cref="Seconds"/> before yielding it (the wait
/// starts when it is yielded), so its rounds make no garbage.
/// </summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; set; } = seconds;
    internal override void Begin(Routine r, GameTime t) => r.resumeAt = t.timeAsDouble + Seconds;
    internal override bool KeepWaiting(Routine r, GameTime t) => t.timeAsDouble < r.resumeAt;
}

/// <summary>Waits for real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override void Begin(Routine r, GameTime t) => r.resumeAt = t.unscaledTimeDouble + Seconds;
    internal override bool KeepWaiting(Routine r, GameTime t) => t.unscaledTimeDouble < r.resumeAt;
}

/// <summary>Waits a number of frames; 1 is the same as yielding null. Reusable.</summary>
public sealed class WaitForFrames(int frames) : Wait
{
    public int Frames { get; } = frames;
    internal override void Begin(Routine r, GameTime t) => r.resumeFrame = t.frameCount + Math.Max(1, Frames);
    internal override bool KeepWaiting(Routine r, GameTime t) => t.frameCount < r.resumeFrame;
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override void Begin(Routine r, GameTime t) { }
    internal override bool KeepWaiting(Routine r, GameTime t) => !condition();
}

/// <summary>Waits while the condition holds; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override void Begin(Routine r, GameTime t) { }
    internal override bool KeepWaiting(Routine r, GameTime t) => condition();
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate : Wait
{
    public static readonly WaitForFixedUpdate Instance = new();
    internal override void Begin(Routine r, GameTime t) => r.resumeAfterFixed = true;
    internal override bool KeepWaiting(Routine r, GameTime t) => r.resumeAfterFixed;
}

/// <summary>Resumes at the end of the current frame, after late updates.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame Instance = new();
    internal override void Begin(Routine r, GameTime t) => r.resumeAtEndOfFrame = true;
    internal override bool KeepWaiting(Routine r, GameTime t) => r.resumeAtEndOfFrame;
}
