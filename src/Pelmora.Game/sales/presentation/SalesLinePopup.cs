/*
 * Shows the sales line's figures and sells its next level. SalesLineBehaviour hands over the
 * controller and calls ShowPopup, which fills the labels and the price before the Popup component
 * is told to show. Two subscriptions keep it current: the level's, held until destruction, plays
 * the level-up effects, while the wallet's lasts from ShowPopup until visibility falls to zero and
 * switches the button. The stored handlers are created in Awake, so a controller set earlier is
 * merely kept and Start subscribes to its level. A press on the button levels up first and redraws
 * afterwards.
 */
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The sales line popup: what one full truck earns, how fast the trucks drive and how much they
/// carry, each with what the next level adds, and the upgrade for its price.
/// </summary>
public sealed class SalesLinePopup : Component
{
    public const string PopupName = "SalesLine";
    public static readonly System.Numerics.Vector2 LevelUpTextPosition = System.Numerics.Vector2.Zero;

    public TextLabel? labelLevel;
    public TextLabel? labelAppleProfit;
    public TextLabel? labelAppleProfitIncrement;
    public TextLabel? labelSpeed;
    public TextLabel? labelSpeedIncrement;
    public TextLabel? labelCapacity;
    public TextLabel? labelCapacityIncrement;
    public Button? buttonUpgrade;
    public Transform? levelUpTextContainer;

    private InActiveButtonEvent? _inActiveButtonEvent;
    private Popup? _popup;
    private SalesLineController? _salesLineController;
    /// <summary>
    /// The level that holds the handler, kept apart from the controller so the old one can still be
    /// released after the controller is replaced.
    /// </summary>
    private SalesLineLevel? _subscribedLevel;
    private FarmCurrency? _subscribedWallet;
    private Action<int>? _onLevelUp;
    private Action<ECurrency>? _moneyChanged;
    private Action<float>? _visibilityChanged;

    public Button? ButtonUpgrade => buttonUpgrade;
    /// <summary>The popup is on screen (opening, open or closing).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The sales line shown; set by the sales line's own behaviour.</summary>
    public SalesLineController? SalesLineController
    {
        get => _salesLineController;
        set
        {
            _salesLineController = value;
            SubscribeLevel();
        }
    }

    protected override void Awake()
    {
        // Stored delegates are reused for adding and removing; until this runs, a null _onLevelUp
        // makes SubscribeLevel do nothing.
        _onLevelUp = OnLevelUp;
        _moneyChanged = MoneyChanged;
        _visibilityChanged = PopupVisibilityChanged;
    }

    protected override void Start()
    {
        _popup = GetComponent<Popup>();
        SubscribeLevel();
        buttonUpgrade?.onClick.AddListener(UpgradeSalesLine);
        _inActiveButtonEvent = buttonUpgrade?.GetComponent<InActiveButtonEvent>();
        if (_inActiveButtonEvent != null) _inActiveButtonEvent.InActiveButtonClick += InactiveButtonClick;
        if (_popup != null) _popup.VisibilityChanged += _visibilityChanged;
    }

    protected override void OnDestroy()
    {
        // The level and wallet come from the sales line and its farm; a handler left on them would
        // keep this destroyed popup reachable and still call it.
        if (_subscribedLevel != null) _subscribedLevel.LeveledUp -= _onLevelUp;
        UnsubscribeWallet();
        if (_inActiveButtonEvent != null) _inActiveButtonEvent.InActiveButtonClick -= InactiveButtonClick;
        if (_popup != null) _popup.VisibilityChanged -= _visibilityChanged;
    }

    // The level is subscribed once, whichever comes first: this popup's start or its sales line.
    private void SubscribeLevel()
    {
        var level = _salesLineController?.Level;
        // Reaching Start after the setter, or setting the same controller twice, adds no second
        // handler, so one level-up plays its effects once; a null level still releases the
        // previous one.
        if (level == _subscribedLevel || _onLevelUp == null) return;
        if (_subscribedLevel != null) _subscribedLevel.LeveledUp -= _onLevelUp;
        _subscribedLevel = level;
        if (level != null) level.LeveledUp += _onLevelUp;
    }

    public void ShowPopup()
    {
        LevelUpText.ReturnAll(levelUpTextContainer);
        var sales = _salesLineController ?? throw new InvalidOperationException("SalesLineController not set");
        // Subscribed before the popup is shown, so money earned during the opening already
        // switches the button.
        SubscribeWallet(sales.Farm.FarmCurrency);
        SetLevelToken(sales.Level.Current);
        UpdatePopup();
        UpdateButton();
        (_popup ??= GetComponent<Popup>())?.Show();
    }

    public void UpdatePopup()
    {
        var sales = _salesLineController;
        if (sales == null) return;
        if (labelAppleProfit != null) labelAppleProfit.text = sales.CalculateSalesLineProfit().View(false);
        if (labelAppleProfitIncrement != null) labelAppleProfitIncrement.text = "+" + sales.CalculateSalesLineProfitNextLevel(true).View(false);
        if (labelSpeed != null) labelSpeed.text = sales.TruckSpeedForView() + "%";
        if (labelSpeedIncrement != null) labelSpeedIncrement.text = "+" + sales.TruckSpeedOnNextLevelForView() + "%";
        if (labelCapacity != null) labelCapacity.text = sales.VehicleManager.TruckCapacity.View(false);
        if (labelCapacityIncrement != null) labelCapacityIncrement.text = "+" + sales.GetVehicleCapacityOnNextLevel(true).View(false);
    }

    private void UpdateButton()
    {
        var sales = _salesLineController;
        if (sales == null || buttonUpgrade == null) return;
        var price = buttonUpgrade.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (price != null) price.text = "<sprite=0> " + sales.Level.NextLevelCost().View(false);
        UpdateButtonState();
    }

    private void UpdateButtonState()
    {
        if (_salesLineController != null && buttonUpgrade != null) buttonUpgrade.interactable = _salesLineController.Level.CanAffordLevelUp;
    }

    private void UpgradeSalesLine()
    {
        var sales = _salesLineController;
        if (sales == null) return;
        // The shared token gets the level before the upgrade; when the level rises,
        // SalesLineBehaviour's handler writes the new one: from level 4 it reads 4 here, then 5.
        SetLevelToken(sales.Level.Current);
        sales.Level.LevelUp();
        // Needed after the level-up: the payment changes the wallet before the level rises, so
        // MoneyChanged judged the button by the old price.
        UpdateButton();
        // VehicleManager takes its new capacity in its own LeveledUp handler; redrawing once
        // LevelUp has returned avoids depending on the order of listeners.
        UpdatePopup();
    }

    private void SetLevelToken(int level)
    {
        var texts = LocalizationService.Of(App);
        texts.SetGlobalToken(SalesLineBehaviour.LevelToken, level.ToString(CultureInfo.InvariantCulture));
        texts.RefreshAll();
    }

    private void OnLevelUp(int level)
    {
        LevelUpText.Spawn(levelUpTextContainer, LevelUpTextPosition);
        GameSounds.Play(App, GameSounds.LevelUp);
    }

    private void InactiveButtonClick() => PopupNotification.Show(App, "SALES_LINE_LEVEL_UP");

    // Money earned or spent while the popup is open: the level-up may have become affordable (or
    // no longer be). The price stays; only the level changes it.
    private void MoneyChanged(ECurrency _) => UpdateButtonState();

    // The button follows the wallet for as long as the popup is on screen, opening animation included.
    private void PopupVisibilityChanged(float v)
    {
        IsVisible = v > 0;
        // Visibility is still above 0 while closing, so the wallet is released only at the end;
        // the next ShowPopup subscribes again.
        if (v <= 0) UnsubscribeWallet();
    }

    private void SubscribeWallet(FarmCurrency wallet)
    {
        // Showing an already open popup would otherwise add a second handler.
        UnsubscribeWallet();
        _subscribedWallet = wallet;
        wallet.CurrencyChanged += _moneyChanged;
    }

    private void UnsubscribeWallet()
    {
        if (_subscribedWallet != null && _moneyChanged != null) _subscribedWallet.CurrencyChanged -= _moneyChanged;
        _subscribedWallet = null;
    }
}
