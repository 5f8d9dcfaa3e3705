/*
 * Gives presenters of a working line their typed state and declares the refresh calls they must
 * answer after level-ups, worker changes and currency changes.
 */
namespace TalvynPelmora;

/// <summary>Base of the presenters of the Normal state.</summary>
public abstract class NormalPresenter : StatePresenter
{
    /// <summary>
    /// Null until InitPresenter has run with a Normal state.
    /// </summary>
    protected Normal State { get; private set; } = null!;

    public override void InitPresenter(ProductionLineState state) =>
        State = state as Normal ?? throw new InvalidOperationException($"{GetType().Name} cannot show a {state.GetType().Name} state.");

    public abstract void UpdateAfterLevelUp(int level);
    public abstract void UpdateAfterWorkersChanged();
    public abstract void UpdateAfterCurrencyChanged(ECurrency currency);
}
