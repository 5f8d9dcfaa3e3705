using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The popup "CollectionWorkerCard": an owned kind's card with its hamster playing its pose once
/// and then holding it, its name, its rarity and the production bonus that rarity brings.
/// </summary>
public sealed class HamsterCardPopup : Component
{
    public const string PopupName = "CollectionWorkerCard";
    public const int NumberOfAnimationCycles = 1;
    public const string PoseAnimation = "pose";

    public HamsterCard? hamsterCard;
    public SkeletonGraphic? hamsterAnimation;
    public ShineGlowColors? shineGlowColors;
    private int _hamsterAnimationCyclesFlag;
    private InfoText? _infoText;
    private Popup? _popup;
    private AnimationState? _state;

    public HamsterWorkerSO? Kind { get; private set; }
    public bool IsShown => _popup != null && _popup.IsShown;

    protected override void Awake()
    {
        _infoText = GetComponent<InfoText>();
        _popup = GetComponent<Popup>();
    }

    protected override void OnDestroy()
    {
        if (_state != null) _state.Event -= OnAnimationEvent;
    }

    public void ShowPopup(HamsterWorkerSO kind)
    {
        _popup?.Show();
        Kind = kind;
        if (hamsterCard != null)
        {
            hamsterCard.SetHamsterWorker(kind);
            hamsterCard.ShowCard();
        }
        if (hamsterAnimation != null)
        {
            if (_state != null) _state.Event -= OnAnimationEvent;
            // Its pose, which raises "pose" as it strikes it (a kind's own walk would never hold still).
            _state = HamsterFigure.Dress(hamsterAnimation, kind, animation: PoseAnimation);
            if (_state != null) _state.Event += OnAnimationEvent;
        }
        _hamsterAnimationCyclesFlag = 0;
        if (_infoText != null)
        {
            _infoText.SetWorkerRarity(kind.rarity);
            _infoText.SetTexts();
            _infoText.ShowInfoText();
        }
        shineGlowColors?.SetWorkerRarity(kind.rarity);
    }

    public void HidePopup() => _popup?.Hide();

    // The hamster plays its pose once: at the second "pose" it holds still.
    private void OnAnimationEvent(TrackEntry entry, Pelmora.Engine.Animation.AnimationEvent e)
    {
        if (e.Name != "pose") return;
        _hamsterAnimationCyclesFlag++;
        if (_hamsterAnimationCyclesFlag > NumberOfAnimationCycles && hamsterAnimation != null) hamsterAnimation.timeScale = 0;
    }

    /// <summary>The hamster holds its pose.</summary>
    public bool IsHolding => hamsterAnimation != null && hamsterAnimation.timeScale == 0;
}
