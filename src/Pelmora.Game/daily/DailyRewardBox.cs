/*
 * Drives one reward box through its states: Initialize sets falling, RunShakeAnimation waiting,
 * ClaimReward chosen, and the card's arrival cardShown; HideNotChosenBox leads to hamsterHidden
 * instead. Initialize must come before RunShakeAnimation and ClaimReward, which throw without a
 * kind. After a claim the steps are chained by events: the BoxChosen listener calls
 * ShowChosenHamster, the box's move ends in StartOpening, the "open" event inside that animation
 * sends the card off, and the card's arrival lights its shine. State is what guards against steps
 * taken twice or out of turn.
 */
using System.Collections;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Tweens;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Today's box on the daily screen. It holds the offered hamster kind and shakes now and then
/// until claimed; claimed, it moves to the middle, grows, opens with a burst in the rarity's
/// colours and lets the hamster's card fly out. Built from the box-choice pieces (smoke, opening
/// burst, card shine, card and the two position moves).
/// </summary>
public sealed class DailyRewardBox : Component
{
    private static readonly Vector3 ChosenHamsterScale = new(2.7f, 2.7f, 2.5f);
    private static readonly Vector3 ChosenBoxScale = new(1.3f, 1.3f, 1.2f);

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
    /// <summary>The day label under the box ("Day 3").</summary>
    public TextLabel? day;
    /// <summary>A tap on the box claims it too, as the claim button does.</summary>
    public Button? tapArea;

    private ChosenBoxPositionTween _openBoxPositionTween = null!;
    private CardPositionTween? _cardPositionTween;
    /// <summary>
    /// Read once in Awake, so each Initialize can bring the box back from the middle of the screen.
    /// </summary>
    private Vector3 _startingPosition;
    private Routine? _shake;
    private Routine? _hamsterScale;
    private Routine? _boxScale;
    private AnimationState? _hamsterState;
    private AnimationState? _boxState;
    /// <summary>
    /// The running "Open" animation, kept so that Initialize can detach from it; null when none is
    /// awaited.
    /// </summary>
    private TrackEntry? _opening;

    public event Action<WorkerSO>? BoxChosen;
    public event Action? NotChosenHamsterIsHidden;
    /// <summary>The box was tapped (the manager runs its claim step).</summary>
    public event Action? Tapped;

    /// <summary>
    /// Looked up on first use, so another component can subscribe through it whether or not Awake
    /// has run here. The search takes in inactive children, since the card may be switched off at
    /// that moment.
    /// </summary>
    public CardPositionTween HamsterCardPositionTween => _cardPositionTween ??= GetComponent<CardPositionTween>()
        ?? GetComponentInChildren<CardPositionTween>(includeInactive: true)
        ?? throw new InvalidOperationException("CardPositionTween Missing!");
    public HamsterWorkerSO? HamsterWorkerSO { get; private set; }
    public HamsterBoxState State { get; private set; }
    /// <summary>How many times "Shake" was played since the last <see cref="Initialize"/>.</summary>
    public int ShakesPlayed { get; private set; }

    protected override void Awake()
    {
        _startingPosition = transform.localPosition;
        _openBoxPositionTween = GetComponent<ChosenBoxPositionTween>() ?? throw new InvalidOperationException("ChosenBoxPositionTween Missing!");
        _openBoxPositionTween.OnBoxOpeningPosition += StartOpening;
        HamsterCardPositionTween.OnCardOpeningPosition += ActivateCardShine;
        tapArea?.onClick.AddListener(OnTapped);
    }

    protected override void Start()
    {
        if (smoke != null) smoke.Smoked += CoveredBySmoke;
        // The state object is kept so that OnDestroy detaches from the very one subscribed to.
        _boxState = boxAnimation?.AnimationState;
        if (_boxState != null) _boxState.Event += HandleBoxAnimationEvents;
    }

    protected override void OnDestroy()
    {
        _openBoxPositionTween.OnBoxOpeningPosition -= StartOpening;
        HamsterCardPositionTween.OnCardOpeningPosition -= ActivateCardShine;
        tapArea?.onClick.RemoveListener(OnTapped);
        if (smoke != null) smoke.Smoked -= CoveredBySmoke;
        if (_boxState != null) _boxState.Event -= HandleBoxAnimationEvents;
        if (_hamsterState != null) _hamsterState.Event -= HandleHamsterAnimationEvents;
    }

    private void OnTapped() => Tapped?.Invoke();

    /// <summary>Back to the start position and look, holding <paramref name="kind"/>.</summary>
    public void Initialize(HamsterWorkerSO kind)
    {
        // The routines and tweens stop before position and scales are restored; left running, they
        // would pull the box away from its start look again.
        StopCoroutine(_hamsterScale);
        StopCoroutine(_boxScale);
        StopCoroutine(_shake);
        transform.DOKill();
        // An "Open" animation cut short must not hide the newly offered box when it completes.
        if (_opening != null) _opening.Complete -= HideOpenedBox;
        _opening = null;
        transform.localPosition = _startingPosition;
        if (boxAnimation != null)
        {
            boxAnimation.gameObject.SetActive(true);
            boxAnimation.transform.localScale = initialBoxScale;
        }
        if (hamsterAnimation != null) hamsterAnimation.transform.localScale = initialHamsterScale;
        HamsterWorkerSO = kind;
        if (day != null) day.gameObject.SetActive(true);
        Worker?.SetActive(false);
        hamsterCard?.HideCard();
        shineColors?.gameObject.SetActive(false);
        ShakesPlayed = 0;
        // Claims are ignored in this state until RunShakeAnimation sets waiting.
        State = HamsterBoxState.falling;
    }

    public void SetBoxSkin(string skinName)
    {
        if (boxAnimation == null) return;
        // A figure first shown later is set up then, with this skin.
        boxAnimation.initialSkinName = skinName;
        boxAnimation.Skeleton?.SetSkin(skinName);
    }

    public void RunShakeAnimation()
    {
        var kind = HamsterWorkerSO ?? throw new InvalidOperationException("WorkerSO wasn't initialized");
        if (hamsterAnimation != null)
        {
            // Detached before dressing, so a repeated call cannot leave the handler subscribed
            // twice.
            if (_hamsterState != null) _hamsterState.Event -= HandleHamsterAnimationEvents;
            _hamsterState = HamsterFigure.Dress(hamsterAnimation, kind);
            if (_hamsterState != null) _hamsterState.Event += HandleHamsterAnimationEvents;
            var s = hamsterAnimation.transform.localScale;
            // Only the sign of X is chosen and its size is kept: 1 becomes -1 for left, and a
            // second call leaves it at -1.
            hamsterAnimation.transform.localScale = new Vector3(isHamsterLookingLeft ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
        }
        if (boxAnimation != null) boxAnimation.timeScale = 1;
        State = HamsterBoxState.waiting;
        // Ends the previous loop, so two loops never shake the box at once.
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
        // State is looked at only after a wait, so after a claim the routine lingers up to 4
        // seconds but plays no further shake.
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

    /// <summary>Opens the box once per offer: raises <see cref="BoxChosen"/> with its kind.</summary>
    public void ClaimReward()
    {
        var kind = HamsterWorkerSO ?? throw new InvalidOperationException("WorkerSO wasn't initialized");
        if (State != HamsterBoxState.waiting) return;
        // Set before BoxChosen is raised, so a second tap, or a listener claiming again, stops at
        // the check above.
        State = HamsterBoxState.chosen;
        particlesBoxOpen?.SetRarity(kind.rarity);
        hamsterCard?.SetHamsterWorker(kind);
        BoxChosen?.Invoke(kind);
    }

    public void ShowChosenHamster()
    {
        if (hamsterAnimation != null)
        {
            var s = hamsterAnimation.transform.localScale;
            // X starts at -1 and grows to -2.7, on the same side of zero. From a positive X the
            // figure would shrink flat and flip over on the way.
            hamsterAnimation.transform.localScale = new Vector3(-1, s.Y, s.Z);
            // It keeps facing the way it was just turned while it grows.
            _hamsterScale = StartCoroutine(ScaleTo(hamsterAnimation.transform, ChosenHamsterScale with { X = -ChosenHamsterScale.X }));
        }
        if (day != null) day.gameObject.SetActive(false);
        _openBoxPositionTween.Tween(0.2f, 1f);
        if (boxAnimation != null) _boxScale = StartCoroutine(ScaleTo(boxAnimation.transform, ChosenBoxScale));
    }

    /// <summary>
    /// Waits a second, then closes a share of the remaining gap equal to the frame time: a 0.02 s
    /// frame covers 2% of it. Growing X from 1 to 1.3 thus takes about 1.8 seconds to come within
    /// 0.05, where the scale snaps to the target. Only X decides the end; Y and Z snap along with
    /// it.
    /// </summary>
    private IEnumerator ScaleTo(Transform target, Vector3 s)
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            // The cap at 1 keeps a very long frame from overshooting the target.
            var k = Math.Clamp(Time.deltaTime, 0, 1);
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
        // The hamster is switched on as the lid starts to open, and also when there is no box
        // animation to play.
        Worker?.SetActive(true);
    }

    private void HideOpenedBox(TrackEntry entry)
    {
        entry.Complete -= HideOpenedBox;
        _opening = null;
        HideBoxFigure();
        HapticPulse.SoftImpact(App);
    }

    private void HideBoxFigure()
    {
        if (boxAnimation == null) return;
        // Cleared and reset before hiding, so the figure does not come back in its opened pose at
        // the next offer.
        boxAnimation.AnimationState?.ClearTracks();
        boxAnimation.Skeleton?.SetToSetupPose();
        boxAnimation.gameObject.SetActive(false);
    }

    private void HandleBoxAnimationEvents(TrackEntry entry, Pelmora.Engine.Animation.AnimationEvent e)
    {
        // This is the event named "open" within the animation, not the "Open" animation itself;
        // the burst and the card's flight are timed by it.
        if (e.Name != "open") return;
        particlesBoxOpen?.PlayAll();
        HamsterCardPositionTween.Tween(0.2f, 1.5f);
        if (hamsterCard != null) StartCoroutine(hamsterCard.FadeInCard());
    }

    private void ActivateCardShine()
    {
        if (shineColors != null && HamsterWorkerSO != null)
        {
            shineColors.gameObject.SetActive(true);
            shineColors.SetWorkerRarity(HamsterWorkerSO.rarity);
        }
        // Set even without a shine: DailyRewardManager waits for the state to leave chosen before
        // it shows the take button.
        State = HamsterBoxState.cardShown;
    }

    private void HandleHamsterAnimationEvents(TrackEntry entry, Pelmora.Engine.Animation.AnimationEvent e)
    {
        // Freezes the hamster on its pose, but only once the card is shown; earlier "pose" events
        // pass and it keeps moving.
        if (State == HamsterBoxState.cardShown && e.Name == "pose" && hamsterAnimation != null) hamsterAnimation.timeScale = 0;
    }

    /// <summary>Today's box vanishes in smoke (the screen is left without taking it).</summary>
    public void HideNotChosenBox()
    {
        // Set before the smoke starts, because CoveredBySmoke acts only in this state; it also
        // ends the shake loop.
        State = HamsterBoxState.hamsterHidden;
        smoke?.RunSmokeAnimation();
    }

    private void CoveredBySmoke()
    {
        if (State != HamsterBoxState.hamsterHidden) return;
        // The box disappears when the smoke reports that it covers it, so the switch-off is not
        // seen.
        HideBoxFigure();
        Worker?.SetActive(false);
        if (day != null) day.gameObject.SetActive(false);
        NotChosenHamsterIsHidden?.Invoke();
    }
}
