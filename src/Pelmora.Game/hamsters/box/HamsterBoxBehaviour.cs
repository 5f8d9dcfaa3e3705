/*
 * Takes one box from its fall to its end through callbacks and coroutines, with State deciding
 * what a tap, a puff of smoke or an animation event may do. Initialize comes first, then
 * RunFallAnimation, whose end starts the shaking and lets taps through. A tap only marks the box
 * and raises BoxChosen; other code then calls ShowChosenHamster on it, or ShowNotChosenHamster and
 * later HideNotChosenHamster on a box that lost. The chosen path chains position tween, "Open"
 * animation, its "open" event, card tween and shine, each step started by the one before.
 */
using System.Collections;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// One box of the box choice. It falls in, shakes now and then while it waits, and is tapped once:
/// the chosen box later moves to the middle, grows, opens and lets its card fly out; the others
/// vanish in smoke, show their hamster for a moment, and vanish again.
/// </summary>
public sealed class HamsterBoxBehaviour : Component
{
    /// <summary>The reveal's pace: the chosen box's move to the middle, its growth and the card's flight (seconds).</summary>
    public float boxMoveDelay = 0.2f;
    public float boxMoveSeconds = 1f;
    /// <summary>
    /// Counted from the same moment as boxMoveDelay: with these values growth starts at 1 s, while
    /// the box arrives at 0.2 + 1 = 1.2 s.
    /// </summary>
    public float growDelay = 1f;
    /// <summary>How fast the chosen box and hamster grow: the share of the way covered per second.</summary>
    public float growRate = 1f;
    public float cardMoveDelay = 0.2f;
    public float cardMoveSeconds = 1.5f;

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
    /// <summary>The offered kind's rarity in pips under the closed box.</summary>
    public RarityBadge? rarityBadge;
    /// <summary>The area a tap lands on.</summary>
    public Button? tapArea;

    private ChosenBoxPositionTween _openBoxPositionTween = null!;
    private Routine? _shake;
    private Routine? _hamsterScale;
    private Routine? _boxScale;
    /// <summary>
    /// Remembered so that the event handler is taken off the very state it was added to when the
    /// figure is set up again or destroyed.
    /// </summary>
    private AnimationState? _hamsterState;

    public event Action<WorkerSO>? BoxChosen;
    public event Action? NotChosenHamsterIsHidden;

    private CardPositionTween? _cardPositionTween;

    /// <summary>The card's move out of the box (on the box or on its card); found when first needed, as the box may not be awake yet.</summary>
    public CardPositionTween HamsterCardPositionTween => _cardPositionTween ??= GetComponent<CardPositionTween>()
        ?? GetComponentInChildren<CardPositionTween>(includeInactive: true)
        ?? throw new InvalidOperationException("CardPositionTween Missing!");
    public HamsterWorkerSO? HamsterWorkerSO { get; private set; }
    /// <summary>
    /// Starts as falling, the enum's zero value, so taps are ignored until BoxWaiting has run.
    /// </summary>
    public HamsterBoxState State { get; private set; }
    /// <summary>The hamster of a box not chosen has gone in its second puff of smoke.</summary>
    public bool HamsterVanished { get; private set; }

    protected override void Awake()
    {
        _openBoxPositionTween = GetComponent<ChosenBoxPositionTween>() ?? throw new InvalidOperationException("ChosenBoxPositionTween Missing!");
        _openBoxPositionTween.OnBoxOpeningPosition += StartOpening;
        HamsterCardPositionTween.OnCardOpeningPosition += ActivateCardShine;
        tapArea?.onClick.AddListener(OnBoxTapped);
    }

    protected override void Start()
    {
        if (smoke != null) smoke.Smoked += CoveredBySmoke;
        if (boxAnimation?.AnimationState is { } box) box.Event += HandleBoxAnimationEvents;
    }

    protected override void OnDestroy()
    {
        _openBoxPositionTween.OnBoxOpeningPosition -= StartOpening;
        HamsterCardPositionTween.OnCardOpeningPosition -= ActivateCardShine;
        tapArea?.onClick.RemoveListener(OnBoxTapped);
        if (smoke != null) smoke.Smoked -= CoveredBySmoke;
        if (boxAnimation?.AnimationState is { } box) box.Event -= HandleBoxAnimationEvents;
        if (_hamsterState != null) _hamsterState.Event -= HandleHamsterAnimationEvents;
    }

    /// <summary>
    /// Makes the box ready for a kind but leaves State alone; RunFallAnimation sets that. Without a
    /// kind, both the fall and a tap throw.
    /// </summary>
    public void Initialize(HamsterWorkerSO kind)
    {
        // The coroutines stop before the scales are restored, as a ScaleTo still running would
        // overwrite them on its next step.
        StopCoroutine(_hamsterScale);
        StopCoroutine(_boxScale);
        StopCoroutine(_shake);
        if (hamsterAnimation != null) hamsterAnimation.transform.localScale = initialHamsterScale;
        if (boxAnimation != null) boxAnimation.transform.localScale = initialBoxScale;
        HamsterWorkerSO = kind;
        HamsterVanished = false;
        Worker?.SetActive(false);
        hamsterCard?.HideCard();
        shineColors?.gameObject.SetActive(false);
        rarityBadge?.Show(kind.rarity);
        rarityBadge?.gameObject.SetActive(true);
    }

    public void RunFallAnimation()
    {
        var kind = HamsterWorkerSO ?? throw new InvalidOperationException("WorkerSO wasn't initialized");
        SetUpHamsterFigure(kind);
        State = HamsterBoxState.falling;
        if (boxAnimation != null)
        {
            boxAnimation.gameObject.SetActive(true);
            var state = boxAnimation.AnimationState ?? throw new InvalidOperationException("The box has no animation.");
            boxAnimation.timeScale = 1;
            // "Fall" plays once and its completion opens the box to taps; a box without a figure
            // goes straight to waiting.
            state.SetAnimation(0, "Fall", false).Complete += BoxWaiting;
        }
        else BoxWaiting(null);
    }

    private void SetUpHamsterFigure(HamsterWorkerSO kind)
    {
        if (hamsterAnimation == null) return;
        // Unsubscribing first keeps a second fall from leaving two handlers on one state.
        if (_hamsterState != null) _hamsterState.Event -= HandleHamsterAnimationEvents;
        var rig = HamsterLooks.RigOf(kind);
        hamsterAnimation.skeletonDataAsset = rig;
        // Must follow the rig's assignment and precede the reads of Skeleton and AnimationState,
        // so that both belong to this kind's rig.
        hamsterAnimation.Initialize(true);
        // Undoes the freeze that HandleHamsterAnimationEvents leaves behind by setting the scale
        // to 0.
        hamsterAnimation.timeScale = 1;
        var skeleton = hamsterAnimation.Skeleton!;
        var skin = HamsterLooks.SkinOf(rig, kind);
        if (skin != null) skeleton.SetSkin(skin);
        else skeleton.SetSlotsToSetupPose();
        skeleton.FlipX = kind.internalFlipX;
        _hamsterState = hamsterAnimation.AnimationState!;
        _hamsterState.SetAnimation(0, HamsterLooks.AnimationOf(rig, kind), true);
        _hamsterState.Event += HandleHamsterAnimationEvents;
        var s = hamsterAnimation.transform.localScale;
        // Taking the absolute value first makes repeated calls harmless: looking left, 1.5 becomes
        // -1.5 and then stays -1.5.
        hamsterAnimation.transform.localScale = new Vector3(isHamsterLookingLeft ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
    }

    private void BoxWaiting(TrackEntry? entry)
    {
        // The entry is null when there was no box figure to play the fall.
        if (entry != null) entry.Complete -= BoxWaiting;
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
        // State is checked after each wait, so once the box is tapped or hidden no further shake
        // starts and "Open" is not replaced on track 0. The coroutine itself may linger for up to
        // 4 s.
        while (State == HamsterBoxState.waiting)
        {
            PlayShake();
            wait.Seconds = Random.Range(2f, 4f);
            yield return wait;
        }
    }

    private void PlayShake() => boxAnimation?.AnimationState?.SetAnimation(0, "Shake", false);

    private void OnBoxTapped()
    {
        var kind = HamsterWorkerSO ?? throw new InvalidOperationException("WorkerSO wasn't initialized");
        if (State != HamsterBoxState.waiting) return;
        // Set before BoxChosen is raised, so a second tap is dropped even if it comes from within
        // a listener.
        State = HamsterBoxState.chosen;
        rarityBadge?.gameObject.SetActive(false);
        particlesBoxOpen?.SetRarity(kind.rarity);
        // The card needs its kind now: FadeInCard throws if it reaches its rarity look without
        // one.
        hamsterCard?.SetHamsterWorker(kind);
        BoxChosen?.Invoke(kind);
    }

    /// <summary>Taps the box as the player would (for scripts and tests).</summary>
    public void Tap() => OnBoxTapped();

    /// <summary>
    /// State changes before the smoke starts because CoveredBySmoke reads it. The hamster is
    /// switched on at once, while the box stays until the puff covers it.
    /// </summary>
    public void ShowNotChosenHamster()
    {
        State = HamsterBoxState.boxHidden;
        rarityBadge?.gameObject.SetActive(false);
        Worker?.SetActive(true);
        smoke?.RunSmokeAnimation();
    }

    /// <summary>
    /// Call this only after the first puff has covered the box; with State already at
    /// hamsterHidden, that puff would not hide the box figure.
    /// </summary>
    public void HideNotChosenHamster()
    {
        State = HamsterBoxState.hamsterHidden;
        smoke?.RunSmokeAnimation();
    }

    /// <summary>
    /// Serves both puffs: State tells whether the box or the hamster is to go under this one.
    /// </summary>
    private void CoveredBySmoke()
    {
        switch (State)
        {
            case HamsterBoxState.boxHidden:
                HideBoxFigure();
                break;
            case HamsterBoxState.hamsterHidden:
                Worker?.SetActive(false);
                HamsterVanished = true;
                NotChosenHamsterIsHidden?.Invoke();
                break;
        }
    }

    private void HideBoxFigure()
    {
        if (boxAnimation == null) return;
        boxAnimation.AnimationState?.ClearTracks();
        // Back to the setup pose, so the figure does not reappear in the last frame of its old
        // animation.
        boxAnimation.Skeleton?.SetToSetupPose();
        boxAnimation.gameObject.SetActive(false);
    }

    public void ShowChosenHamster()
    {
        if (hamsterAnimation != null)
        {
            var s = hamsterAnimation.transform.localScale;
            // Growth runs from -1 to -2.7, both negative; a positive start would pass through
            // zero, flattening and then mirroring the hamster.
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
            // The share of the remaining way for this frame: at rate 1 and 0.02 s it is 2%, so
            // growth slows as it nears the goal. The upper clamp keeps a long frame from
            // overshooting.
            var k = Math.Clamp(growRate * Time.deltaTime, 0, 1);
            target.localScale += (s - target.localScale) * k;
            // Only X is measured. A box growing from 1 to 1.3 closes its gap from 0.3 to 0.05 in
            // about 1.8 s at rate 1, and the line after the loop sets the exact scale.
            if (MathF.Abs(target.localScale.X - s.X) <= 0.05f) break;
            yield return null;
        }
        target.localScale = s;
    }

    /// <summary>
    /// Called when the position tween completes. The hamster appears as the lid starts to move, and
    /// the card waits for the animation's "open" event.
    /// </summary>
    private void StartOpening()
    {
        if (boxAnimation?.AnimationState is { } state)
        {
            state.SetAnimation(0, "Open", false).Complete += HideOpenedBox;
        }
        Worker?.SetActive(true);
    }

    private void HideOpenedBox(TrackEntry entry)
    {
        entry.Complete -= HideOpenedBox;
        HideBoxFigure();
        HapticPulse.SoftImpact(App);
    }

    private void HandleBoxAnimationEvents(TrackEntry entry, Pelmora.Engine.Animation.AnimationEvent e)
    {
        // Other events of the box's animations are ignored; this one marks the moment within the
        // clip when particles, card flight and fade-in begin together.
        if (e.Name != "open") return;
        particlesBoxOpen?.PlayAll();
        HamsterCardPositionTween.Tween(cardMoveDelay, cardMoveSeconds);
        if (hamsterCard != null) StartCoroutine(hamsterCard.FadeInCard());
    }

    private void ActivateCardShine()
    {
        if (shineColors != null)
        {
            shineColors.gameObject.SetActive(true);
            shineColors.SetWorkerRarity(HamsterWorkerSO!.rarity);
        }
        // Only from here on can a "pose" event stop the hamster.
        State = HamsterBoxState.cardShown;
    }

    private void HandleHamsterAnimationEvents(TrackEntry entry, Pelmora.Engine.Animation.AnimationEvent e)
    {
        // The hamster's animation loops, so it plays on after the card arrives until its next
        // "pose" event and holds still there.
        if (State == HamsterBoxState.cardShown && e.Name == "pose" && hamsterAnimation != null) hamsterAnimation.timeScale = 0;
    }
}
