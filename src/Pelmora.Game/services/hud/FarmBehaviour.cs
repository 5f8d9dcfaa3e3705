using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The heads-up display of the farm: money, level, income multiplier, the progress towards the
/// next level and the level-up button that opens the "Farm" reward popup. Lives on the farm's own
/// object and subscribes in Start, after loading has replaced the wallet and the level.
/// </summary>
public sealed class FarmBehaviour : Component
{
    public const string LevelToken = "FARM_LEVEL";
    public const string RemainingToken = "NEXT_LEVEL_TEXT_AMOUNT";
    public const string LevelUpText = "MENU/TOP/LEVEL_UP_TEXT";
    public const string NextLevelText = "MENU/TOP/NEXT_LEVEL_TEXT";
    public const string NotUsableNotice = "FARM_LEVEL_UP";

    public TextLabel? labelTotalMoney;
    public LocalizedText? labelNextLevelRequirements;
    public TextLabel? labelIncomeMultiplier;
    public Button? buttonUpgradeFarm;
    public Image? progressBarFill;
    public GameObject? levelUpArrow;

    private FarmController _farmController = null!;
    private InActiveButtonEvent? _inActiveButtonEvent;
    private TextLabel? _labelFarmLevel;
    private FarmPopup? _levelUpPopup;
    private Popup? _popup;
    private FarmCurrency? _wallet;
    private FarmLevel? _level;

    /// <summary>The popup the level-up opens (null when the scene has no "Farm" popup).</summary>
    public FarmPopup? LevelUpPopup => _levelUpPopup;

    protected override void Start()
    {
        _farmController = GetComponent<FarmController>()
            ?? throw new InvalidOperationException("FarmBehaviour needs the FarmController on its object.");
        _labelFarmLevel = buttonUpgradeFarm?.GetComponentInChildren<TextLabel>(includeInactive: true);

        if (buttonUpgradeFarm != null)
        {
            buttonUpgradeFarm.onClick.AddListener(LevelUp);
            _inActiveButtonEvent = buttonUpgradeFarm.GetComponent<InActiveButtonEvent>()
                ?? buttonUpgradeFarm.gameObject.AddComponent<InActiveButtonEvent>();
            _inActiveButtonEvent.InActiveButtonClick += ShowNotUsableNotice;
        }

        _wallet = _farmController.FarmCurrency;
        _level = _farmController.FarmLevel;
        _wallet.CurrencyChanged += UpdateMoney;
        UpdateMoney(_wallet.Currency);
        _level.LeveledUp += OnLeveledUp;
        UpdateLevelLabels();
        _wallet.MultiplierChanged += UpdateMultiplier;
        UpdateMultiplier();

        var popups = App.Services.Find<PopupService>() ?? Scene.FindObjectOfType<PopupService>(includeInactive: true);
        _popup = popups?.GetPopup(FarmPopup.PopupName);
        _levelUpPopup = _popup?.GetComponent<FarmPopup>();
        if (_levelUpPopup != null) _levelUpPopup.FarmController = _farmController;
        // A reward left untaken when the game was closed is offered first.
        _levelUpPopup?.ShowOwedReward();
    }

    protected override void OnDestroy()
    {
        if (_wallet != null)
        {
            _wallet.CurrencyChanged -= UpdateMoney;
            _wallet.MultiplierChanged -= UpdateMultiplier;
        }
        if (_level != null) _level.LeveledUp -= OnLeveledUp;
        if (_inActiveButtonEvent != null) _inActiveButtonEvent.InActiveButtonClick -= ShowNotUsableNotice;
    }

    /// <summary>Adds the money the next level still needs (scaled like every addition), so the level-up becomes possible.</summary>
    public void AddExtraMoney()
    {
        var farm = GetComponent<FarmController>()!;
        farm.FarmCurrency.AddCurrency(farm.FarmLevel.NextLevelRequirementRemaining.Clone());
    }

    /// <summary>Adds money written as a whole number ("25000"); text that is not a number is refused with an error.</summary>
    public void Dev_AddMoney(string money)
    {
        var amount = EHighNotationNumbers.CreateFromString<ECurrency>(money);
        GetComponent<FarmController>()!.FarmCurrency.AddCurrency(amount);
    }

    private void UpdateMoney(ECurrency currency)
    {
        if (labelTotalMoney != null) AmountLabel.Show(labelTotalMoney, AmountLabel.Coin, currency);
        UpdateProgressBar();
        UpdateLevelUpButton();
    }

    private void UpdateLevelLabels()
    {
        var level = _farmController.FarmLevel;
        var texts = LocalizationService.Of(App);
        texts.SetGlobalToken(LevelToken, level.Current.ToString(CultureInfo.InvariantCulture));
        texts.SetGlobalToken(RemainingToken, level.NextLevelRequirementRemaining.View(false));
        texts.RefreshAll();
        _remainingShown = -1;
        UpdateProgressBar();
        UpdateLevelUpButton();
    }

    private void UpdateProgressBar()
    {
        var level = _farmController.FarmLevel;
        if (progressBarFill != null) progressBarFill.fillAmount = level.RequirementsMetPercentage();
        // Most sales leave the shown requirement as it was: its text is then not built again.
        var stamp = level.NextLevelRequirementRemaining.ViewStamp();
        var met = level.AreNextLevelRequirementsMet();
        if (stamp == _remainingShown && met == _metShown) return;
        _remainingShown = stamp;
        _metShown = met;
        Span<char> remaining = stackalloc char[64];
        level.NextLevelRequirementRemaining.TryView(remaining, false, out var written);
        LocalizationService.Of(App).SetGlobalToken(RemainingToken, remaining[..written]);
        labelNextLevelRequirements?.SetTranslationName(met ? LevelUpText : NextLevelText);
    }

    private long _remainingShown = -1;
    private bool? _metShown;

    private void UpdateLevelUpButton()
    {
        var met = _farmController.FarmLevel.AreNextLevelRequirementsMet();
        if (buttonUpgradeFarm != null) buttonUpgradeFarm.interactable = met;
        if (levelUpArrow != null && levelUpArrow.activeSelf != met) levelUpArrow.SetActive(met);
    }

    /// <summary>The multiplier's colour while the profit boost runs: the chip then reads what income gets in all.</summary>
    public static readonly Color BoostedMultiplierColor = Color.FromHex("#2E9E44");

    private int _shownBoost = 1;
    private Color? _multiplierColor;

    // The profit boost changes the wallet's factor without an event of its own: a look each frame costs a comparison.
    protected override void Update()
    {
        if (_wallet != null && _wallet.BoostMultiplier != _shownBoost) UpdateMultiplier();
    }

    private void UpdateMultiplier()
    {
        if (labelIncomeMultiplier == null || _wallet == null) return;
        _multiplierColor ??= labelIncomeMultiplier.color;
        _shownBoost = _wallet.BoostMultiplier;
        // What every coin earned is multiplied by: the resets' multiplier, times the profit boost while it runs.
        // "x1.02" in every culture, like the amounts (some write other decimal marks than ',' and '.').
        var text = (_wallet.CurrencyMultiplier * _shownBoost).ToString("0.00", CultureInfo.InvariantCulture);
        labelIncomeMultiplier.text = "x" + text;
        labelIncomeMultiplier.color = _shownBoost > 1 ? BoostedMultiplierColor : _multiplierColor.Value;
    }

    private void OnLeveledUp()
    {
        UpdateLevelLabels();
        var level = _farmController.FarmLevel.Current;
        FirebaseEvents.Of(App).FarmLeveledUp(level);
        FacebookEvents.Of(App).FarmLeveledUp(level);
    }

    private void LevelUp()
    {
        var before = _farmController.FarmLevel.Current;
        _farmController.FarmLevel.LevelUp();
        if (_farmController.FarmLevel.Current == before) return;
        GetComponent<FarmLevelReward>()?.Owe(_farmController.FarmLevel.Current);
        HapticPulse.SoftImpact(App);
        GameSounds.Play(App, GameSounds.LevelUp);
        if (_levelUpPopup == null) return;
        _levelUpPopup.SetupPopup();
        _levelUpPopup.ShowPopup();
    }

    private void ShowNotUsableNotice() => PopupNotification.Show(App, NotUsableNotice);

    /// <summary>The level-up button's own label (shows the level).</summary>
    internal TextLabel? LevelLabel => _labelFarmLevel;
}
