namespace TalvynPelmora;

/// <summary>
/// A presenter of the Normal state until the line's panel, hamster ball and box choice exist. With
/// <see cref="autoHatch"/> it plays their part so the farm runs on its own: collected love hatches
/// hamsters at once, and a line without a kind gets its defined kind or a random unused one.
/// </summary>
public sealed class BasicNormalPresenter : NormalPresenter
{
    public bool autoHatch;
    private WorkerManager? _workers;
    private Action<WorkerManager>? _needKind;
    private bool _hatching;

    public override void InitPresenter(ProductionLineState state)
    {
        base.InitPresenter(state);
        if (!autoHatch) return;
        _workers = state.StateMachine.Controller.WorkerManager;
        _needKind = GiveFirstKind;
        _workers.NeedWorkerUnitID += _needKind;
    }

    protected override void OnDestroy()
    {
        if (_workers != null && _needKind != null) _workers.NeedWorkerUnitID -= _needKind;
    }

    public override void UpdateAfterLevelUp(int level) => Hatch();
    public override void UpdateAfterWorkersChanged() => Hatch();
    public override void UpdateAfterCurrencyChanged(ECurrency currency) { }

    private void Hatch()
    {
        if (!autoHatch || _hatching || IsDestroyed) return;
        _hatching = true;
        try
        {
            // One hamster (or upgrade) per unit of love, as the ball would hatch them one by one.
            var workers = _workers!;
            while (workers.GetLovePotential() >= 1f)
            {
                var before = workers.NumberOfWorkers + workers.NumberOfUpgradedWorkers;
                State.TryToSpawnWorker();
                if (workers.NumberOfWorkers + workers.NumberOfUpgradedWorkers == before) break;
            }
        }
        finally { _hatching = false; }
    }

    private void GiveFirstKind(WorkerManager workers)
    {
        var defined = State.GetDefinedWorker();
        workers.SpawnFirstUnit(string.IsNullOrEmpty(defined) ? ChooseRegularKind(workers) : defined);
    }

    // As the box choice does: seasonal kinds are never offered, only kinds the farm has not used yet.
    private string ChooseRegularKind(WorkerManager workers)
    {
        var used = State.StateMachine.Farm.UsedUnitsID;
        var candidates = new List<string>();
        foreach (var kind in workers.config.workers)
            if (kind.gameEvent == GameEvent.None && !used.Contains(kind.id)) candidates.Add(kind.id);
        return candidates.Count > 0 ? candidates[Random.Range(0, candidates.Count)] : workers.ChoseRandomUnitFromConfig();
    }
}
