/*
 * Connects the working line's state with its hamster ball. Start hands the ball its potential and
 * subscribes to its two events, so hamsterBall must be set before Start runs. SpawnFirstWorker
 * either starts the hatch at once or opens the box choice, whose reward callback starts it later;
 * HamsterBallOpen then adds the hamster.
 */
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>
/// The hamster ball's part of the working line's presenter, as the line's panel plays it: it feeds
/// the ball, answers its questions, adds hamsters when it opens and offers the box choice on the
/// first tap of a line without a kind.
/// </summary>
internal sealed class BallLinePresenter : NormalPresenter, IHamsterBallLine, IHamsterBoxReward
{
    public HamsterBallBehaviour hamsterBall = null!;
    private WorkerManager _workerManager = null!;
    private string _firstWorkerId = "";
    private HamsterBallHandler? _open;
    private HamsterBallHandler? _first;

    protected override void Start()
    {
        var board = transform.parent!.gameObject.GetComponent<FarmContainerBehaviour>()!;
        board.HamsterBallPosition = hamsterBall.transform.position;
        _firstWorkerId = State.GetDefinedWorker();
        hamsterBall.SetTemporaryPotential(GetPotentialLevel());
        // The delegates are kept in fields so that OnDestroy removes the very same ones; they stay
        // null, and are skipped there, if Start never ran.
        _open = SpawnWorker;
        hamsterBall.HamsterBallOpen += _open;
        hamsterBall.ProductionLine = this;
        _workerManager = State.StateMachine.Controller.WorkerManager;
        _first = HamsterBallSpawnFirstWorker;
        hamsterBall.SpawnFirstWorker += _first;
    }

    protected override void OnDestroy()
    {
        if (_open != null) hamsterBall.HamsterBallOpen -= _open;
        if (_first != null) hamsterBall.SpawnFirstWorker -= _first;
    }

    public float GetPotentialLevel() => State.GetPotentialAmount() * 3f;
    public bool IsWorkerIdSet() => State.StateMachine.Controller.WorkerManager.isUnitIdSet;
    public int GetNumberOfWorkers() => State.StateMachine.Controller.WorkerManager.NumberOfWorkers;

    private void SpawnWorker()
    {
        // An empty line needs the kind's id for its first hamster, so that id must be known before
        // the ball opens.
        if (_workerManager.NumberOfWorkers > 0) State.TryToSpawnWorker();
        else _workerManager.SpawnFirstUnit(_firstWorkerId);
    }

    private void HamsterBallSpawnFirstWorker()
    {
        // Without an id the hatch waits until ReceiveChoseABoxReward delivers one. The line of
        // order 1 is offered Epic boxes; other lines pass null and ask for no rarity.
        if (string.IsNullOrEmpty(_firstWorkerId))
            FindObjectOfType<ChooseABoxManager>(includeInactive: true)!.PrepareBoxes(this, State.GetOrder() == 1 ? WorkerRarity.Epic : null);
        else hamsterBall.RunHatchAnimation();
    }

    public void ReceiveChoseABoxReward(WorkerSO workerSO)
    {
        _firstWorkerId = workerSO.id;
        hamsterBall.RunHatchAnimation();
    }

    public override void UpdateAfterLevelUp(int level) => hamsterBall.SetTemporaryPotential(GetPotentialLevel());
    public override void UpdateAfterWorkersChanged() { }
    public override void UpdateAfterCurrencyChanged(ECurrency currency) { }
}
