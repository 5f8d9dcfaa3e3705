namespace TalvynPelmora;

/// <summary>Base of the presenters of the Locked state.</summary>
public abstract class LockedPresenter : StatePresenter
{
    protected Locked State { get; private set; } = null!;

    public override void InitPresenter(ProductionLineState state) =>
        State = state as Locked ?? throw new InvalidOperationException($"{GetType().Name} cannot show a {state.GetType().Name} state.");
}
