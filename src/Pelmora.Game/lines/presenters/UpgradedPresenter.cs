/*
 * Ties a panel to one Upgraded state. InitPresenter must succeed before a subclass reads State,
 * which is null until then; a state of another type throws.
 */
namespace TalvynPelmora;

/// <summary>Base of the presenters of the Upgraded state.</summary>
public abstract class UpgradedPresenter : StatePresenter
{
    protected Upgraded State { get; private set; } = null!;

    public override void InitPresenter(ProductionLineState state) =>
        State = state as Upgraded ?? throw new InvalidOperationException($"{GetType().Name} cannot show a {state.GetType().Name} state.");

    public abstract void UpdateAfterLevelUp(int level);
    public abstract void UpdateAfterWorkersChanged();
    public abstract void UpdateAfterCurrencyChanged(ECurrency currency);
}
