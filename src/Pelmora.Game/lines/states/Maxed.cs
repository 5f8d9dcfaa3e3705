/*
 * Ends the chain of line states: CheckForStateChange is empty, so the inherited Reset only logs
 * here. OnStart needs a presenter.
 */
namespace TalvynPelmora;

/// <summary>The final state: level at the cap, every place held by an upgraded hamster.</summary>
public sealed class Maxed : BoughtState
{
    private MaxedPresenter? _presenter;

    public Maxed(ProductionLineStateMachine stateMachine, int stateId) : base(stateMachine, stateId) { }

    public override void InitializePresenter(StatePresenter? presenter) => _presenter = RequirePresenter<MaxedPresenter>(presenter);

    public override void OnStart()
    {
        if (_presenter == null) throw new InvalidOperationException("StatePresenter Missing!");
        // Raises hamsters and level to their maximum separately, each only if not there yet, so
        // entering already maxed repeats neither.
        if (!WorkerManager.IsMaxed) WorkerManager.InitMaxed();
        if (!Controller.Level.IsMaxed) Controller.Level.InitMaxed();
    }

    public override void CheckForStateChange() { }

    internal override void Leave() { }
}
