namespace TalvynPelmora;

/// <summary>
/// A line after one, two or three resets (states 4–6): its hamsters need no love, each level-up
/// brings one (or upgrades one once the line is full), and everything carries 2, 4 or 8 times as much.
/// </summary>
public sealed class Upgraded : BoughtState
{
    private const int LastUpgradedState = 6;
    private UpgradedPresenter? _presenter;
    private WorkingStatePresenterLinks? _links;
    private Action<int>? _onLevelUp;
    private ProductionLineLevel? _level;

    public Upgraded(ProductionLineStateMachine stateMachine, int stateId) : base(stateMachine, stateId) { }

    public override void InitializePresenter(StatePresenter? presenter)
    {
        _presenter = RequirePresenter<UpgradedPresenter>(presenter);
        _links = new WorkingStatePresenterLinks(Farm.FarmCurrency, WorkerManager, Controller.Level,
            _presenter.UpdateAfterCurrencyChanged, _presenter.UpdateAfterWorkersChanged, _presenter.UpdateAfterLevelUp);
    }

    public override void OnStart()
    {
        if (_presenter == null) throw new InvalidOperationException("StatePresenter Missing!");
        WorkerManager.SetLoveMeterAtMaxLevel();
        if (WorkerManager.NumberOfWorkers == 0) WorkerManager.AddWorkerWithoutLove();
        // Attached after the worker manager's own level handler, so a new hamster sees the new allowance.
        _onLevelUp = OnLevelUp;
        _level = Controller.Level;
        _level.LeveledUp += _onLevelUp;
    }

    private void OnLevelUp(int level)
    {
        WorkerManager.AddWorkerWithoutLove();
        CheckForMaxedState();
    }

    private void CheckForMaxedState()
    {
        if (StateId != LastUpgradedState || !WorkerManager.IsMaxed) return;
        Leave();
        Enter(new Maxed(StateMachine, 7));
    }

    public override void CheckForStateChange()
    {
        // After the third reset the line can only become maxed; a further reset is refused.
        if (StateId >= LastUpgradedState) return;
        if (!Controller.ResetProductionLine()) return;
        Leave();
        Enter(new Upgraded(StateMachine, NextState));
    }

    public override void ButtonAction()
    {
        if (WorkerManager.IsMaxed) Reset();
        else LevelUp();
    }

    internal override void Leave()
    {
        _links?.Detach();
        if (_level != null && _onLevelUp != null) _level.LeveledUp -= _onLevelUp;
        _level = null;
    }
}
