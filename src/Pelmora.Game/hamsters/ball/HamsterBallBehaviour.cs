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
/// set from the line's love whenever the line's presenter starts or the line levels up. The love of a
/// tapped bubble is in the line's meter at once while its hearts are still on their way, so those
/// hearts are left out of the count until they land, and the count never runs ahead of the meter.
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
    private int _heartsOnTheWay;
    private bool _hatchGaveNothing;

    public event HamsterBallHandler? HamsterBallOpen;
    public event HamsterBallHandler? SpawnFirstWorker;

    public float TemporaryPotential { get; private set; }
    /// <summary>Hearts flying to this ball whose love the line already holds.</summary>
    public int HeartsOnTheWay => _heartsOnTheWay;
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
        var heart = other.gameObject.GetComponent<HeartBehaviour>();
        if (heart == null) return;
        if (heart.IsOnItsWayTo(this))
        {
            // Counted once, on its first contact; the rest of its flight is only for show.
            if (!heart.Land()) return;
            _heartsOnTheWay--;
            CountHeart();
        }
        else TemporaryPotential += 1;
        SetState();
        HapticPulse.SoftImpact(App);
        SetUnitPotentialLabel();
        GenericObjectPool<HeartsBurstWithRing>.Instance?.Pull(transform.TransformPoint(BurstPoint), 0f, transform);
        UpdateExclamationMark();
    }

    protected override void OnPointerDown(Vector2 worldPoint) => HatchBall();

    /// <summary>A heart set off towards this ball; its love is already in the line's meter.</summary>
    public void HeartSetOff() => _heartsOnTheWay++;

    /// <summary>A heart that ended its flight without touching the ball: its love still counts.</summary>
    public void HeartLost()
    {
        if (_heartsOnTheWay > 0) _heartsOnTheWay--;
        CountHeart();
        SetState();
        SetUnitPotentialLabel();
        UpdateExclamationMark();
    }

    // One more heart, but never more than the line's love less the hearts still flying: a bubble
    // tapped after the meter was full sends hearts the meter did not take.
    private void CountHeart()
    {
        var next = TemporaryPotential + 1;
        if (!isCasting && ProductionLine != null)
            next = Math.Min(next, Math.Max(TemporaryPotential, ProductionLine.GetPotentialLevel() - _heartsOnTheWay));
        TemporaryPotential = next;
    }

    /// <summary>The count from the model, less the hearts still flying here; ignored while the ball hatches.</summary>
    public void SetTemporaryPotential(float tp)
    {
        if (isCasting) return;
        TemporaryPotential = Math.Max(0f, tp - _heartsOnTheWay);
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
        // Love beyond one hamster's worth waits in the ball; the bar shows only the hamster it fills.
        var share = Math.Clamp(TemporaryPotential / HeartsPerHamster, 0f, 1f);
        var percent = (int)(share * 100f);
        if (_farmContainer.UnitPotentialLabel is { } label && percent != _labelValue)
        {
            _labelValue = percent;
            label.text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
        if (_farmContainer.ProgressBar is { } bar) bar.fillAmount = share;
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
        // A hatch that spent love gave a hamster or an upgrade; one that did not is not reported.
        var before = ProductionLine?.GetPotentialLevel();
        HamsterBallOpen?.Invoke();
        SetUnitPotentialLabel();
        _hatchGaveNothing = before != null && ProductionLine!.GetPotentialLevel() >= before;
        if (_hatchGaveNothing) return;
        FirebaseEvents.Of(App).WorkerBallSpawn();
        FacebookEvents.Of(App).WorkerBallSpawn();
    }

    private void HatchAnimationEnded()
    {
        isCasting = false;
        if (_animationState != null) _animationState.TimeScale = 1f;
        if (_hatchGaveNothing && ProductionLine != null)
        {
            // The ball showed love the line did not hold: take the line's count again.
            _hatchGaveNothing = false;
            SetTemporaryPotential(ProductionLine.GetPotentialLevel());
            return;
        }
        // The ball's own count picks the animation here, not the model's.
        AnimateHamsterBall(TemporaryPotential);
    }
}
