namespace Pelmora.Engine.Animation;

/// <summary>A named moment of an animation as it is passed ("open", "end", "pose").</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(string name, float time)
    {
        Name = name;
        Time = time;
    }

    public string Name { get; }
    /// <summary>Seconds into the animation.</summary>
    public float Time { get; }
}
