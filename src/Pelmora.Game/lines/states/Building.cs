namespace TalvynPelmora;

/// <summary>Bought: waits for the build timer (or an advert) to finish the line.</summary>
public sealed class Building : ProductionLineState
{
    private BuildingPresenter? _presenter;
    private readonly Action _check;
    private Unlockable? _unlockable;

    public Building(ProductionLineStateMachine stateMachine, int stateId) : base(stateMachine, stateId)
    {
        _check = CheckForStateChange;
        _unlockable = Controller.Unlockable;
        _unlockable.Built += _check;
    }

    public DateTime GetStartBuildingDate() => Controller.Unlockable.StartBuildingDate;
    public DateTime GetUnlockDate() => Controller.Unlockable.UnlockDate;
    /// <summary>The build time really left on the wall clock.</summary>
    public TimeSpan GetTimeLeft() => Controller.Unlockable.TimeLeft;

    /// <summary>Ends building at once, after a rewarded advert.</summary>
    public void FinishAd() => Controller.Unlockable.SetBuilt();

    public override void InitializePresenter(StatePresenter? presenter) => _presenter = RequirePresenter<BuildingPresenter>(presenter);

    public override void OnStart()
    {
        if (_presenter == null) throw new InvalidOperationException("_statePresenter Missing!");
        CheckForStateChange();
    }

    public override void CheckForStateChange()
    {
        if (_unlockable == null || !Controller.Unlockable.IsBuilt) return;
        Leave();
        Enter(new Normal(StateMachine, 3));
    }

    internal override void Leave()
    {
        if (_unlockable != null) _unlockable.Built -= _check;
        _unlockable = null;
    }
}
