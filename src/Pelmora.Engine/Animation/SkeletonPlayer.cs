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
        if (data == asset && skeleton != null && state != null)
        {
            StartAgain(skin, animation, loop, flipX);
            return;
        }
        data = asset;
        asset.Resolve();
        skeleton = new Skeleton(asset) { FlipX = flipX };
        if (!string.IsNullOrEmpty(skin)) skeleton.SetSkin(skin);
        state = new AnimationState(asset);
        if (!string.IsNullOrEmpty(animation)) state.SetAnimation(0, animation, loop);
        state.ReserveEntry();
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    // The same rig set up again (a box dressed for each offer): its skeleton and animation state
    // are put back as new ones start, without making them anew. The state's own listeners stay; its
    // tracks end as a cleared state's do.
    private void StartAgain(string? skin, string? animation, bool loop, bool flipX)
    {
        var sk = skeleton!;
        var st = state!;
        sk.SetSkin(string.IsNullOrEmpty(skin) ? null : skin);
        sk.SetToSetupPose();
        sk.FlipX = flipX;
        sk.Tint = Color.White;
        st.ClearTracks();
        st.TimeScale = 1f;
        if (!string.IsNullOrEmpty(animation)) st.SetAnimation(0, animation, loop);
        st.ReserveEntry();
        st.Apply(sk);
        sk.UpdateWorldTransform();
    }

    public void Update(float delta, float timeScale, SharedPoses? shared = null)
    {
        if (state == null || skeleton == null) return;
        state.Update(delta * timeScale);
        state.Apply(skeleton, shared);
    }

    public void ApplyPose() => skeleton?.UpdateWorldTransform();
}
