using System.Collections;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// A hamster box that is opened in front of the player: it shakes now and then while it waits;
/// once chosen it moves to the middle, grows, opens with a burst in the rarity's colours and lets
/// the hamster's card fly out. The box choice's boxes and the daily box are both one of these; each
/// adds how it is chosen and what its smoke does.
/// </summary>
public abstract class BoxReveal : Component
{
    private static readonly Vector3 ChosenHamsterScale = new(2.7f, 2.7f, 2.5f);
    private static readonly Vector3 ChosenBoxScale = new(1.3f, 1.3f, 1.2f);

    /// <summary>The reveal's pace: the chosen box's move to the middle, its growth and the card's flight (seconds).</summary>
    public float boxMoveDelay = 0.2f;
    public float boxMoveSeconds = 1f;
    public float growDelay = 1f;
    /// <summary>How fast the chosen box and hamster grow: the share of the way covered per second.</summary>
    public float growRate = 1f;
    public float cardMoveDelay = 0.2f;
    public float cardMoveSeconds = 1.5f;

    public GameObject? Worker;
    public SkeletonGraphic? hamsterAnimation;
    public SkeletonGraphic? boxAnimation;
    public BoxSmokeBehaviour? smoke;
    public BoxOpen? particlesBoxOpen;
    public ShineGlowColors? shineColors;
    public bool isHamsterLookingLeft;
    public Vector3 initialHamsterScale = Vector3.One;
    public Vector3 initialBoxScale = Vector3.One;
    public HamsterCard? hamsterCard;
    /// <summary>The area a tap lands on.</summary>
    public Button? tapArea;

    private ChosenBoxPositionTween _openBoxPositionTween = null!;
    private CardPositionTween? _cardPositionTween;
    private Routine? _shake;
    private Routine? _hamsterScale;
    private Routine? _boxScale;
    private AnimationState? _hamsterState;
    private AnimationState? _boxState;
    private TrackEntry? _opening;

    public event Action<WorkerSO>? BoxChosen;
    public event Action? NotChosenHamsterIsHidden;

    /// <summary>The card's move out of the box (on the box or on its card); found when first needed, as the box may not be awake yet.</summary>
    public CardPositionTween HamsterCardPositionTween => _cardPositionTween ??= GetComponent<CardPositionTween>()
        ?? GetComponentInChildren<CardPositionTween>(includeInactive: true)
        ?? throw new InvalidOperationException("CardPositionTween Missing!");
    public HamsterWorkerSO? HamsterWorkerSO { get; private set; }
    public HamsterBoxState State { get; protected set; }
    /// <summary>How many times "Shake" was played since the last <see cref="Initialize"/>.</summary>
    public int ShakesPlayed { get; private set; }

    /// <summary>A tap on the box.</summary>
    protected abstract void OnTapped();

    /// <summary>A puff of smoke covers the box (the figure or the hamster can go now).</summary>
    protected abstract void CoveredBySmoke();

    protected ChosenBoxPositionTween OpenBoxPositionTween => _openBoxPositionTween;

    protected override void Awake()
    {
        _openBoxPositionTween = GetComponent<ChosenBoxPositionTween>() ?? throw new InvalidOperationException("ChosenBoxPositionTween Missing!");
        _openBoxPositionTween.OnBoxOpeningPosition += _startOpening;
        HamsterCardPositionTween.OnCardOpeningPosition += _activateCardShine;
        tapArea?.onClick.AddListener(_onTapped);
    }

    protected override void Start()
    {
        if (smoke != null) smoke.Smoked += _coveredBySmoke;
        _boxState = boxAnimation?.AnimationState;
        if (_boxState != null) _boxState.Event += _onBoxEvent;
    }

    protected override void OnDestroy()
    {
        _openBoxPositionTween.OnBoxOpeningPosition -= _startOpening;
        HamsterCardPositionTween.OnCardOpeningPosition -= _activateCardShine;
        tapArea?.onClick.RemoveListener(_onTapped);
        if (smoke != null) smoke.Smoked -= _coveredBySmoke;
        if (_boxState != null) _boxState.Event -= _onBoxEvent;
        if (_hamsterState != null) _hamsterState.Event -= _onHamsterEvent;
    }

    /// <summary>Back to the closed box's look, holding <paramref name="kind"/>.</summary>
    public virtual void Initialize(HamsterWorkerSO kind)
    {
        StopCoroutine(_hamsterScale);
        StopCoroutine(_boxScale);
        StopCoroutine(_shake);
        if (_opening != null) _opening.Complete -= HideOpenedBox;
        _opening = null;
        if (hamsterAnimation != null) hamsterAnimation.transform.localScale = initialHamsterScale;
        if (boxAnimation != null) boxAnimation.transform.localScale = initialBoxScale;
        HamsterWorkerSO = kind;
        ShakesPlayed = 0;
        Worker?.SetActive(false);
        hamsterCard?.HideCard();
        shineColors?.gameObject.SetActive(false);
    }

    // Made with the box, while the scene is built: a box first woken, or dressed, in play then makes no delegates.
    private readonly Action<TrackEntry, Pelmora.Engine.Animation.AnimationEvent> _onHamsterEvent, _onBoxEvent;
    private readonly Action _startOpening, _activateCardShine, _onTapped, _coveredBySmoke;

    protected BoxReveal()
    {
        _onHamsterEvent = HandleHamsterAnimationEvents;
        _onBoxEvent = HandleBoxAnimationEvents;
        _startOpening = StartOpening;
        _activateCardShine = ActivateCardShine;
        _onTapped = OnTapped;
        _coveredBySmoke = CoveredBySmoke;
    }

    /// <summary>Dresses the hidden hamster as the box's kind, facing the way the box's side wants.</summary>
    protected void DressHamster()
    {
        var kind = HamsterWorkerSO ?? throw new InvalidOperationException("WorkerSO wasn't initialized");
        if (hamsterAnimation == null) return;
        if (_hamsterState != null) _hamsterState.Event -= _onHamsterEvent;
        _hamsterState = HamsterFigure.Dress(hamsterAnimation, kind);
        if (_hamsterState != null) _hamsterState.Event += _onHamsterEvent;
        var s = hamsterAnimation.transform.localScale;
        hamsterAnimation.transform.localScale = new Vector3(isHamsterLookingLeft ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
    }

    /// <summary>The box waits to be chosen, shaking now and then.</summary>
    protected void Wait()
    {
        State = HamsterBoxState.waiting;
        StopCoroutine(_shake);
        _shake = StartCoroutine(Shake());
    }

    private IEnumerator Shake()
    {
        // One wait for every round: the box shakes for as long as the screen is open.
        var wait = new WaitForSeconds(0);
        PlayShake();
        wait.Seconds = Random.Range(0.2f, 1f);
        yield return wait;
        while (State == HamsterBoxState.waiting)
        {
            PlayShake();
            wait.Seconds = Random.Range(2f, 4f);
            yield return wait;
        }
    }

    private void PlayShake()
    {
        ShakesPlayed++;
        boxAnimation?.AnimationState?.SetAnimation(0, "Shake", false);
    }

    /// <summary>Chooses the waiting box once: the burst and card take its kind, and <see cref="BoxChosen"/> is raised.</summary>
    protected bool Choose()
    {
        var kind = HamsterWorkerSO ?? throw new InvalidOperationException("WorkerSO wasn't initialized");
        if (State != HamsterBoxState.waiting) return false;
        State = HamsterBoxState.chosen;
        particlesBoxOpen?.SetRarity(kind.rarity);
        hamsterCard?.SetHamsterWorker(kind);
        BoxChosen?.Invoke(kind);
        return true;
    }

    /// <summary>The chosen box moves to the middle and grows with its hamster, then opens.</summary>
    public virtual void ShowChosenHamster()
    {
        if (hamsterAnimation != null)
        {
            var s = hamsterAnimation.transform.localScale;
            hamsterAnimation.transform.localScale = new Vector3(-1, s.Y, s.Z);
            // The hamster keeps facing the way it was just turned while it grows.
            _hamsterScale = StartCoroutine(ScaleTo(hamsterAnimation.transform, ChosenHamsterScale with { X = -ChosenHamsterScale.X }));
        }
        _openBoxPositionTween.Tween(boxMoveDelay, boxMoveSeconds);
        if (boxAnimation != null) _boxScale = StartCoroutine(ScaleTo(boxAnimation.transform, ChosenBoxScale));
    }

    private IEnumerator ScaleTo(Transform target, Vector3 s)
    {
        yield return new WaitForSeconds(growDelay);
        while (true)
        {
            var k = Math.Clamp(growRate * Time.deltaTime, 0, 1);
            target.localScale += (s - target.localScale) * k;
            if (MathF.Abs(target.localScale.X - s.X) <= 0.05f) break;
            yield return null;
        }
        target.localScale = s;
    }

    private void StartOpening()
    {
        if (boxAnimation?.AnimationState is { } state)
        {
            _opening = state.SetAnimation(0, "Open", false);
            _opening.Complete += HideOpenedBox;
        }
        Worker?.SetActive(true);
    }

    private void HideOpenedBox(TrackEntry entry)
    {
        entry.Complete -= HideOpenedBox;
        _opening = null;
        HideBoxFigure();
        HapticPulse.SoftImpact(App);
    }

    /// <summary>The box's figure leaves the screen (opened, or covered by smoke).</summary>
    protected void HideBoxFigure()
    {
        if (boxAnimation == null) return;
        boxAnimation.AnimationState?.ClearTracks();
        boxAnimation.Skeleton?.SetToSetupPose();
        boxAnimation.gameObject.SetActive(false);
    }

    /// <summary>Tells the screen the box has gone from view with its hamster.</summary>
    protected void RaiseHamsterHidden() => NotChosenHamsterIsHidden?.Invoke();

    private void HandleBoxAnimationEvents(TrackEntry entry, Pelmora.Engine.Animation.AnimationEvent e)
    {
        if (e.Name != "open") return;
        particlesBoxOpen?.PlayAll();
        HamsterCardPositionTween.Tween(cardMoveDelay, cardMoveSeconds);
        if (hamsterCard != null) StartCoroutine(hamsterCard.FadeInCard());
    }

    private void ActivateCardShine()
    {
        if (shineColors != null && HamsterWorkerSO != null)
        {
            shineColors.gameObject.SetActive(true);
            shineColors.SetWorkerRarity(HamsterWorkerSO.rarity);
        }
        State = HamsterBoxState.cardShown;
    }

    private void HandleHamsterAnimationEvents(TrackEntry entry, Pelmora.Engine.Animation.AnimationEvent e)
    {
        if (State == HamsterBoxState.cardShown && e.Name == "pose" && hamsterAnimation != null) hamsterAnimation.timeScale = 0;
    }
}
