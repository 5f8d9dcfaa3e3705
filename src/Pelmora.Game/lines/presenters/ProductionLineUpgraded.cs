using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The panel of a working line after one, two or three resets (one template per state, told apart
/// by <see cref="resetLevel"/>): as before the first reset, but every level-up brings a hamster,
/// so there is no hamster ball to fill.
/// </summary>
public sealed class ProductionLineUpgraded : UpgradedPresenter
{
    /// <summary>Resets this template stands for; the popup shows as many stars.</summary>
    public int resetLevel = 1;
    public TextLabel? farmNumberLabel;
    public TextLabel? unitCountLabel;
    public TextLabel? crystalProfitLabel;
    public Button? levelUpButton;
    public Button? resetButton;
    public Image? unitIcon;
    public RarityBadge? rarityBadge;
    public string spritePremiumWorkerIcon = "hamster/acc-crown";
    public SpecialProductionLane? specialProductionLane;
    public GameObject? levelUpArrow;
    public GameObject? resetArrow;

    private LocalizedTokenLabel? _levelUpLabelTranslation;
    private ProductionLinePopup? _productionLinePopup;
    private readonly WorkingLineView _view = new();
    // The state's events may fire during its entry, before the first frame; Start writes everything then.
    private bool _started;

    public ProductionLinePopup? Popup => _productionLinePopup;

    protected override void Start()
    {
        _started = true;
        BindView();
        _view.WriteNumber(State);
        _view.WriteCount(State);
        _view.WriteLevel(State);
        SetButtonState();
        _view.WriteProfit(State);
        if (State.IsSpecialLane()) specialProductionLane?.UpgradeProductionLaneToSpecial();
        PreparePopup();

        levelUpButton?.onClick.AddListener(LevelUpAndResetButtonAction);
        resetButton?.onClick.AddListener(LevelUpAndResetButtonAction);
        // A grey button opens the popup too: it shows what the level-up or the reset still needs.
        var inactive = levelUpButton?.GetComponent<InActiveButtonEvent>();
        if (inactive != null) inactive.InActiveButtonClick += LevelUpAndResetButtonAction;
        var inactiveReset = resetButton?.GetComponent<InActiveButtonEvent>();
        if (inactiveReset != null) inactiveReset.InActiveButtonClick += LevelUpAndResetButtonAction;
    }

    private void BindView()
    {
        // The level text is the token label on the level-up button's own label.
        _levelUpLabelTranslation ??= levelUpButton?.GetComponentInChildren<LocalizedTokenLabel>(includeInactive: true);
        _view.farmNumberLabel = farmNumberLabel;
        _view.unitCountLabel = unitCountLabel;
        _view.crystalProfitLabel = crystalProfitLabel;
        _view.levelUpLabelTranslation = _levelUpLabelTranslation;
        _view.unitIcon = unitIcon;
        _view.rarityBadge = rarityBadge;
        _view.spritePremiumWorkerIcon = spritePremiumWorkerIcon;
        _view.levelUpButton = levelUpButton;
        _view.resetButton = resetButton;
        _view.levelUpArrow = levelUpArrow;
        _view.resetArrow = resetArrow;
    }

    public void LevelUpAndResetButtonAction()
    {
        PreparePopup();
        var popup = _productionLinePopup!;
        popup.State = State;
        popup.productionLineResetLevel = resetLevel;
        popup.SetupPopup();
        popup.ShowPopup();
    }

    /// <summary>A hamster for love (for a control; nothing in the game calls it).</summary>
    public void SpawnWorker()
    {
        State.TryToSpawnWorker();
        SetButtonState();
    }

    public override void UpdateAfterLevelUp(int level)
    {
        if (!_started) return;
        _view.WriteProfit(State);
        _view.WriteCount(State);
        _view.WriteLevel(State);
        // The wallet's change came with the payment, before the level rose: the button follows the new price.
        SetButtonState();
        PreparePopup();
        _productionLinePopup?.UpdatePopup();
        WorkingLineView.ReportLevelUp(App, State, level);
        if (resetLevel == 4 && level == 30) _productionLinePopup?.HidePopup();
    }

    public override void UpdateAfterWorkersChanged()
    {
        if (!_started) return;
        _view.WriteProfit(State);
        _view.WriteCount(State);
        _view.WriteLevel(State);
        SetButtonState();
    }

    public override void UpdateAfterCurrencyChanged(ECurrency currency)
    {
        if (!_started) return;
        SetButtonState();
        if (_productionLinePopup == null) PreparePopup();
        WorkingLineView.RefreshOpenPopup(_productionLinePopup, State);
    }

    private void SetButtonState() => _view.SetButtonState(State);

    private void PreparePopup() => _productionLinePopup ??= WorkingLineView.FindPopup(this);
}
