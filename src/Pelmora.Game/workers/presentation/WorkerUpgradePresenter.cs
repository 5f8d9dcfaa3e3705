using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// The hamster's side of its line's hamster ball. A hamster that jumps out of the ball takes one
/// hamster's worth of hearts out of it. An upgraded hamster takes them too, gets a star thrown at it,
/// stands still at the middle of its path and shines, and then walks on. On a line that is already
/// upgraded (after a reset) the shine comes at once; otherwise it waits for the star to land.
/// </summary>
public sealed class WorkerUpgradePresenter : Component
{
    public SkeletonAnimation? shineAnimation;
    public StarSlot? starSlot;
    public string shine = "shine";

    private Worker _worker = null!;
    private WorkerBehaviour? _workerBehaviour;
    private IHamsterAnimator? _animator;
    private Renderer? _renderer;
    private ProductionLineController? _controller;
    private WorkersBehaviour? _workers;
    private FarmContainerBehaviour? _farmContainer;
    private Action? _onUpgraded;
    private TrackEntry? _shineEntry;
    private System.Numerics.Vector3 _landingPoint;
    private bool _isUpgradingRightNow;
    private bool _waitsForStar;

    public bool IsUpgradingRightNow => _isUpgradingRightNow;
    public bool WaitsForStar => _waitsForStar;
    public bool IsShining => _shineEntry != null;

    public bool IsProductionLineUpgraded =>
        _controller != null && _controller.StateMachine.ActualState > ProductionLineStateMachine.ProductionLineStates.Normal;

    protected override void Awake()
    {
        _worker = GetComponent<Worker>() ?? throw new InvalidOperationException("Worker Missing!");
        _workerBehaviour = GetComponent<WorkerBehaviour>();
        _animator = GetComponent<IHamsterAnimator>();
        _renderer = GetComponent<Renderer>();
        starSlot ??= GetComponentInChildren<StarSlot>(includeInactive: true);
        // Only an upgrading hamster has anything to do each frame.
        HoldFrameUpdates(true);
    }

    protected override void Start()
    {
        _controller = _worker.ProductionLineController;
        _workers = _controller?.WorkerManager as WorkersBehaviour;
        _farmContainer = transform.parent?.parent?.gameObject.GetComponent<FarmContainerBehaviour>();
        _onUpgraded = WorkerUpgraded;
        _worker.WorkerUpgrade.WorkerUpgraded += _onUpgraded;
        if (JumpsOutOfTheBall()) Ball()?.UseLove();
    }

    protected override void OnDestroy()
    {
        if (_onUpgraded != null) _worker.WorkerUpgrade.WorkerUpgraded -= _onUpgraded;
    }

    // A hamster hatched on a working line starts at the ball's spawn point and jumps from there.
    private bool JumpsOutOfTheBall() =>
        (_workerBehaviour?.IsJumping ?? false)
        || (_workers != null && _controller != null && _controller.IsInNormalState && transform.localPosition == _workers.GetSpawnPoint());

    private HamsterBallBehaviour? Ball() =>
        _farmContainer?.HamsterBall is HamsterBallBehaviour { IsDestroyed: false } ball && ball.gameObject.activeInHierarchy ? ball : null;

    public int GetSortingOrder() => 2 * (_workerBehaviour?.Order ?? 0);

    private void WorkerUpgraded()
    {
        var ball = Ball();
        if (ball != null && starSlot != null)
        {
            ball.UseLove();
            ball.ThrowStarAtWorker(starSlot);
        }
        _landingPoint = _workers?.GetLandingPoint(_workerBehaviour?.Order ?? 0) ?? transform.localPosition;
        _isUpgradingRightNow = true;
        HoldFrameUpdates(false);
        Freeze();
        if (IsProductionLineUpgraded || ball == null || starSlot == null) UpgradeAnimations();
        else _waitsForStar = true;
    }

    // Held every frame while upgrading: walking handlers of the hamster (a tap's speed-up, say) must not start it.
    private void Freeze()
    {
        if (_animator != null) _animator.TimeScale = 0f;
        _worker.Movement.isMoving = false;
        _worker.LoadResources.SetIsLoadingResource(false);
        _worker.UnloadResources.SetIsUnloadingResource(false);
        transform.localPosition = _landingPoint;
    }

    protected override void LateUpdate()
    {
        if (_isUpgradingRightNow) Freeze();
    }

    /// <summary>The shine around the hamster; it walks on when the shine has played once.</summary>
    public void UpgradeAnimations()
    {
        _waitsForStar = false;
        if (!IsProductionLineUpgraded) HapticPulse.SoftImpact(App);
        if (shineAnimation == null)
        {
            ShineCompleted(null);
            return;
        }
        shineAnimation.gameObject.SetActive(true);
        shineAnimation.sortingLayer = SortingLayers.Workers;
        shineAnimation.sortingOrder = GetSortingOrder() - 1;
        var state = shineAnimation.AnimationState ?? throw new InvalidOperationException("The shine has no animation.");
        _shineEntry = state.SetAnimation(0, shine, true);
        _shineEntry.Complete += ShineCompleted;
    }

    private void ShineCompleted(TrackEntry? entry)
    {
        if (entry != null) entry.Complete -= ShineCompleted;
        _shineEntry = null;
        _isUpgradingRightNow = false;
        HoldFrameUpdates(true);
        _worker.Movement.isMoving = true;
        shineAnimation?.gameObject.SetActive(false);
        _workerBehaviour?.WalkAnimation();
        _workerBehaviour?.FlipObject();
    }
}
