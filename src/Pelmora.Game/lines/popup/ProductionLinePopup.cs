using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The one popup all lines share: the line's number, level, hamster places, per-hamster production
/// and speed with their per-level increases, stars for the resets done, and either the level-up
/// for money or, at the level cap, the reset for a rewarded advert.
/// </summary>
public sealed class ProductionLinePopup : PopupWithAdvert
{
    public const string PopupName = "ProductionLine";
    public const string Placement = "production-line-reset";
    public const string ResetNeedsTranslation = "POPUP/PRODUCTION_LINE/RESET_NEEDS";
    public const string ResetReadyTranslation = "POPUP/PRODUCTION_LINE/RESET_READY";
    public const string FirstHamsterTranslation = "POPUP/PRODUCTION_LINE/FIRST_HAMSTER";
    public const string UpgradedToken = "RESET_UPGRADED";
    public const string PlacesToken = "RESET_PLACES";
    /// <summary>Where a floating level-up text starts inside its container.</summary>
    public static readonly Vector2 LevelUpTextPosition = Vector2.Zero;

    public Transform? levelUpTextContainer;
    public TextLabel? labelFarmNumber;
    public LocalizedTokenLabel? labelFarmLevel;
    public TextLabel? labelWorkerSlotsValue;
    public TextLabel? labelSpeedValue;
    public TextLabel? labelSpeedIncrement;
    public TextLabel? labelProductionValue;
    public TextLabel? labelProductionIncrement;
    public GameObject? descriptionUpgrade;
    public GameObject? descriptionReset;
    /// <summary>Under the reset's description: what the reset still needs, or that it is ready.</summary>
    public LocalizedTokenLabel? resetRequirement;
    public Image[] imageStars = Array.Empty<Image>();
    public string star = "ui/star-full";
    public string emptyStar = "ui/star-empty";
    public Image? workerField;
    public Image? workerIcon;
    public string worker = "icon/hamster";
    public string premiumWorker = "hamster/acc-crown";
    public Button? buttonUpgrade;
    public Button? buttonReset;
    public bool isActive;
    public int productionLineResetLevel;
    public Color workerFieldColor = Color.White;
    public Color workerFieldUpgradingColor = Color.FromHex("#FFE066");

    private Action? _hidden;
    private (bool atCap, bool ready, int upgraded, int places)? _requirementShown;

    public BoughtState? State { get; set; }
    public Button? ButtonUpgrade => buttonUpgrade;

    protected override void Start()
    {
        adButton ??= buttonReset;
        base.Start();
        buttonUpgrade?.onClick.AddListener(UpgradeAction);
        buttonReset?.onClick.AddListener(AdvertAction);
        var panel = GetComponent<Popup>();
        if (panel != null)
        {
            _hidden = HidePopup;
            panel.HideFinished += _hidden;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var panel = GetComponent<Popup>();
        if (panel != null && _hidden != null) panel.HideFinished -= _hidden;
    }

    public override void SetupPopup()
    {
        var state = RequireState();
        WriteLabels(state);
        var atCap = state.IsResetButtonActive;
        SetActive(descriptionUpgrade, !atCap);
        SetActive(descriptionReset, atCap);
        WriteResetRequirement(state);
        SetUpgradeButton(state);
        SetActive(buttonReset?.gameObject, atCap);
        // The reset pays only when the line can really be reset: offering it otherwise would cost
        // the player an advert for nothing.
        // A reset that cannot be done yet is grey with its label, not a spinner: the advert is not what it waits for.
        if (!atCap) return;
        var canReset = CanReset(state);
        if (!canReset) adLoadingBar?.TurnOffLoadingBar();
        StartCoroutine(ChangeAdButtonInteraction(canReset, 0.01f, ignoreLoadingBar: !canReset));
    }

    public void UpdatePopup()
    {
        if (State == null) return;
        WriteLabels(State);
        SetButtonState();
    }

    public void SetButtonState()
    {
        if (State == null) return;
        SetUpgradeButton(State);
        if (State.IsResetButtonActive && buttonReset != null) buttonReset.interactable = CanReset(State);
        WriteResetRequirement(State);
    }

    /// <summary>
    /// Says in words what the line's button waits for: at the cap, the hamsters still to upgrade
    /// before a reset (or that it is ready); below it, a first hamster when the line has none.
    /// </summary>
    private void WriteResetRequirement(BoughtState state)
    {
        if (resetRequirement == null) return;
        var atCap = state.IsResetButtonActive;
        var noHamster = !atCap && !state.IsButtonActive;
        SetActive(resetRequirement.gameObject, atCap || noHamster);
        if (!atCap && !noHamster) return;
        var ready = atCap && CanReset(state);
        var shown = (atCap, ready, state.UpgradedHamsters, state.HamsterPlaces);
        if (_requirementShown == shown) return;
        _requirementShown = shown;
        resetRequirement.translationName = noHamster ? FirstHamsterTranslation : ready ? ResetReadyTranslation : ResetNeedsTranslation;
        if (resetRequirement.textField != null) resetRequirement.textField.color = ready ? ReadyColor : NeedsColor;
        resetRequirement.SetLocalToken(RequirementTokens, new[]
        {
            state.UpgradedHamsters.ToString(CultureInfo.InvariantCulture),
            state.HamsterPlaces.ToString(CultureInfo.InvariantCulture),
        });
    }

    private static readonly string[] RequirementTokens = { UpgradedToken, PlacesToken };
    public static readonly Color NeedsColor = Color.FromHex("#C0392B");
    public static readonly Color ReadyColor = Color.FromHex("#2E8B3E");

    /// <summary>
    /// A tap on the grey reset: when it is grey because hamsters are still to be upgraded, say that
    /// (an advert would not help); otherwise the advert is not loaded yet, as for every advert button.
    /// </summary>
    public override void InactiveButtonClick()
    {
        if (State != null && State.IsResetButtonActive && !CanReset(State))
        {
            PopupNotification.ShowText(App, LocalizationService.Of(App).GetTranslation(ResetNeedsNoticeTranslation));
            return;
        }
        base.InactiveButtonClick();
    }

    public const string ResetNeedsNoticeTranslation = "POPUP/PRODUCTION_LINE/RESET_NEEDS_NOTICE";

    // The reset's button is the advert button: usable only when the line can really be reset.
    protected override bool AdButtonWanted => State != null && State.IsResetButtonActive && CanReset(State);

    public override void ShowPopup()
    {
        base.ShowPopup();
        LevelUpText.ReturnAll(levelUpTextContainer);
        isActive = true;
    }

    public override void HidePopup()
    {
        base.HidePopup();
        isActive = false;
    }

    private BoughtState RequireState() => State ?? throw new InvalidOperationException("ProductionLinePopup has no line to show.");

    private bool CanReset(BoughtState state) =>
        (productionLineResetLevel == 0 && state.AreAllWorkersUpgraded) || (productionLineResetLevel > 0 && state.GetLevel() == 30);

    private void SetUpgradeButton(BoughtState state)
    {
        var belowCap = !state.IsResetButtonActive;
        if (buttonUpgrade == null) return;
        // As the line's own button: a line without a hamster yet has nothing to level up for.
        buttonUpgrade.interactable = belowCap && state.CanAffordToBuy && state.IsButtonActive;
        SetActive(buttonUpgrade.gameObject, belowCap);
    }

    private void WriteLabels(BoughtState state)
    {
        var upgrading = state.IsUpgrading();
        if (workerField != null) workerField.color = upgrading ? workerFieldUpgradingColor : workerFieldColor;
        if (workerIcon != null) workerIcon.artId = upgrading ? premiumWorker : worker;
        for (var i = 0; i < imageStars.Length; i++)
            imageStars[i].artId = productionLineResetLevel >= i + 1 ? star : emptyStar;
        App.Log.Info($"Production line reset level: {productionLineResetLevel}");

        if (labelFarmNumber != null) labelFarmNumber.text = LineLabels.Number(state.GetOrder());
        if (labelWorkerSlotsValue != null) labelWorkerSlotsValue.text = LineLabels.Count(state.GetNumberOfWorkers(), state.GetNumberOfAvailableWorkers());
        labelFarmLevel?.SetLocalToken(LineLabels.LevelToken, state.GetLevel().ToString(CultureInfo.InvariantCulture));
        // What one hamster really carries here (the line's state and the kind's rarity included), as
        // its unload pops show; at the level cap there is no next level to gain from.
        var hasNextLevel = !state.IsLevelMaxed;
        if (labelProductionValue != null) labelProductionValue.text = state.HamsterLoad().View(false);
        if (labelSpeedValue != null) labelSpeedValue.text = Percent(state.WorkerSpeedOnActualLevel());
        SetActive(labelProductionIncrement?.gameObject, hasNextLevel);
        SetActive(labelSpeedIncrement?.gameObject, hasNextLevel);
        // Gains are written as the sales line popup writes its own: "+5", "+1%".
        if (hasNextLevel && labelProductionIncrement != null) labelProductionIncrement.text = "+" + state.HamsterLoadIncreaseOnNextLevel().View(false);
        if (hasNextLevel && labelSpeedIncrement != null) labelSpeedIncrement.text = "+" + Percent(state.WorkerSpeedIncreaseOnNextLevel());
        var priceLabel = buttonUpgrade?.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (priceLabel != null) priceLabel.text = LineLabels.Price(state.LevelUpCost);
    }

    private static string Percent(float share) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Round(share * 100f, MidpointRounding.ToEven));

    private void UpgradeAction()
    {
        var state = RequireState();
        state.ButtonAction();
        if (state.IsResetButtonActive)
        {
            HidePopup();
            return;
        }
        LevelUpText.Spawn(levelUpTextContainer, LevelUpTextPosition);
        GameSounds.Play(App, GameSounds.LevelUp);
    }

    private void AdvertAction()
    {
        if (AppLovinAdProvider.AdIsReady()) AppLovinAdProvider.Instance!.ShowAd(this, Placement);
        else InactiveButtonClick();
    }

    public override void AdReward()
    {
        var state = RequireState();
        FirebaseEvents.Of(App).ProductionLineReset(state.GetOrder(), state.GetLevel());
        FacebookEvents.Of(App).ProductionLineReset(state.GetOrder(), state.GetLevel());
        FarmStatistics.Count(App, Statistic.LineReset);
        state.ButtonAction();
        HidePopup();
    }

    /// <summary>Nothing to do: the reset asks for an advert only when one is ready.</summary>
    public override void AdNotReady() { }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
