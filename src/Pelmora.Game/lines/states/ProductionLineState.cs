using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>One state of a line: the rules for leaving it, and the presenter it shows.</summary>
public abstract class ProductionLineState
{
    protected ProductionLineState(ProductionLineStateMachine stateMachine, int stateId)
    {
        StateMachine = stateMachine;
        StateId = stateId;
    }

    public GameObject? StateObject { get; protected set; }
    public int StateId { get; }
    public ProductionLineStateMachine StateMachine { get; }

    protected ProductionLineController Controller => StateMachine.Controller;
    protected FarmController Farm => StateMachine.Farm;
    protected WorkerManager WorkerManager => StateMachine.Controller.WorkerManager;
    protected int NextState => StateId + 1;

    public abstract void OnStart();
    public abstract void InitializePresenter(StatePresenter? presenter);
    public abstract void CheckForStateChange();

    public GameObject? ProductionLineObject() => StateObject;
    public int GetStateId() => StateId;

    /// <summary>Detaches everything the state attached; called when the line itself goes away.</summary>
    internal abstract void Leave();

    /// <summary>Keeps the presenter as the kind this state expects, or stops the entry with a configuration error.</summary>
    protected TPresenter RequirePresenter<TPresenter>(StatePresenter? presenter) where TPresenter : StatePresenter
    {
        if (presenter is TPresenter typed)
        {
            StateObject = typed.gameObject;
            typed.InitPresenter(this);
            return typed;
        }
        throw new InvalidOperationException($"{StateMachine.name}: {typeof(TPresenter).Name} Missing!");
    }

    protected void Enter(ProductionLineState next) => StateMachine.SetState(next, isInitial: false);
}
