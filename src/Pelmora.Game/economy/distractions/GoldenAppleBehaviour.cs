using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// A golden apple on the farm: it stays for <see cref="spawnTime"/> seconds of wall-clock time
/// with the countdown bar running, and a tap opens its popup, which pays its value as reward coins
/// (twice that for an advert). While its popup is open it is not removed; once the popup closes and
/// its time is up, it goes: its spawner keeps it switched off and shows it again as the next apple.
/// It is never saved: closing the app removes it.
/// </summary>
public sealed class GoldenAppleBehaviour : DistractionMB
{
    public const string AdRewardToken = "GOLDEN_APPLE_AD_REWARD";

    public int spawnTime = 120;
    /// <summary>The apple's animated figure; its parent is what the player sees and taps.</summary>
    public GameObject? mushroomFigure;
    /// <summary>The bar is placed this far below the apple (interface pixels), where the apple is an interface object.</summary>
    public float barOffsetY = 84f;

    private Distraction? _distraction;
    private DistractionsManager? _distractionsManager;
    private FarmController? _farmController;
    private GoldenAppleCountdownBar? _goldenAppleCountdownBar;
    private IGoldenAppleOffer? _offer;
    private DateTime _selfDestructionUtc;
    private bool _tapped;
    // Shown again by the spawner: it sets itself up at the start of its next update, as a new apple does in Start.
    private bool _appearPending;
    // Made ahead and shown for the first time, it sets itself up in Start, once.
    private bool _appeared;
    private ClockSetBackWatch _clockWatch;

    public Distraction? Distraction => _distraction;
    public DateTime SelfDestructionUtc => _selfDestructionUtc;
    public bool WasTapped => _tapped;

    protected override void Awake()
    {
        _goldenAppleCountdownBar = FindObjectOfType<GoldenAppleCountdownBar>(includeInactive: true);
        Tests("[Tests] Golden Apple spawn! - Awake");
    }

    public override void Initialize(IAddCurrency receiver, DistractionsManager manager, ECurrency value)
    {
        // The same wallet and value as the last time it showed: the same (unchangeable) distraction.
        if (_distraction == null || !ReferenceEquals(_distraction.Value, value) || !_distraction.PaysInto(receiver))
            _distraction = new Distraction(receiver, value);
        _distractionsManager = manager;
    }

    public override bool CanReappear => true;

    public override void Reappear()
    {
        _tapped = false;
        var seen = mushroomFigure?.transform.parent?.gameObject ?? mushroomFigure;
        seen?.SetActive(true);
        _appearPending = _appeared;
    }

    protected override void Start() => Appear();

    private void Appear()
    {
        _appeared = true;
        Tests("[Tests] Golden Apple spawn - Start!");
        _farmController = FindObjectOfType<FarmController>(includeInactive: true);
        _selfDestructionUtc = Clock.UtcNow + TimeSpan.FromSeconds(spawnTime);
        _clockWatch.SetBackSinceLastLook(Clock);
        if (_goldenAppleCountdownBar != null)
        {
            _goldenAppleCountdownBar.RunCountdownBar(spawnTime);
            PlaceBarUnderApple(_goldenAppleCountdownBar);
        }
        _offer = FindObjectOfType<IGoldenAppleOffer>(includeInactive: true)
            ?? FindOfferByName()
            ?? throw new InvalidOperationException($"The popup \"{IGoldenAppleOffer.PopupName}\" is missing.");
        _offer.Attach(this, _farmController);
    }

    private IGoldenAppleOffer? FindOfferByName()
    {
        var popups = App.Services.Find<PopupService>() ?? FindObjectOfType<PopupService>(includeInactive: true);
        var popup = popups?.GetPopup(IGoldenAppleOffer.PopupName)
            ?? throw new InvalidOperationException($"The popup \"{IGoldenAppleOffer.PopupName}\" is missing.");
        return popup.GetComponent<IGoldenAppleOffer>();
    }

    private void PlaceBarUnderApple(GoldenAppleCountdownBar bar)
    {
        var own = GetComponent<RectTransform>();
        var barRect = bar.container?.GetComponent<RectTransform>();
        if (own == null || barRect == null) return;
        barRect.anchorMin = own.anchorMin;
        barRect.anchorMax = own.anchorMax;
        barRect.anchoredPosition = own.anchoredPosition + new System.Numerics.Vector2(0, barOffsetY);
    }

    protected override void Update()
    {
        if (_appearPending)
        {
            _appearPending = false;
            Appear();
        }
        // A clock set back leaves the apple the life it had left.
        _selfDestructionUtc = WallClock.Earlier(_selfDestructionUtc, _clockWatch.SetBackSinceLastLook(Clock));
        var now = Clock.UtcNow;
        // Only the tapped apple waits for its popup; any other apple goes when its time is up.
        var popupOpen = _tapped && _offer != null && _offer.HoldsApple;
        if (popupOpen || now < _selfDestructionUtc) return;
        if (!_tapped) _distractionsManager?.CountMissed();
        if (_distractionsManager?.KeepGone(this) ?? false) Tests("[Tests] Golden Apple destroyed!");
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        _distractionsManager?.SetNextDistractionTime();
        Tests("[Tests] Golden Apple destroyed!");
    }

    /// <summary>Replaces when the apple goes (local time); for the scene's controls.</summary>
    public void SetSelfDestructionDate(DateTime date) => _selfDestructionUtc = WallClock.ToUtc(Clock, date);

    /// <summary>The player tapped the apple: its popup opens and the apple disappears from view.</summary>
    public void ShowPopup()
    {
        if (_tapped || _distraction == null || _offer == null) return;
        _tapped = true;
        _goldenAppleCountdownBar?.StopCountdown();
        var adReward = _distraction.Value.Clone();
        adReward.Multiply(2);
        LocalizationService.Of(App).SetGlobalToken(AdRewardToken, adReward.View(false));
        _offer.Offer(this, _distraction, adReward, _farmController);
        var seen = mushroomFigure?.transform.parent?.gameObject ?? mushroomFigure;
        seen?.SetActive(false);
    }

    // Whole lines as constants: an apple turning up writes its line without making a string.
    private void Tests(string line)
    {
        if (App.Log.Enabled) App.Log.Info(line);
    }
}
