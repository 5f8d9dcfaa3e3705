namespace TalvynPelmora;

/// <summary>Base of the presenters of the Maxed state.</summary>
public abstract class MaxedPresenter : StatePresenter
{
    protected Maxed State { get; private set; } = null!;

    public override void InitPresenter(ProductionLineState state) =>
        State = state as Maxed ?? throw new InvalidOperationException($"{GetType().Name} cannot show a {state.GetType().Name} state.");
}
