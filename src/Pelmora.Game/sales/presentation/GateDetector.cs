using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// A processing tower that works while resources pass it: every resource keeps it busy for
/// <see cref="timeToProcess"/> seconds more; then it finishes its last round and rests. The main
/// tower keeps working once it has started.
/// </summary>
public sealed class GateDetector : Component
{
    public const string WorkingAnimation = "Working";

    public SkeletonAnimation? towerAnimation;
    public float timeToProcess = 1.5f;
    public bool mainTower;

    private bool _isAnimationRunning;
    // Double precision: after days of play a single-precision game time no longer tells seconds apart.
    private double _timeToStop;
    private AnimationState? _towerAnimationState;

    public bool IsWorking => _isAnimationRunning;

    protected override void Start() => _towerAnimationState = towerAnimation?.AnimationState;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<Resource>() == null) return;
        _timeToStop = Time.timeAsDouble + timeToProcess;
        if (_isAnimationRunning) return;
        _isAnimationRunning = true;
        _towerAnimationState ??= towerAnimation?.AnimationState;
        _towerAnimationState?.SetAnimation(0, WorkingAnimation, true);
    }

    protected override void Update()
    {
        if (mainTower || !_isAnimationRunning || _timeToStop >= Time.timeAsDouble) return;
        // Once: the round under way plays to its end instead of starting over every frame.
        _isAnimationRunning = false;
        _towerAnimationState?.SetAnimation(0, WorkingAnimation, false);
    }
}
