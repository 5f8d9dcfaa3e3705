/*
 * Listens to the farm's level from construction and enters Unlocked once the required level is
 * reached. The presenter must be set before OnStart, which also checks at once in case the level
 * was reached earlier. Leave ends the subscription.
 */
namespace TalvynPelmora;

/// <summary>Waits for the farm level that unlocks the line.</summary>
public sealed class Locked : ProductionLineState, ICanUnlockInstantly
{
    private LockedPresenter? _presenter;
    private readonly Action _check;
    private FarmLevel? _farmLevel;

    public Locked(ProductionLineStateMachine stateMachine, int stateId) : base(stateMachine, stateId)
    {
        _check = CheckForStateChange;
        _farmLevel = Farm.FarmLevel;
        _farmLevel.LeveledUp += _check;
    }

    public int GetLevelToUnlock() => Controller.Unlockable.UnlockedAtLevel;

    public override void InitializePresenter(StatePresenter? presenter) => _presenter = RequirePresenter<LockedPresenter>(presenter);

    public override void OnStart()
    {
        if (_presenter == null) throw new InvalidOperationException("StatePresenter Missing!");
        CheckForStateChange();
    }

    /// <summary>
    /// Reaching the level is enough: with 5 required, 4 stays locked and 5 unlocks. A null
    /// _farmLevel means the state was already left.
    /// </summary>
    public override void CheckForStateChange()
    {
        if (_farmLevel == null || Farm.FarmLevel.Current < Controller.Unlockable.UnlockedAtLevel) return;
        Enter(new Unlocked(StateMachine, 1));
        Leave();
    }

    /// <summary>
    /// Goes straight to Normal, passing over the Unlocked and Building states and the level check.
    /// </summary>
    public void InstantProductionLineUnlock()
    {
        Enter(new Normal(StateMachine, 3));
        Leave();
    }

    internal override void Leave()
    {
        if (_farmLevel != null) _farmLevel.LeveledUp -= _check;
        _farmLevel = null;
    }
}
