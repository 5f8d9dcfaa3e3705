using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The sales line on screen: the store counter, the upgrade button that opens the sales popup, and
/// the tap on the sales line that speeds the trucks up. Lives on the sales line's own object, whose
/// collider takes the taps.
/// </summary>
public sealed class SalesLineBehaviour : Component
{
    public const string LevelToken = "SALES_LINE_LEVEL";

    public TextLabel? resourcesStored;
    public Button? upgradeSalesLineButton;
    public GameObject? levelUpArrow;
    /// <summary>Shown on the upgrade button while the store holds more than <see cref="backlogTruckloads"/> truckloads.</summary>
    public GameObject? backlogBadge;
    /// <summary>The store counter's background, warmer while the store backs up.</summary>
    public Image? storeBackground;
    /// <summary>The counter's usual colour (the builder gives it the line panels' bar colour).</summary>
    public Color storeColor = new(0.24f, 0.15f, 0.08f, 0.62f);
    public Color backlogColor = Color.FromHex("#C0392BE0");
    /// <summary>More truckloads than this waiting means the lines outproduce the trucks: time to level the sales line.</summary>
    public int backlogTruckloads = 3;

    private InActiveButtonEvent? _inActiveButtonEvent;
    private TextLabel? _labelSalesLineLevel;
    private Popup? _popup;
    private SalesLineController _salesLineController = null!;
    private SalesLinePopup _salesLinePopup = null!;
    private FarmCurrency? _wallet;
    private SalesLineStorage? _storage;
    private SalesLineLevel? _level;
    private Action<ECurrency>? _currencyChanged;
    private Action? _storeChanged;
    private long? _storeShown;
    private Action<int>? _leveledUp;
    private readonly EAmount _backlogLimit = new(0m, 0);
    private EAmount? _backlogLimitOf;

    /// <summary>The store holds more than <see cref="backlogTruckloads"/> truckloads.</summary>
    public bool IsBacklogged { get; private set; }

    /// <summary>Raised on every tap on the sales line (guidance listens to it).</summary>
    public event Action? SalesLineSpeedUp;

    public SalesLinePopup Popup => _salesLinePopup;
    internal TextLabel? LevelLabel => _labelSalesLineLevel;

    protected override void Start()
    {
        _salesLineController = GetComponent<SalesLineController>()
            ?? throw new InvalidOperationException("SalesLineBehaviour needs the SalesLineController on its object.");
        _labelSalesLineLevel = upgradeSalesLineButton?.GetComponentInChildren<TextLabel>(includeInactive: true);

        _wallet = _salesLineController.Farm.FarmCurrency;
        _currencyChanged = UpdateLevelUpButton;
        _wallet.CurrencyChanged += _currencyChanged;
        _storage = _salesLineController.Storage;
        _storeChanged = UpdateStore;
        _storage.ResourceAmountChanged += _storeChanged;
        // The store's amount is written into the label's buffer as resources arrive: room for the longest from the start.
        resourcesStored?.ReserveText(32);
        _level = _salesLineController.Level;
        _leveledUp = LeveledUp;
        _level.LeveledUp += _leveledUp;

        SetLevelToken(_level.Current);
        UpdateLevelUpButton(_wallet.Currency);
        UpdateStore();

        if (upgradeSalesLineButton != null)
        {
            upgradeSalesLineButton.onClick.AddListener(OpenPopup);
            _inActiveButtonEvent = upgradeSalesLineButton.GetComponent<InActiveButtonEvent>()
                ?? upgradeSalesLineButton.gameObject.AddComponent<InActiveButtonEvent>();
            _inActiveButtonEvent.InActiveButtonClick += OpenPopup;
        }

        var inScene = FindObjectOfType<SalesLinePopup>(includeInactive: true);
        if (inScene != null)
        {
            _salesLinePopup = inScene;
            _salesLinePopup.SalesLineController ??= _salesLineController;
        }
        else
        {
            var service = App.Services.Find<PopupService>() ?? FindObjectOfType<PopupService>(includeInactive: true);
            _popup = service?.GetPopup(SalesLinePopup.PopupName)
                ?? throw new InvalidOperationException($"No popup named \"{SalesLinePopup.PopupName}\".");
            _salesLinePopup = _popup.GetComponent<SalesLinePopup>()
                ?? throw new InvalidOperationException($"The popup \"{SalesLinePopup.PopupName}\" has no SalesLinePopup.");
            _salesLinePopup.SalesLineController = _salesLineController;
        }
    }

    protected override void OnDestroy()
    {
        if (_wallet != null && _currencyChanged != null) _wallet.CurrencyChanged -= _currencyChanged;
        if (_storage != null && _storeChanged != null) _storage.ResourceAmountChanged -= _storeChanged;
        if (_level != null && _leveledUp != null) _level.LeveledUp -= _leveledUp;
        if (_inActiveButtonEvent != null) _inActiveButtonEvent.InActiveButtonClick -= OpenPopup;
    }

    /// <summary>A tap on the sales line: the trucks drive faster for a while.</summary>
    protected override void OnPointerDown(Vector2 worldPoint)
    {
        _salesLineController.VehicleManager.SpeedUp();
        SalesLineSpeedUp?.Invoke();
        FirebaseEvents.Of(App).SalesLineSpeedUp();
        FacebookEvents.Of(App).SalesLineSpeedUp();
    }

    private void OpenPopup()
    {
        HapticPulse.SoftImpact(App);
        _salesLinePopup.ShowPopup();
    }

    private void SetLevelToken(int level)
    {
        var texts = LocalizationService.Of(App);
        texts.SetGlobalToken(LevelToken, level.ToString(CultureInfo.InvariantCulture));
        texts.RefreshAll();
    }

    private void UpdateLevelUpButton(ECurrency _)
    {
        var affordable = _salesLineController.Level.CanAffordLevelUp;
        if (upgradeSalesLineButton != null) upgradeSalesLineButton.interactable = affordable;
        if (levelUpArrow != null && levelUpArrow.activeSelf != affordable) levelUpArrow.SetActive(affordable);
    }

    private void UpdateStore()
    {
        UpdateBacklog();
        if (resourcesStored == null) return;
        // Every delivery changes the store; most leave its shown text as it was, and that text is not built again.
        var amount = _salesLineController.Storage.ResourcesAmount;
        var stamp = amount.ViewStamp();
        if (_storeShown == stamp) return;
        _storeShown = stamp;
        AmountLabel.Show(resourcesStored, RichTextIcons.ResourcesTag + " ", amount);
    }

    /// <summary>Calls for the sales level-up while the trucks fall behind the lines.</summary>
    private void UpdateBacklog()
    {
        var capacity = _salesLineController.VehicleManager.TruckCapacity;
        if (!ReferenceEquals(_backlogLimitOf, capacity))
        {
            _backlogLimitOf = capacity;
            _backlogLimit.CopyFrom(capacity);
            _backlogLimit.Multiply(backlogTruckloads);
        }
        var backlogged = _salesLineController.Storage.ResourcesAmount.IsMoreThan(_backlogLimit, countEqual: false);
        if (backlogged == IsBacklogged && _backlogShown) return;
        _backlogShown = true;
        IsBacklogged = backlogged;
        if (backlogBadge != null && backlogBadge.activeSelf != backlogged) backlogBadge.SetActive(backlogged);
        if (storeBackground != null) storeBackground.color = backlogged ? backlogColor : storeColor;
    }

    private bool _backlogShown;

    private void LeveledUp(int level)
    {
        SetLevelToken(level);
        // The payment changed the wallet before the level rose: the button follows the new price.
        UpdateLevelUpButton(_salesLineController.Farm.FarmCurrency.Currency);
        UpdateBacklog();
        FirebaseEvents.Of(App).SalesLineLevelUp(level);
        FacebookEvents.Of(App).SalesLineLevelUp(level);
    }
}
