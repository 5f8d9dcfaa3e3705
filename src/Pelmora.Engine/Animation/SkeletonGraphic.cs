using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Engine.Animation;

/// <summary>
/// A figure on the interface canvas: the rig is drawn with its origin at the rectangle's pivot,
/// <see cref="pixelsPerUnit"/> logical pixels per rig unit (times the object's scale).
/// </summary>
public sealed class SkeletonGraphic : Graphic, IPreparedAhead
{
    private readonly SkeletonPlayer _player = new();

    public RigDefinition? skeletonDataAsset;
    public string initialSkinName = "";
    public string startingAnimation = "";
    public bool startingLoop = true;
    public bool initialFlipX;
    public float timeScale = 1f;
    public float pixelsPerUnit = 100f;
    /// <summary>Runs on unscaled time (interface figures usually should not follow fever time).</summary>
    public bool unscaledTime;
    public bool freeze;

    public SkeletonGraphic() => raycastTarget = false;

    public Skeleton? Skeleton => _player.skeleton;
    public AnimationState? AnimationState => _player.state;

    protected internal override void Awake() => Initialize(false);

    // A figure on a screen not shown yet is set up behind the loading screen; its waking then keeps it.
    public void PrepareAhead() => Initialize(false);

    public void Initialize(bool overwrite) =>
        _player.Initialize(skeletonDataAsset, initialSkinName, startingAnimation, startingLoop, initialFlipX, overwrite);

    protected internal override void Update()
    {
        // A figure moves every frame: its canvas draws it anew (marked here, before the canvases' late layout).
        if (_player.skeleton != null) gameObject.InterfaceChanged();
        if (freeze) return;
        _player.Update(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime, timeScale);
    }

    protected internal override void LateUpdate() => _player.ApplyPose();

    internal override void DrawInto(DrawList list, ScreenRect rect, float groupAlpha, Vector4 clip, ScreenCanvas canvas)
    {
        var sk = _player.skeleton;
        if (sk == null) return;
        var rt = rectTransform;
        var scale = rt.ScreenScale * pixelsPerUnit;
        sk.Emit(list, rt.ScreenPivot, scale, transform.localRotation, screenSpace: true, PaintColor(groupAlpha), clip);
    }
}
