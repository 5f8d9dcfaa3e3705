using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

// Adding, upgrading, removing, saving and loading the line's hamsters.
public abstract partial class WorkerManager
{
    public void AddWorkerUsingLove()
    {
        if (_unitID == null)
        {
            NeedWorkerUnitID?.Invoke(this);
            return;
        }
        var loveLeft = NumberOfWorkers + NumberOfUpgradedWorkers < LoveMeter;
        var (workers, upgraded) = (NumberOfWorkers, NumberOfUpgradedWorkers);
        if (loveLeft && AreWorkersAvailable) AddWorker();
        else if (loveLeft && NumberOfWorkers == _workersCapacity) UpgradeWorker();
        CountNewHamsters(workers, upgraded);
    }

    /// <summary>A reset line's level-ups hatch its hamsters (and then upgrade them) without love: they count as every hatch does.</summary>
    public void AddWorkerWithoutLove()
    {
        var (workers, upgraded) = (NumberOfWorkers, NumberOfUpgradedWorkers);
        AddOrUpgradeWithoutLove();
        CountNewHamsters(workers, upgraded);
    }

    private void AddOrUpgradeWithoutLove()
    {
        if (AreWorkersAvailable) AddWorker();
        else if (NumberOfWorkers == _workersCapacity) UpgradeWorker();
    }

    private void CountNewHamsters(int workersBefore, int upgradedBefore)
    {
        if (NumberOfWorkers > workersBefore) FarmStatistics.Count(App, Statistic.HamsterHatched);
        else if (NumberOfUpgradedWorkers > upgradedBefore) FarmStatistics.Count(App, Statistic.HamsterUpgraded);
    }

    /// <summary>Sets the line's kind and hatches its first hamster; a line keeps its first kind for good.</summary>
    public void SpawnFirstUnit(string unitID)
    {
        if (_unitID != null) return;
        var kind = FindKind(unitID);
        // An id the game does not know cannot dress a hamster: refuse it rather than break the line.
        if (kind == null)
        {
            App.Log.Error($"Unknown hamster kind \"{unitID}\"; the line keeps waiting for its first hamster.");
            return;
        }
        _unitID = unitID;
        _workerSO = kind;
        AddWorkerUsingLove();
        SpawnedFirstUnit?.Invoke();
        _controller.Farm.UnitUsed(kind.id);
    }

    public void InitMaxed()
    {
        AvailableLove = _loveMeterCap;
        AvailableWorkers = _workersCapacity;
        if (_unitID == null) return; // no kind: nothing can be hatched (the loop below would never end)
        // Filling a maxed line puts back what it stands for: nothing new was hatched.
        while (!(AreWorkersMaxed && AreAllWorkersUpgraded)) AddOrUpgradeWithoutLove();
    }

    public void Reset()
    {
        for (var i = 0; i < _workers.Count; i++) RemoveFromLine(_workers[i]);
        _workers.Clear();
        AvailableWorkers = 1;
        _controller.BonusSpawnerManager.ClearBonusSpawnerList();
    }

    // Destroying waits for the end of the frame; taking the hamster out of the container at once keeps
    // the slots (sibling positions) of hamsters added in the same frame right.
    private void RemoveFromLine(Worker worker)
    {
        worker.UnloadResources.ResourceUnloaded -= _resourceSpawner.PassResourceToCollectorLine;
        worker.gameObject.SetActive(false);
        worker.transform.SetParent(null);
        Destroy(worker.gameObject);
    }

    private void AddWorker()
    {
        if (!AreWorkersAvailable) return;
        var i = NumberOfWorkers;
        var container = Container;
        var loadPoint = container.TransformPoint(_loadPoints[i]);
        var unloadPoint = container.TransformPoint(_unloadPoints[i]);
        var spawn = container.TransformPoint(WorkerSpawnPosition());
        var made = GetWorkerTemplate().Instantiate(container, spawn);
        var worker = made.GetComponent<Worker>() ?? throw new InvalidOperationException("WorkerTemplate has no Worker!");
        worker.Initialize(new WorkerMovementParameters(loadPoint, unloadPoint, ActualSpeedModifier(), WorkersTimeToPassDistance),
            ActualProduction(), _controller, _workerSO);
        _workers.Add(worker);
        worker.UnloadResources.ResourceUnloaded += _resourceSpawner.PassResourceToCollectorLine;
        _controller.BonusSpawnerManager.AddBonusSpawner(worker.BonusSpawner);
        WorkerManagerUpdate?.Invoke();
    }

    private void UpgradeWorker()
    {
        if (NumberOfWorkers != _workersCapacity) return;
        for (var i = 0; i < _workers.Count; i++)
        {
            if (_workers[i].WorkerUpgrade.IsUpgraded) continue;
            _workers[i].WorkerUpgrade.Upgrade();
            WorkerManagerUpdate?.Invoke();
            return;
        }
    }

    public WorkerManagerData SaveWorkerManager()
    {
        var list = new List<WorkerData>(_workers.Count);
        for (var i = 0; i < _workers.Count; i++) list.Add(_workers[i].SaveWorkersData());
        return new WorkerManagerData(LoveMeter, list, _unitID);
    }

    public void LoadWorkerManager(int level, WorkerManagerData managerData)
    {
        _order = transform.GetSiblingIndex();
        for (var i = 0; i < _workers.Count; i++)
        {
            _workers[i].RaiseDestroyed();
            RemoveFromLine(_workers[i]);
        }
        _workers.Clear();
        OnLevelUp(level);
        LoveMeter = managerData.loveMeter;
        _unitID = managerData.workerID;
        _workerSO = FindKind(_unitID);
        if (_unitID != null && _workerSO == null)
        {
            // A kind the game no longer ships: keep the love, drop the hamsters so the line can be set up afresh.
            App.Log.Error($"Saved hamster kind \"{_unitID}\" is unknown; the line's hamsters were not restored.");
            _unitID = null;
            return;
        }
        var container = Container;
        foreach (var data in managerData.workersData)
        {
            AddWorker();
            var worker = _workers[^1];
            var slot = data.order >= 0 && data.order < _workersCapacity ? data.order : 0;
            var start = container.TransformPoint(RandomWorkerStartingPosition(_loadPoints[slot], _unloadPoints[slot]));
            data.x = start.X;
            data.y = start.Y;
            data.z = start.Z;
            worker.LoadData(data);
        }
    }
}
