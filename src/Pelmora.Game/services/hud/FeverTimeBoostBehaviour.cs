using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynPelmora.Boosts;

namespace TalvynPelmora;

/// <summary>
/// Fever time on the heads-up display: its button while it is ready (opens the "FeverTime" popup)
/// and, while it runs, the active image with the time left. Lives on the object of <see cref="FeverTime"/>.
/// </summary>
public sealed class FeverTimeBoostBehaviour : Component
{
    /// <summary>The caption over the time left while fever time runs.</summary>
    public const string RunningTranslation = "MENU/TOP/FEVER_RUNNING";

    /// <summary>Shown while fever time runs.</summary>
    public GameObject? activeBoostButton;
    public TextLabel? boostRemainingTime;
    public Button? feverButton;
    /// <summary>A ring that empties as the boost runs out (optional).</summary>
    public Image? countdownFill;

    private FeverTime? _feverBoost;
    private FeverTimePopup? _feverTimePopup;
    private readonly CountdownTexts _texts = new();
    private LocalizationService? _localization;

    /// <summary>What the countdown shows before the time: the caption, then the time in yellow under it.</summary>
    public string CountdownPrefix => _texts.Prefix;
    private double _runSeconds = 1;

    public FeverTimePopup? Popup => _feverTimePopup;

    protected override void Awake() => _feverBoost = GetComponent<FeverTime>();

    protected override void Start()
    {
        if (_feverBoost == null) throw new InvalidOperationException("FeverTimeBoostBehaviour needs the FeverTime on its object.");
        var popups = App.Services.Find<PopupService>() ?? FindObjectOfType<PopupService>(includeInactive: true);
        _feverTimePopup = popups?.GetPopup(FeverTimePopup.PopupName)?.GetComponent<FeverTimePopup>()
            ?? throw new InvalidOperationException($"The popup \"{FeverTimePopup.PopupName}\" is missing.");
        _feverTimePopup.feverBoost = _feverBoost;
        feverButton?.onClick.AddListener(OpenPopup);
        _feverBoost.BoostActivated += ShowActiveImage;
        _feverBoost.BoostActivated += Report;
        _localization = LocalizationService.Of(App);
        _localization.LanguageChanged += WriteCaption;
        WriteCaption();
        ShowActiveImage(_feverBoost.IsBoostActive);
    }

    private int _captionVersion = -1;

    private void WriteCaption()
    {
        if (_localization == null) return;
        // Made again only when a text may read differently: a refresh for another screen's texts makes no string.
        if (_captionVersion != _localization.TextsVersion)
        {
            _captionVersion = _localization.TextsVersion;
            _texts.Prefix = _localization.GetTranslation(RunningTranslation) + "<br><color=yellow>";
        }
        if (_feverBoost != null && _feverBoost.IsBoostActive) Update();
    }

    protected override void OnDestroy()
    {
        if (_localization != null) _localization.LanguageChanged -= WriteCaption;
        if (_feverBoost == null) return;
        _feverBoost.BoostActivated -= ShowActiveImage;
        _feverBoost.BoostActivated -= Report;
    }

    protected override void Update()
    {
        if (_feverBoost == null || !_feverBoost.IsBoostActive) return;
        var left = _feverBoost.TimeLeft;
        // The table rounds down to whole seconds: 61.7 seconds left shows 01:01 after the prefix.
        if (boostRemainingTime != null) boostRemainingTime.text = _texts.For(left);
        // With a run of 180 seconds and 45 left, the ring is filled to 0.25.
        if (countdownFill != null) countdownFill.fillAmount = (float)(left.TotalSeconds / _runSeconds);
    }

    private void ShowActiveImage(bool active)
    {
        if (active && _feverBoost != null)
        {
            // The time left at activation counts as the full run, so the ring starts full.
            _runSeconds = Math.Max(1.0, _feverBoost.TimeLeft.TotalSeconds);
            // Builds the texts up to the longest run now, rounded up to a whole second, so that
            // Update only looks them up.
            _texts.Prepare((int)Math.Ceiling(_feverBoost.LongestRun.TotalSeconds));
        }
        if (activeBoostButton != null && activeBoostButton.activeSelf != active) activeBoostButton.SetActive(active);
        // Refreshes at once, so the image does not appear with the text and ring of the previous
        // run.
        if (active) Update();
    }

    private void Report(bool active)
    {
        if (active)
        {
            FirebaseEvents.Of(App).BoostFeverActivation();
            FacebookEvents.Of(App).BoostFeverActivation();
        }
        else
        {
            FirebaseEvents.Of(App).BoostFeverEnd();
            FacebookEvents.Of(App).BoostFeverEnd();
        }
    }

    private void OpenPopup()
    {
        if (_feverTimePopup == null) return;
        HapticPulse.SoftImpact(App);
        // Setup comes first, so the popup is prepared before it becomes visible.
        _feverTimePopup.SetupPopup();
        _feverTimePopup.ShowPopup();
    }
}
