namespace TalvynPelmora;

/// <summary>A working line whose hamsters come from love; when full and maxed it can be reset.</summary>
public sealed class Normal : BoughtState
{
    private NormalPresenter? _presenter;
    private WorkingStatePresenterLinks? _links;

    public Normal(ProductionLineStateMachine stateMachine, int stateId) : base(stateMachine, stateId) { }

    public override void InitializePresenter(StatePresenter? presenter)
    {
        _presenter = RequirePresenter<NormalPresenter>(presenter);
        _links = new WorkingStatePresenterLinks(Farm.FarmCurrency, WorkerManager, Controller.Level,
            _presenter.UpdateAfterCurrencyChanged, _presenter.UpdateAfterWorkersChanged, _presenter.UpdateAfterLevelUp);
    }

    public override void OnStart()
    {
        if (_presenter == null) throw new InvalidOperationException("StatePresenter Missing!");
        // A fresh line gets the love for its first hamster.
        if (Controller.Level.Current == 1 || WorkerManager.LoveMeter == 0) WorkerManager.AddLove(1);
    }

    public override void CheckForStateChange()
    {
        if (!Controller.ResetProductionLine()) return;
        Leave();
        Enter(new Upgraded(StateMachine, NextState));
    }

    public override void ButtonAction()
    {
        if (WorkerManager.IsMaxed) Reset();
        else LevelUp();
    }

    internal override void Leave() => _links?.Detach();
}
