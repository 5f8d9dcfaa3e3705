using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>Dresses an interface figure as a hamster kind: its rig, its skin and its animation.</summary>
public static class HamsterFigure
{
    /// <summary>
    /// The figure takes the kind's rig, skin (slots back to the set-up pose) and flip, and plays its
    /// animation looping; without <paramref name="animate"/> it stands still in the set-up pose.
    /// </summary>
    public static AnimationState? Dress(SkeletonGraphic figure, WorkerSO kind, bool animate = true, string? animation = null)
    {
        var rig = HamsterLooks.RigOf(kind);
        figure.skeletonDataAsset = rig;
        figure.Initialize(true);
        figure.timeScale = 1;
        var skeleton = figure.Skeleton!;
        var skin = HamsterLooks.SkinOf(rig, kind);
        if (skin != null) skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        skeleton.FlipX = kind.internalFlipX;
        var state = figure.AnimationState!;
        if (animate) state.SetAnimation(0, animation != null && rig.FindAnimation(animation) != null ? animation : HamsterLooks.AnimationOf(rig, kind), true);
        else state.ClearTracks();
        figure.freeze = !animate;
        return state;
    }
}
