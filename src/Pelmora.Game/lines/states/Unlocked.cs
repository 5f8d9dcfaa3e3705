/*
 * Holds a line that is for sale until it is bought, then passes it to Building, or straight to
 * Normal on an instant unlock. InitializePresenter must run before OnStart, which throws without a
 * presenter and moves on at once if the line is already bought. Both exits detach the currency
 * handler before entering the next state.
 */
namespace TalvynPelmora;

/// <summary>Offers the line for its price.</summary>
public sealed class Unlocked : ProductionLineState, ICanUnlockInstantly
{
    private UnlockedPresenter? _presenter;
    private Action<ECurrency>? _currencyHandler;
    private FarmCurrency? _currency;

    public Unlocked(ProductionLineStateMachine stateMachine, int stateId) : base(stateMachine, stateId) { }

    public float GetUnlockTimeInSeconds() => Controller.Unlockable.UnlockTimeInSeconds;
    public bool CanAffordToBuy() => Controller.Unlockable.CanAffordToBuy;
    public ECurrency ProductionLinePriceToBuy() => Controller.Unlockable.UnlockCost;

    public override void InitializePresenter(StatePresenter? presenter)
    {
        _presenter = RequirePresenter<UnlockedPresenter>(presenter);
        _currencyHandler = _presenter.UpdateAfterCurrencyChanged;
        _currency = Farm.FarmCurrency;
        _currency.CurrencyChanged += _currencyHandler;
    }

    public override void OnStart()
    {
        if (_presenter == null) throw new InvalidOperationException("StatePresenter Missing!");
        CheckForStateChange();
    }

    public override void CheckForStateChange()
    {
        // Leave clears _currency, so a repeated call after leaving stops here instead of entering
        // Building twice.
        if (!Controller.Unlockable.IsBought || _currency == null) return;
        Leave();
        Enter(new Building(StateMachine, 2));
    }

    public void TryToBuyProductionLine()
    {
        // A refused purchase is not counted and keeps this state.
        if (!Controller.Unlockable.BuyProductionLine()) return;
        FarmStatistics.Count(Controller.App, Statistic.LineBought);
        CheckForStateChange();
    }

    public void InstantProductionLineUnlock()
    {
        Leave();
        Enter(new Normal(StateMachine, 3));
    }

    /// <summary>
    /// Unsubscribes from the same currency object InitializePresenter attached to; a second call
    /// does nothing.
    /// </summary>
    internal override void Leave()
    {
        if (_currency != null && _currencyHandler != null) _currency.CurrencyChanged -= _currencyHandler;
        _currency = null;
    }
}
