namespace Pelmora.Engine.Animation;

/// <summary>One animation playing on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    // Track times are kept in doubles: a walk loop on a farm left open for days would pass the
    // point where a float can no longer add one frame (it first rushes, then freezes).
    internal double lastTime = -1;   // track time at the previous update (−1: not yet updated)
    internal double trackTime;

    internal TrackEntry(int trackIndex, RigAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Makes an ended entry new again for another animation (see <see cref="AnimationState"/>'s reuse).</summary>
    internal void Reset(int trackIndex, RigAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        lastTime = -1;
        trackTime = 0;
        TimeScale = 1f;
        Delay = 0;
        IsComplete = false;
        next = null;
        Complete = null;
        Event = null;
        End = null;
    }

    public int TrackIndex { get; private set; }
    public RigAnimation Animation { get; private set; }
    public bool Loop { get; set; }
    /// <summary>Speed of this entry, on top of the state's and the figure's time scale.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds played so far (grows past the duration while looping).</summary>
    public float TrackTime
    {
        get => (float)trackTime;
        set => trackTime = value;
    }
    /// <summary>Seconds to wait before it starts (queued entries).</summary>
    public float Delay { get; internal set; }
    public bool IsComplete { get; internal set; }
    internal TrackEntry? next;

    /// <summary>The animation reached its end (each loop, for a looping one).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>A named event of the animation was passed.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;
    /// <summary>The entry was replaced or cleared.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Where in the animation it is now.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0) return 0;
            return Loop ? (float)(trackTime % d) : (float)Math.Min(trackTime, d);
        }
    }

    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(AnimationEvent e) => Event?.Invoke(this, e);
    internal void RaiseEnd() => End?.Invoke(this);

    public override string ToString() => Animation.Name;
}
