using System.Collections.Concurrent;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// Finds the plain motion behind a version of an animation: a rig's "walkFull" is its "walk" with
/// a load attached. Figures that switch versions often (a hamster at every load and unload) keep
/// playing the motion and only swap the attachments.
/// </summary>
public static class RigMotions
{
    // Rigs are built once and shared by every figure, so their answers are too.
    private static readonly ConcurrentDictionary<RigAnimation, RigAnimation> Found = new();

    /// <summary>
    /// The first animation of <paramref name="rig"/> with the same keys and no attachments ("walk"
    /// for "walk", "walkEmpty" and "walkFull" alike); the animation itself when no such one exists.
    /// </summary>
    public static RigAnimation MotionOf(RigDefinition rig, RigAnimation animation)
    {
        if (Found.TryGetValue(animation, out var motion)) return motion;
        return Found.GetOrAdd(animation, Search(rig, animation));
    }

    /// <summary>Finds the motion of every animation of the rig ahead (a figure dressed at start), so play asks without adding.</summary>
    public static void PrepareAll(RigDefinition rig)
    {
        foreach (var animation in rig.Animations) MotionOf(rig, animation);
    }

    private static RigAnimation Search(RigDefinition rig, RigAnimation version)
    {
        foreach (var candidate in rig.Animations)
            if (candidate.Attachments.Count == 0 && SameKeys(candidate, version)) return candidate;
        return version;
    }

    private static bool SameKeys(RigAnimation a, RigAnimation b)
    {
        if (a.Duration != b.Duration || a.Tracks.Count != b.Tracks.Count || a.Events.Count != b.Events.Count) return false;
        for (var i = 0; i < a.Tracks.Count; i++)
            if (!ReferenceEquals(a.Tracks[i], b.Tracks[i])) return false;
        for (var i = 0; i < a.Events.Count; i++)
            if (a.Events[i] != b.Events[i]) return false;
        return true;
    }
}
