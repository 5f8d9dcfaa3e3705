/*
 * Links the boost's state to the display and to analytics. Awake finds the boost on the same
 * object; Start finds the popup, hands it that boost and subscribes two handlers to
 * BoostActivated, one for the picture and one for the reports. While the boost is active, Update
 * redraws the time left, using the run length and the texts that ShowActiveImage set up
 * beforehand.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora.Boosts;

namespace TalvynPelmora;

/// <summary>
/// The profit boost on the heads-up display: its button while it is ready (opens the "Boost"
/// popup) and, while it runs, the active image with the time left. Lives on the object of <see cref="ProfitBoost"/>.
/// </summary>
public sealed class ProfitBoostBehaviour : Component
{
    public Button? boostButton;
    /// <summary>Shown while the profit boost runs.</summary>
    public GameObject? activeBoostButton;
    public TextLabel? boostRemainingTime;
    /// <summary>A ring that empties as the boost runs out (optional).</summary>
    public Image? countdownFill;

    private ProfitBoost? _profitBoost;
    private ProfitBoostPopup? _profitBoostPopup;
    private readonly CountdownTexts _texts = new();
    /// <summary>
    /// Divisor for the ring, in seconds. It starts at 1 and is never set lower, so the division in
    /// Update cannot meet zero.
    /// </summary>
    private double _runSeconds = 1;

    public ProfitBoostPopup? Popup => _profitBoostPopup;

    protected override void Awake() => _profitBoost = GetComponent<ProfitBoost>();

    protected override void Start()
    {
        if (_profitBoost == null) throw new InvalidOperationException("ProfitBoostBehaviour needs the ProfitBoost on its object.");
        var popups = App.Services.Find<PopupService>() ?? FindObjectOfType<PopupService>(includeInactive: true);
        _profitBoostPopup = popups?.GetPopup(ProfitBoostPopup.PopupName)?.GetComponent<ProfitBoostPopup>()
            ?? throw new InvalidOperationException($"The popup \"{ProfitBoostPopup.PopupName}\" is missing.");
        // The popup's AdReward starts the boost through this field and skips that step while it is
        // null.
        _profitBoostPopup.profitBoost = _profitBoost;
        boostButton?.onClick.AddListener(OpenPopup);
        _profitBoost.BoostActivated += ShowActiveImage;
        _profitBoost.BoostActivated += Report;
        // Matches the display to the state found at start. Report is not called here, so a boost
        // already running sends no activation event.
        ShowActiveImage(_profitBoost.IsBoostActive);
    }

    protected override void OnDestroy()
    {
        if (_profitBoost == null) return;
        _profitBoost.BoostActivated -= ShowActiveImage;
        _profitBoost.BoostActivated -= Report;
    }

    protected override void Update()
    {
        if (_profitBoost == null || !_profitBoost.IsBoostActive) return;
        var left = _profitBoost.TimeLeft;
        if (boostRemainingTime != null) boostRemainingTime.text = _texts.For(left);
        if (countdownFill != null) countdownFill.fillAmount = (float)(left.TotalSeconds / _runSeconds);
    }

    private void ShowActiveImage(bool active)
    {
        if (active && _profitBoost != null)
        {
            // A full ring stands for the time left at this moment: with 120 seconds left here, the
            // ring reads 0.5 once 60 remain.
            _runSeconds = Math.Max(1.0, _profitBoost.TimeLeft.TotalSeconds);
            // Rounded up so that a part second is covered: 90.2 seconds prepares 91.
            _texts.Prepare((int)Math.Ceiling(_profitBoost.LongestRun.TotalSeconds));
        }
        if (activeBoostButton != null && activeBoostButton.activeSelf != active) activeBoostButton.SetActive(active);
        // Fills in the text and ring at once, without waiting for the next frame.
        if (active) Update();
    }

    private void Report(bool active)
    {
        if (active)
        {
            FirebaseEvents.Of(App).BoostProfitActivation();
            FacebookEvents.Of(App).BoostProfitActivation();
        }
        else
        {
            FirebaseEvents.Of(App).BoostProfitEnd();
            FacebookEvents.Of(App).BoostProfitEnd();
        }
    }

    private void OpenPopup()
    {
        if (_profitBoostPopup == null) return;
        HapticPulse.SoftImpact(App);
        AdvertPopupSteps.MakeAdButtonUsableSoon(_profitBoostPopup);
        _profitBoostPopup.SetupPopup();
        _profitBoostPopup.ShowPopup();
    }
}
