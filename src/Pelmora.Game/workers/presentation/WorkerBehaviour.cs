using System.Collections;
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Starts and pauses a hamster's walking: the entrance jump from the ball or a random start on its
/// path, the walk and run animations and facing, and the switch-off while its line is out of view (the
/// line then delivers by timer). A tap collects the hamster's bubble or speeds it up.
/// </summary>
public sealed class WorkerBehaviour : Component
{
    private const int HamsterSlots = 15;
    private const float JumpDelay = 0.5f;
    private const float JumpDuration = 1.1f;

    /// <summary>Where an unload's pop starts, from the hamster (world units).</summary>
    public Vector3 unloadPopOffset = new(3.4f, 0.8f, 0f);
    /// <summary>The highest a pop may rise to over the line's centre (world units); no limit by default.</summary>
    public float unloadPopCeiling = float.PositiveInfinity;
    /// <summary>Least seconds between two pops of one line; an unload sooner than that shows none.</summary>
    public float unloadPopSpacing;
    /// <summary>How high the entrance jump rises above the ball (world units).</summary>
    public float jumpHeight = 1.5f;
    public string jump = "jump";
    public string jumpEmpty = "jump-empty";
    public string jumpFull = "jump-full";
    public string walk = "walk";
    public string walkEmpty = "walk-empty";
    public string walkFull = "walk-full";
    public string walkEmptyWithStar = "walk-empty-star";
    public string walkFullWithStar = "walk-full-star";
    public string runEmpty = "run-empty";
    public string runFull = "run-full";
    public string runEmptyWithStar = "run-empty-star";
    public string runFullWithStar = "run-full-star";

    private IHamsterAnimator? _animator;
    private Transform? _farmContainer;
    private bool _isInitialized;
    private bool _isJumping;
    private Vector3 _landingPoint;
    private LoadResources _loadResources = null!;
    private UnloadResources _unloadResources = null!;
    private Worker _worker = null!;
    private WorkerMovement _workerMovement = null!;
    private ISpawnWorkerBonus? _workerBonusSpawner;
    private Renderer? _meshRenderer;
    private int _order;
    private ProductionLineController _productionLineController = null!;
    private int _sortingOrder;
    private bool _speedUp;
    private WorkersBehaviour? _workersBehaviour;
    private List<Collider2D>? _hits;
    private Action? _onLoaded;
    private Action<EAmount>? _onUnloaded;
    private Action? _onSpeedUpStart;
    private Action? _onSpeedUpEnd;
    private Action? _onUpgraded;
    // The last unload's amount and its text: a hamster carries the same load trip after trip.
    private readonly EAmount _poppedAmount = new(0m, 0);
    private string? _poppedText;
    private Action<bool>? _onLineOnScreen;

    public bool IsProductionLineUpgraded =>
        _productionLineController.StateMachine.ActualState > ProductionLineStateMachine.ProductionLineStates.Normal;
    public bool IsJumping => _isJumping;
    public int Order => _order;

    protected override void Start()
    {
        _farmContainer = transform.parent?.parent;
        _productionLineController = _worker.ProductionLineController;
        _workersBehaviour = _productionLineController.WorkerManager as WorkersBehaviour;
        _onLoaded ??= OnResourceLoaded;
        _onUnloaded ??= OnResourceUnloaded;
        _onSpeedUpStart ??= SpeedUpStart;
        _onSpeedUpEnd ??= SpeedUpEnd;
        _onUpgraded ??= WorkerUpgraded;
        _onLineOnScreen ??= LineOnScreenChanged;
        Subscribe();
        _order = CountHamstersBefore();
        if (_order >= HamsterSlots) _order = 0;
        _sortingOrder = 2 * _order;
        ApplySorting(SortingLayers.Workers, _sortingOrder);
        Spawn();
        PreparePopText();
        _isInitialized = true;
        StartCoroutine(SwitchOffIfOutOfView());
    }

    protected override void Awake()
    {
        _animator = GetComponent<IHamsterAnimator>();
        _worker = GetComponent<Worker>()!;
        _workerMovement = GetComponent<WorkerMovement>()!;
        _loadResources = GetComponent<LoadResources>()!;
        _unloadResources = GetComponent<UnloadResources>()!;
        _workerBonusSpawner = GetComponent<ISpawnWorkerBonus>();
        _meshRenderer = GetComponent<Renderer>();
    }

    protected override void OnEnable()
    {
        if (!_isInitialized) return;
        Subscribe();
        SetWalkingComponents(_productionLineController.IsOnScreen);
    }

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        Unsubscribe();
        _loadResources.ResourceLoaded += _onLoaded;
        _unloadResources.ResourceUnloaded += _onUnloaded;
        _workerMovement.SpeedUpStart += _onSpeedUpStart;
        _workerMovement.SpeedUpEnds += _onSpeedUpEnd;
        _worker.WorkerUpgrade.WorkerUpgraded += _onUpgraded;
        _productionLineController.OnScreenChanged += _onLineOnScreen;
    }

    private void Unsubscribe()
    {
        if (_onLoaded == null) return;
        _loadResources.ResourceLoaded -= _onLoaded;
        _unloadResources.ResourceUnloaded -= _onUnloaded;
        _workerMovement.SpeedUpStart -= _onSpeedUpStart;
        _workerMovement.SpeedUpEnds -= _onSpeedUpEnd;
        _worker.WorkerUpgrade.WorkerUpgraded -= _onUpgraded;
        _productionLineController.OnScreenChanged -= _onLineOnScreen;
    }

    private int CountHamstersBefore()
    {
        var parent = transform.parent;
        if (parent == null) return 0;
        var n = 0;
        for (var i = 0; i < parent.childCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == transform) break;
            if (sibling.gameObject.GetComponent<Worker>() != null) n++;
        }
        return n;
    }

    private void ApplySorting(int layer, int order)
    {
        if (_animator != null) _animator.SetSorting(layer, order);
        else if (_meshRenderer != null)
        {
            _meshRenderer.sortingLayer = layer;
            _meshRenderer.sortingOrder = order;
        }
    }

    private void Spawn()
    {
        if (_meshRenderer != null) _meshRenderer.enabled = true;
        // Placed there by the manager; compared with a small tolerance, as the placement went through scene space.
        var standsAtSpawn = _workersBehaviour != null
            && Vector3.DistanceSquared(transform.localPosition, _workersBehaviour.GetSpawnPoint()) < 1e-8f;
        if (standsAtSpawn && _productionLineController.IsInNormalState)
        {
            StartCoroutine(EntranceJump());
            return;
        }
        if (_workersBehaviour != null) transform.localPosition = _workersBehaviour.RandomSpawnPoint(_order);
        FlipObject();
        WalkAnimation();
    }

    /// <summary>The hop out of the hamster ball onto the middle of the hamster's path.</summary>
    private IEnumerator EntranceJump()
    {
        _isJumping = true;
        _landingPoint = _workersBehaviour!.GetLandingPoint(_order);
        ApplySorting(SortingLayers.HamsterBalls, 1);
        if (_animator != null) _animator.TimeScale = 1f;
        yield return new WaitForSeconds(JumpDelay);
        _animator?.Play(jump, loop: false);
        var start = transform.localPosition;
        var top = start.Y + jumpHeight;
        var elapsed = 0f;
        while (elapsed < JumpDuration)
        {
            elapsed = MathF.Min(JumpDuration, elapsed + Time.deltaTime);
            var t = elapsed / JumpDuration;
            var x = start.X + (_landingPoint.X - start.X) * t;
            var y = t < 0.5f ? start.Y + (top - start.Y) * (t * 2f) : top + (_landingPoint.Y - top) * ((t - 0.5f) * 2f);
            transform.localPosition = new Vector3(x, y, start.Z);
            if (elapsed < JumpDuration) yield return null;
        }
        HapticPulse.SoftImpact(App);
        _animator?.Play(walk, loop: true);
        _workerMovement.isMoving = true;
        _workerMovement.UpdateTarget(isLoaded: false);
        ApplySorting(SortingLayers.Workers, _sortingOrder);
        if (_animator != null) _animator.TimeScale = 2f;
        _isJumping = false;
        FlipObject();
    }

    /// <summary>Visibility is first worked out at the end of the hamster's first frame; one on a line out of view stops there.</summary>
    private IEnumerator SwitchOffIfOutOfView()
    {
        yield return WaitForEndOfFrame.Instance;
        if (!_productionLineController.IsOnScreen) SetWalkingComponents(false);
    }

    // The line's view, not the hamster's own figure: the line's timer delivers only while the line is out of view.
    private void LineOnScreenChanged(bool onScreen)
    {
        if (_isInitialized) SetWalkingComponents(onScreen);
    }

    private void SetWalkingComponents(bool on)
    {
        _workerMovement.enabled = on;
        _unloadResources.enabled = on;
        _loadResources.enabled = on;
    }

    public void WalkAnimation()
    {
        if (_animator != null) _animator.TimeScale = 2f;
        var left = _workerMovement.IsGoingLeft;
        var star = _worker.WorkerUpgrade.IsUpgraded;
        if (left && !_speedUp) PlayTurning(star ? walkFullWithStar : walkFull);
        else if (!left && !_speedUp) PlayStraight(star ? walkEmptyWithStar : walkEmpty);
        else if (left) PlayTurning(star ? runFullWithStar : runFull);
        else PlayStraight(star ? runEmptyWithStar : runEmpty);
    }

    private void PlayTurning(string animation)
    {
        _animator?.Play(animation, loop: true);
        _workerMovement.isMoving = true;
        FlipObject();
    }

    private void PlayStraight(string animation)
    {
        _animator?.Play(animation, loop: true);
        _workerMovement.isMoving = true;
    }

    /// <summary>Faces the hamster the way it walks (the art faces right).</summary>
    public void FlipObject()
    {
        var scale = transform.localScale;
        var left = _workerMovement.IsGoingLeft;
        if ((scale.X < 0 && !left) || (scale.X > 0 && left)) transform.localScale = scale with { X = -scale.X };
    }

    private void SpeedUpStart()
    {
        _speedUp = true;
        if (!_isJumping) WalkAnimation();
    }

    private void SpeedUpEnd()
    {
        _speedUp = false;
        if (!_isJumping) WalkAnimation();
    }

    private void OnResourceLoaded()
    {
        _animator?.Play(_worker.WorkerUpgrade.IsUpgraded ? walkFullWithStar : walkFull, loop: true);
        FlipObject();
        WalkAnimation();
    }

    private void OnResourceUnloaded(EAmount amount)
    {
        _animator?.Play(_worker.WorkerUpgrade.IsUpgraded ? walkEmptyWithStar : walkEmpty, loop: true);
        FlipObject();
        WalkAnimation();
        PopUnload(amount);
    }

    // The text of the first trip's pop, made ahead: the amount changes only when the line or the hamster does.
    private void PreparePopText()
    {
        if (_worker.ProductionLineController == null) return;
        CalculateActualWorkerCapacity.CalculateInto(_worker, _poppedAmount);
        // The line's hamsters mostly carry the same: its last text is taken when it fits.
        var line = _workersBehaviour;
        if (line?.PopText != null && line.PopTextAmount.IsEqual(_poppedAmount))
        {
            _poppedText = line.PopText;
            return;
        }
        _poppedText = _poppedAmount.View(false);
        if (line == null) return;
        line.PopText = _poppedText;
        line.PopTextAmount.CopyFrom(_poppedAmount);
    }

    /// <summary>What the trip brought, rising over the line: the main sign that a line produces.</summary>
    private void PopUnload(EAmount amount)
    {
        var pops = MoneyPopPool.Instance;
        if (pops == null) return;
        if (_poppedText == null || !_poppedAmount.IsEqual(amount))
        {
            _poppedAmount.CopyFrom(amount);
            _poppedText = amount.View(false);
        }
        // Spaced in time per line, each a little aside from the last, so they do not stack into a
        // column; and low enough to end its rise under the line's strip.
        var now = Time.time;
        var turn = 0;
        if (_workersBehaviour != null)
        {
            if (now - _workersBehaviour.LastUnloadPopTime < unloadPopSpacing) return;
            _workersBehaviour.LastUnloadPopTime = now;
            turn = _workersBehaviour.UnloadPops++;
        }
        var at = transform.position + unloadPopOffset;
        at.X += (turn % 3 - 1) * UnloadPopStep;
        var pop = pops.Pull(at, 0f, transform.parent);
        var highestStart = _productionLineController.transform.position.Y + unloadPopCeiling - pop.moveOffset;
        if (at.Y > highestStart)
        {
            at.Y = highestStart;
            pop.MoveStartTo(at);
        }
        pop.SetLabel(_poppedText, MoneyPopBehaviour.iconType.resources);
    }

    /// <summary>How far apart (world units) a line's pops start, one after another.</summary>
    private const float UnloadPopStep = 0.3f;

    // The star and the shine of an upgrade belong to the ball's presentation; the hamster walks on with its star.
    private void WorkerUpgraded()
    {
        if (_isInitialized && !_isJumping) WalkAnimation();
    }

    /// <summary>
    /// A tap on this hamster (the one drawn on top under the pointer): its own bubble is collected,
    /// even a hidden one; without one, every hamster under the pointer speeds up. A bubble of a
    /// hamster lower in the pile is never taken by a tap on another.
    /// </summary>
    protected override void OnPointerDown(Vector2 worldPoint)
    {
        var own = _workerBonusSpawner as WorkerBonusSpawner;
        if (own?.ActiveBonus != null)
        {
            own.ActiveBonus.ActivateBonus();
            return;
        }
        _hits ??= new List<Collider2D>();
        Scene.Physics.GetRayIntersectionAll(worldPoint, _hits, PhysicsWorld.IgnoreRaycastLayer);
        for (var i = 0; i < _hits.Count; i++) _hits[i].gameObject.GetComponent<WorkerMovement>()?.SpeedUp();
    }
}
