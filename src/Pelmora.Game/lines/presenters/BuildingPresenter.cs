namespace TalvynPelmora;

/// <summary>Base of the presenters of the Building state.</summary>
public abstract class BuildingPresenter : StatePresenter
{
    protected Building State { get; private set; } = null!;

    public override void InitPresenter(ProductionLineState state) =>
        State = state as Building ?? throw new InvalidOperationException($"{GetType().Name} cannot show a {state.GetType().Name} state.");
}
