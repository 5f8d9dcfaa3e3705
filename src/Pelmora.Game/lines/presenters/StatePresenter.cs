using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>What a line shows in one state; copied from a template when the state is entered, destroyed with it.</summary>
public abstract class StatePresenter : Component
{
    public abstract void InitPresenter(ProductionLineState state);
}
