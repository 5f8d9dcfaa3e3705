using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// Draws a hamster with the skeletal hamster figure on the same object, dressed in its kind's
/// skin. The figure is one renderer, so a sorting order holds for all of it; it faces the way the
/// object's scale turns it (the hamster flips that scale to face its walking direction).
/// Once under a farm whose lines carry a <see cref="ManualAnimationUpdater"/>, the figure is
/// handed to it for as long as the hamster is switched on, so dozens of hamsters advance at a low
/// fixed rate instead of every frame.
/// </summary>
public sealed class RigHamsterAnimator : Component, IHamsterAnimator
{
    private SkeletonAnimation _figure = null!;
    private ManualAnimationUpdater? _updater;
    private RigAnimation? _asked;

    public string CurrentAnimation { get; private set; } = "";
    public bool Loops { get; private set; }
    public SkeletonAnimation Figure => _figure;
    /// <summary>The updater driving the figure, while one does.</summary>
    public ManualAnimationUpdater? Updater => _updater;

    public float TimeScale
    {
        get => _figure.timeScale;
        set => _figure.timeScale = value;
    }

    protected override void Awake() =>
        _figure = GetComponent<SkeletonAnimation>() ?? throw new InvalidOperationException("SkeletonAnimation Missing!");

    protected override void OnEnable()
    {
        _updater = transform.parent?.gameObject.GetComponentInParent<ManualAnimationUpdater>();
        if (_updater == null)
        {
            _figure.enableAutoUpdate = true;
            return;
        }
        _figure.enableAutoUpdate = false;
        _figure.clearStateOnDisable = false;
        _updater.AddComponent(_figure);
    }

    protected override void OnDisable()
    {
        _updater?.RemoveComponent(_figure);
        _updater = null;
    }

    public void ApplyKind(WorkerSO kind)
    {
        if (_figure.skeletonDataAsset?.Name != kind.skeletonDataAsset)
        {
            _figure.skeletonDataAsset = Rigs.Find(kind.skeletonDataAsset);
            _figure.Initialize(true);
            _asked = null;
        }
        var skeleton = _figure.Skeleton!;
        var rig = skeleton.Data;
        RigMotions.PrepareAll(rig);
        string? skin = null;
        if (kind is HamsterWorkerSO shipped && ReferenceEquals(rig, HamsterRig.Definition)) skin = HamsterSkins.Register(shipped.skin, shipped.look);
        else if (rig.FindSkin(kind.skin) != null) skin = kind.skin;
        skeleton.SetSkin(skin);
        // Kinds drawn facing the other way are turned round inside the figure.
        skeleton.FlipX = kind.internalFlipX;
        if (_asked != null) ShowAttachments(skeleton, _asked);
        _figure.initialSkinName = skin ?? "";
    }

    /// <summary>
    /// Plays a named animation of the figure. Asking for another version of the motion already
    /// running (walking empty, then walking with a load) keeps the step going and only changes what
    /// the hamster carries and wears; the same animation asked again goes on as it is.
    /// </summary>
    public void Play(string animation, bool loop)
    {
        var skeleton = _figure.Skeleton ?? throw new InvalidOperationException("The hamster has no figure.");
        var state = _figure.AnimationState!;
        var asked = skeleton.Data.FindAnimation(animation)
            ?? throw new ArgumentException($"The hamster figure has no animation '{animation}'.", nameof(animation));
        CurrentAnimation = animation;
        Loops = loop;
        if (ReferenceEquals(asked, _asked) && loop && state.GetCurrent(0) is { Loop: true }) return;
        _asked = asked;
        var motion = RigMotions.MotionOf(skeleton.Data, asked);
        var current = state.GetCurrent(0);
        var keepsStep = loop && current != null && current.Loop && ReferenceEquals(current.Animation, motion);
        if (!keepsStep) state.SetAnimation(0, motion, loop);
        ShowAttachments(skeleton, asked);
    }

    // The load on the back and the star of an upgraded hamster, as the asked version shows them.
    private static void ShowAttachments(Skeleton skeleton, RigAnimation asked)
    {
        skeleton.SetSlotsToSetupPose();
        foreach (var (part, attachment) in asked.Attachments) skeleton.SetAttachment(part, attachment);
    }

    public void SetSorting(int sortingLayer, int sortingOrder)
    {
        _figure.sortingLayer = sortingLayer;
        _figure.sortingOrder = sortingOrder;
    }
}
