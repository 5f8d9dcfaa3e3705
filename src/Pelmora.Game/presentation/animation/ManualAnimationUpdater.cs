using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// Takes a list of figures off the per-frame update and advances them itself at a low fixed
/// rate (24 ticks a second by default), optionally only every N-th of them per tick: skeletal
/// animation is the costliest work per hamster. Figures at the same moment of the same animations
/// share one pose a tick (see <see cref="SharedPoses"/>). Its steps are measured on the game clock in double
/// precision: a game runs for days, and a single-precision time steps in quarter seconds by then.
/// A figure leaving (a hamster switched off) costs no search and no shift: it leaves a hole that the
/// next pass closes, keeping the others' order.
/// </summary>
public sealed class ManualAnimationUpdater : Component, IPreparedAhead
{
    private float _timeBetweenFrames = 0.041666668f;
    private int _startIndex;

    private readonly List<SkeletonAnimation?> _items = new();
    // Figures of one kind standing at the same moment of the same animations (hamsters loaded
    // together walk in step) take the pose the first of them worked out in the tick.
    private readonly SharedPoses _poses = new();

    // The shared poses of every rig its figures have, made behind the loading screen.
    public void PrepareAhead()
    {
        for (var i = 0; i < _items.Count; i++)
            if (_items[i]?.Skeleton?.Data is { } rig) _poses.Reserve(rig);
    }
    private readonly Dictionary<SkeletonAnimation, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _holes;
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

    /// <summary>The figures it drives, in the order they joined.</summary>
    public IReadOnlyList<SkeletonAnimation> components
    {
        get
        {
            Close();
            return (IReadOnlyList<SkeletonAnimation>)(object)_items;
        }
    }

    public void AddComponent(SkeletonAnimation component)
    {
        if (_slots.ContainsKey(component)) return;
        _slots[component] = _items.Count;
        _items.Add(component);
    }

    public void RemoveComponent(SkeletonAnimation animation)
    {
        if (!_slots.Remove(animation, out var slot)) return;
        _items[slot] = null;
        _holes++;
    }

    // Closes the holes in one pass, the figures keeping their order.
    private void Close()
    {
        if (_holes == 0) return;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var a = _items[i];
            if (a == null) continue;
            if (kept != i)
            {
                _items[kept] = a;
                _slots[a] = kept;
            }
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }

    protected override void Start()
    {
        Close();
        for (var i = 0; i < _items.Count; i++)
        {
            var a = _items[i];
            if (a == null) continue;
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
        // A figure switched off by an animation's event leaves a hole under the walk; it is skipped.
        Close();
        _poses.NextStep();
        for (var i = _startIndex; i < _items.Count; i += stride) _items[i]?.UpdateAnimation(delta, _poses);
        doLateUpdate = true;
        timeOfLastUpdate = now;
    }

    protected override void LateUpdate()
    {
        if (!doLateUpdate) return;
        var stride = Math.Max(1, updateEveryNObject);
        Close();
        for (var i = _startIndex; i < _items.Count; i += stride) _items[i]?.ApplyPose();
        doLateUpdate = false;
    }
}
