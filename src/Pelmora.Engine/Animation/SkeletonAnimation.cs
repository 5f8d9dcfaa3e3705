using System.Numerics;

namespace Pelmora.Engine.Animation;

/// <summary>
/// A figure in the world: a rig posed by its animations, drawn as one sprite per part (in world
/// units, y up, at the object's position and scale). It advances on game time each frame unless
/// <see cref="enableAutoUpdate"/> is off, when something else (a throttled updater) calls
/// <see cref="UpdateAnimation"/> and <see cref="ApplyPose"/>.
/// </summary>
public sealed class SkeletonAnimation : Renderer, IDrawable
{
    private readonly SkeletonPlayer _player = new();

    public RigDefinition? skeletonDataAsset;
    public string initialSkinName = "";
    /// <summary>The animation played on track 0 when the figure is set up.</summary>
    public string AnimationName = "";
    public bool loop = true;
    public bool initialFlipX;
    /// <summary>Size of the figure against its rig units, on top of the object's scale (one rig at several sizes).</summary>
    public float scale = 1f;
    /// <summary>Speed of the whole figure.</summary>
    public float timeScale = 1f;
    /// <summary>Off: the figure does not advance by itself (and is left out of the per-frame updates).</summary>
    public bool enableAutoUpdate
    {
        get => _autoUpdate;
        set
        {
            if (_autoUpdate == value) return;
            _autoUpdate = value;
            // Set up before it joined an object, it is held from the start.
            if (gameObject?.Scene is { } scene) scene.HoldUpdates(this, !value);
            else updatesHeld = !value;
        }
    }
    private bool _autoUpdate = true;
    /// <summary>On: switching the object off drops its animations and pose.</summary>
    public bool clearStateOnDisable;

    public Skeleton? Skeleton => _player.skeleton;
    public AnimationState? AnimationState => _player.state;
    public bool valid => _player.IsValid;

    /// <summary>Raised after every pose update (for attachments that follow a part).</summary>
    public event Action<SkeletonAnimation>? UpdateComplete;

    protected internal override void Awake() => Initialize(false);

    /// <summary>Builds the skeleton and state from the data asset (again with <paramref name="overwrite"/>).</summary>
    public void Initialize(bool overwrite)
    {
        _player.Initialize(skeletonDataAsset, initialSkinName, AnimationName, loop, initialFlipX, overwrite);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (!clearStateOnDisable) return;
        _player.state?.ClearTracks();
        _player.skeleton?.SetToSetupPose();
    }

    protected internal override void Update()
    {
        if (enableAutoUpdate) UpdateAnimation(Time.deltaTime);
    }

    protected internal override void LateUpdate()
    {
        if (enableAutoUpdate) ApplyPose();
    }

    /// <summary>Moves the animations on by <paramref name="deltaTime"/> seconds (times <see cref="timeScale"/>) and poses the parts.</summary>
    public void UpdateAnimation(float deltaTime) => _player.Update(deltaTime, timeScale);

    /// <summary>As <see cref="UpdateAnimation(float)"/>, sharing the pose with the figures of the same step that stand at the same moment.</summary>
    public void UpdateAnimation(float deltaTime, SharedPoses shared) => _player.Update(deltaTime, timeScale, shared);

    /// <summary>Works out where every part is, for drawing.</summary>
    public void ApplyPose()
    {
        _player.ApplyPose();
        UpdateComplete?.Invoke(this);
    }

    public override (Vector2 min, Vector2 max) GetWorldBounds()
    {
        transform.GetWorld(out var p, out _, out var lossy);
        return BoundsAt(p, lossy * scale);
    }

    private (Vector2 min, Vector2 max) BoundsAt(Vector3 p, Vector3 s)
    {
        var (min, max) = skeletonDataAsset?.Bounds ?? (Vector2.Zero, Vector2.Zero);
        var a = new Vector2(p.X + min.X * s.X, p.Y + min.Y * s.Y);
        var b = new Vector2(p.X + max.X * s.X, p.Y + max.Y * s.Y);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public void Draw(DrawList list)
    {
        var sk = _player.skeleton;
        if (sk == null) return;
        transform.GetWorld(out var p, out var rotation, out var lossy);
        var s = lossy * scale;
        sk.Emit(list, new Vector2(p.X, p.Y), new Vector2(s.X, s.Y), rotation, screenSpace: false, color, Vector4.Zero);
    }

    internal override bool DrawInView(DrawList list, Vector2 viewMin, Vector2 viewMax)
    {
        transform.GetWorld(out var p, out var rotation, out var lossy);
        var s = lossy * scale;
        var (min, max) = BoundsAt(p, s);
        if (!Meets(min, max, viewMin, viewMax)) return true;
        _player.skeleton?.Emit(list, new Vector2(p.X, p.Y), new Vector2(s.X, s.Y), rotation, screenSpace: false, color, Vector4.Zero);
        return true;
    }
}
