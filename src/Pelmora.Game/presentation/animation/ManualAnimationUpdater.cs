using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// Takes a list of figures off the per-frame update and advances them itself at a low fixed
/// rate (24 ticks a second by default), optionally only every N-th of them per tick: skeletal
/// animation is the costliest work per hamster. Its steps are measured on the game clock in double
/// precision: a game runs for days, and a single-precision time steps in quarter seconds by then.
/// </summary>
public sealed class ManualAnimationUpdater : Component
{
    private float _timeBetweenFrames = 0.041666668f;
    private int _startIndex;

    public readonly List<SkeletonAnimation> components = new();
    public int updateEveryNObject = 1;
    public float accumulator;
    public double timeOfLastUpdate;
    public bool doLateUpdate;

    /// <summary>Seconds per tick; values below 0 become 0, and 0 stops every update.</summary>
    public float timeBetweenFrames
    {
        get => _timeBetweenFrames;
        set => _timeBetweenFrames = MathF.Max(0, value);
    }

    public void AddComponent(SkeletonAnimation component) => components.Add(component);

    public void RemoveComponent(SkeletonAnimation animation) => components.Remove(animation);

    protected override void Start()
    {
        for (var i = 0; i < components.Count; i++)
        {
            var a = components[i];
            a.Initialize(false);
            a.clearStateOnDisable = false;
            a.enableAutoUpdate = false;
            a.UpdateAnimation(0);
            a.ApplyPose();
        }
    }

    protected override void OnEnable() => timeOfLastUpdate = Time.timeAsDouble;

    protected override void Update()
    {
        if (_timeBetweenFrames <= 0) return;
        var sum = accumulator + Time.deltaTime;
        if (!(sum > _timeBetweenFrames))
        {
            accumulator = sum;
            return;
        }
        accumulator = sum % _timeBetweenFrames;
        var stride = Math.Max(1, updateEveryNObject);
        _startIndex = Time.frameCount % stride;
        var now = Time.timeAsDouble;
        var delta = (float)(now - timeOfLastUpdate);
        for (var i = _startIndex; i < components.Count; i += stride) components[i].UpdateAnimation(delta);
        doLateUpdate = true;
        timeOfLastUpdate = now;
    }

    protected override void LateUpdate()
    {
        if (!doLateUpdate) return;
        var stride = Math.Max(1, updateEveryNObject);
        for (var i = _startIndex; i < components.Count; i += stride) components[i].ApplyPose();
        doLateUpdate = false;
    }
}
