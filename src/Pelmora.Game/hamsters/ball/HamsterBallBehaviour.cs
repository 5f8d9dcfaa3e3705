using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// The hamster ball beside a working line. Hearts fly into it; three hearts are one hamster's
/// worth, and then it glows, shows an exclamation mark and hatches on a tap: at the hatch's "open"
/// moment the line gains a hamster, or on a full line one is upgraded. On a line without a hamster
/// kind the first tap asks for the box choice instead. It keeps no state of its own: its count is
/// set from the line's love whenever the line's presenter starts or the line levels up.
/// </summary>
public sealed class HamsterBallBehaviour : Component
{
    public const int HeartsPerHamster = 3;
    // The default line capacity: a line with this many hamsters only upgrades.
    private const int FullLine = 15;
    private static readonly Vector3 BurstPoint = new(-0.56f, 0.9f, 1f);
    private static readonly Vector3 StarStart = new(-0.5f, 0.9f, 0f);

    public ParticleBurst? hamsterUpgradeParticles;
    public string idle = "idle";
    public string ready = "ready";
    public string hatch = "hatch";
    public GameObject? exclamationMark;
    public bool isCasting;

    private string _activeAnimation = "";
    private FarmContainerBehaviour? _farmContainer;
    private SkeletonAnimation? _skeletonAnimation;
    private AnimationState? _animationState;
    private Action<TrackEntry, Pelmora.Engine.Animation.AnimationEvent>? _handleEvent;
    private int _labelValue = int.MinValue;

    public event HamsterBallHandler? HamsterBallOpen;
    public event HamsterBallHandler? SpawnFirstWorker;

    public float TemporaryPotential { get; private set; }
    public IHamsterBallLine? ProductionLine { get; set; }
    public string ActiveAnimation => _activeAnimation;

    protected override void Awake()
    {
        _skeletonAnimation = GetComponent<SkeletonAnimation>();
        _animationState = _skeletonAnimation?.AnimationState;
        _farmContainer = transform.parent?.parent?.gameObject.GetComponent<FarmContainerBehaviour>();
    }

    protected override void Start()
    {
        _animationState ??= _skeletonAnimation?.AnimationState;
        _handleEvent = HandleEvent;
        if (_animationState != null) _animationState.Event += _handleEvent;
        if (_farmContainer != null) _farmContainer.HamsterBall = this;
        isCasting = false;
    }

    protected override void OnDestroy()
    {
        if (_animationState != null && _handleEvent != null) _animationState.Event -= _handleEvent;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.GetComponent<HeartBehaviour>() == null) return;
        TemporaryPotential += 1;
        SetState();
        HapticPulse.SoftImpact(App);
        SetUnitPotentialLabel();
        GenericObjectPool<HeartsBurstWithRing>.Instance?.Pull(transform.TransformPoint(BurstPoint), 0f, transform);
        UpdateExclamationMark();
    }

    protected override void OnPointerDown(Vector2 worldPoint) => HatchBall();

    /// <summary>The count from the model; ignored while the ball hatches.</summary>
    public void SetTemporaryPotential(float tp)
    {
        if (isCasting) return;
        TemporaryPotential = tp;
        AnimateHamsterBall(tp);
        SetUnitPotentialLabel();
        UpdateExclamationMark();
    }

    /// <summary>Takes one hamster's worth of hearts out: a hamster jumped out, or one was upgraded.</summary>
    public void UseLove()
    {
        TemporaryPotential -= HeartsPerHamster;
        SetState();
        SetUnitPotentialLabel();
        UpdateExclamationMark();
    }

    public void HatchBall()
    {
        if (isCasting) return;
        var line = ProductionLine;
        if (line == null) return;
        if (line.IsWorkerIdSet())
        {
            if (TemporaryPotential >= HeartsPerHamster) RunHatchAnimation();
            else PopupNotification.Show(App, "PRODUCTION_LINE_LOVE");
            return;
        }
        SpawnFirstWorker?.Invoke();
    }

    public void RunHatchAnimation()
    {
        isCasting = true;
        _animationState?.SetAnimation(0, hatch, false);
        if (_animationState != null) _animationState.TimeScale = 2f;
        _activeAnimation = hatch;
    }

    /// <summary>Sends an upgrade star from the ball to a hamster.</summary>
    public void ThrowStarAtWorker(StarSlot starSlot)
    {
        var pool = GenericObjectPool<HamsterBallStar>.Instance ?? throw new InvalidOperationException("HamsterStarPool Missing!");
        var star = pool.Pull(Vector3.Zero, 0f, transform);
        star.transform.localPosition = StarStart;
        star.SetReceiver(starSlot);
        star.GetOutOfTheHamsterBall();
    }

    /// <summary>The animation follows the model's potential (the label follows the ball's own count).</summary>
    public void SetState()
    {
        if (isCasting || ProductionLine == null) return;
        AnimateHamsterBall(ProductionLine.GetPotentialLevel());
    }

    public void SetUnitPotentialLabel()
    {
        if (_farmContainer == null) return;
        var percent = (int)(TemporaryPotential * 100f / HeartsPerHamster);
        if (_farmContainer.UnitPotentialLabel is { } label && percent != _labelValue)
        {
            _labelValue = percent;
            label.text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
        if (_farmContainer.ProgressBar is { } bar) bar.fillAmount = TemporaryPotential / HeartsPerHamster;
    }

    private void UpdateExclamationMark() => exclamationMark?.SetActive(TemporaryPotential >= HeartsPerHamster);

    private void AnimateHamsterBall(float tp)
    {
        var wanted = tp < HeartsPerHamster ? idle : ready;
        if (wanted == _activeAnimation) return;
        if (_animationState != null)
        {
            _animationState.SetAnimation(0, wanted, true);
            _animationState.TimeScale = 1f;
        }
        _activeAnimation = wanted;
    }

    private void HandleEvent(TrackEntry entry, Pelmora.Engine.Animation.AnimationEvent e)
    {
        switch (e.Name)
        {
            case "open":
                if (OnlyUpgrading()) hamsterUpgradeParticles?.Play();
                HamsterHatch();
                break;
            case "end":
                if (OnlyUpgrading()) hamsterUpgradeParticles?.Stop();
                HatchAnimationEnded();
                break;
        }
    }

    private bool OnlyUpgrading() => ProductionLine?.GetNumberOfWorkers() == FullLine;

    private void HamsterHatch()
    {
        if (_animationState != null) _animationState.TimeScale = 1f;
        HamsterBallOpen?.Invoke();
        SetUnitPotentialLabel();
        FirebaseEvents.Of(App).WorkerBallSpawn();
        FacebookEvents.Of(App).WorkerBallSpawn();
    }

    private void HatchAnimationEnded()
    {
        isCasting = false;
        if (_animationState != null) _animationState.TimeScale = 1f;
        // The ball's own count picks the animation here, not the model's.
        AnimateHamsterBall(TemporaryPotential);
    }
}
