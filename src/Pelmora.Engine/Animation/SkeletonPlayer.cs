namespace Pelmora.Engine.Animation;

/// <summary>The skeleton and animation state of one figure, shared by the world and the interface components.</summary>
internal sealed class SkeletonPlayer
{
    public RigDefinition? data;
    public Skeleton? skeleton;
    public AnimationState? state;

    public bool IsValid => skeleton != null;

    public void Initialize(RigDefinition? asset, string? skin, string? animation, bool loop, bool flipX, bool overwrite)
    {
        if (asset == null) { data = null; skeleton = null; state = null; return; }
        if (!overwrite && data == asset && skeleton != null) return;
        data = asset;
        asset.Resolve();
        skeleton = new Skeleton(asset) { FlipX = flipX };
        if (!string.IsNullOrEmpty(skin)) skeleton.SetSkin(skin);
        state = new AnimationState(asset);
        if (!string.IsNullOrEmpty(animation)) state.SetAnimation(0, animation, loop);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    public void Update(float delta, float timeScale, SharedPoses? shared = null)
    {
        if (state == null || skeleton == null) return;
        state.Update(delta * timeScale);
        state.Apply(skeleton, shared);
    }

    public void ApplyPose() => skeleton?.UpdateWorldTransform();
}
