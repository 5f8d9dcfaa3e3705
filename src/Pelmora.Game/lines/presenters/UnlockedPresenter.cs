/*
 * Casts the line's state to Unlocked once in InitPresenter, which must run before a subclass reads
 * State; another state type throws.
 */
namespace TalvynPelmora;

/// <summary>Base of the presenters of the Unlocked state.</summary>
public abstract class UnlockedPresenter : StatePresenter
{
    protected Unlocked State { get; private set; } = null!;

    public override void InitPresenter(ProductionLineState state) =>
        State = state as Unlocked ?? throw new InvalidOperationException($"{GetType().Name} cannot show a {state.GetType().Name} state.");

    public abstract void UpdateAfterCurrencyChanged(ECurrency currency);
}
