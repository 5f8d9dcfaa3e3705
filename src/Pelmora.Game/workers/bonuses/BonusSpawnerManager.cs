/*
 * Runs as a chain of single waits: Start hooks up the handlers, StartSpawning launches one
 * coroutine, and that coroutine puts a bubble on the first free hamster and launches the next.
 * When no hamster is free the chain stops, until a collected bubble, a worker update or a state
 * change starts it again. Worker updates also refresh the bubbles on show, or clear them when the
 * line may not spawn.
 */
using System.Collections;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Shows bubbles above a line's hamsters while the line is in its normal state and not maxed: one
/// every 3 s of game time while an eligible hamster is free. Love bubbles while the line can still
/// collect love, money bubbles after that.
/// </summary>
public sealed class BonusSpawnerManager : Component
{
    public WorkerBonusConfig config = new();
    private readonly List<ISpawnWorkerBonus> _bonusSpawnerList = new();
    private readonly float _spawnCooldownInSeconds = 3f;
    private WaitForSeconds? _cooldown;
    private ProductionLineController _controller = null!;
    /// <summary>
    /// True while a wait is pending, so the several triggers cannot stack a second coroutine and
    /// double the pace.
    /// </summary>
    private bool _isSpawning;
    private ILevel _level = null!;
    private IAddLove _loveBonusTarget = null!;
    private IAddCurrency _moneyBonusTarget = null!;
    private int _order;
    private Action? _startSpawning;
    private Action? _updateBonuses;
    private Action<ProductionLineStateMachine, bool>? _checkIfCanSpawn;

    public bool CanSpawn => _controller.CanSpawnBonuses;
    public int ActualLevel => _level.Current;
    private bool CanSpawnLoveBonus => _controller.CanSpawnLoveBonus();
    public bool IsSpawning => _isSpawning;
    public IReadOnlyList<ISpawnWorkerBonus> Spawners => _bonusSpawnerList;

    protected override void Awake() => _controller = GetComponent<ProductionLineController>() ?? throw new InvalidOperationException("ProductionLineController Missing!");

    protected override void Start()
    {
        _level = _controller.Level;
        _loveBonusTarget = _controller.WorkerManager;
        _moneyBonusTarget = _controller.Farm.FarmCurrency;
        _updateBonuses = UpdateBonuses;
        _checkIfCanSpawn = CheckIfCanSpawn;
        _startSpawning = StartSpawning;
        _controller.WorkerManager.WorkerManagerUpdate += _updateBonuses;
        _controller.StateMachine.StateChanged += _checkIfCanSpawn;
        _order = transform.GetSiblingIndex();
        if (CanSpawn) StartSpawning();
    }

    protected override void OnDestroy()
    {
        // The handlers are null if Start never ran, and then nothing was subscribed.
        if (_updateBonuses != null) _controller.WorkerManager.WorkerManagerUpdate -= _updateBonuses;
        if (_checkIfCanSpawn != null) _controller.StateMachine.StateChanged -= _checkIfCanSpawn;
    }

    public void AddBonusSpawner(ISpawnWorkerBonus bonusSpawner) => _bonusSpawnerList.Add(bonusSpawner);

    public void ClearBonusSpawnerList()
    {
        // Bubbles go back first: once the list is empty, this class can no longer reach their
        // spawners.
        for (var i = 0; i < _bonusSpawnerList.Count; i++)
            if (_bonusSpawnerList[i].HasActiveBonus) _bonusSpawnerList[i].DestroyActiveBonus();
        _bonusSpawnerList.Clear();
    }

    public void StartSpawning()
    {
        if (!CanSpawn || _isSpawning) return;
        StartCoroutine(Spawning());
        _isSpawning = true;
    }

    private void CheckIfCanSpawn(ProductionLineStateMachine stateMachine, bool isInitial)
    {
        if (CanSpawn) StartSpawning();
    }

    private void UpdateBonuses()
    {
        if (!CanSpawn)
        {
            ClearBonusSpawnerList();
            return;
        }
        StartSpawning();
        // Love bubbles on show become money bubbles once the line can collect no more love, and
        // money bubbles take the current level's value.
        for (var i = 0; i < _bonusSpawnerList.Count; i++)
            if (_bonusSpawnerList[i].HasActiveBonus) _bonusSpawnerList[i].ChangeBonus(ChoseBonus());
    }

    private IEnumerator Spawning()
    {
        yield return _cooldown ??= new WaitForSeconds(_spawnCooldownInSeconds);
        // The line's state may have changed during the wait, so it is checked again.
        var spawner = CanSpawn ? FindAvailableSpawner() : null;
        if (spawner != null)
        {
            var bubble = spawner.SpawnBonus(ChoseBonus());
            if (bubble != null) bubble.BonusClicked += _startSpawning;
            // Cleared before the call, because StartSpawning returns at once while the flag is
            // set.
            _isSpawning = false;
            StartSpawning();
            yield break;
        }
        // With eleven hamsters, places 0, 5 and 10 fill after about 3, 6 and 9 s; if none is
        // tapped, the fourth wait ends here.
        _isSpawning = false;
    }

    private IWorkerBonus ChoseBonus() => CanSpawnLoveBonus ? PrepareLoveBonus() : PrepareMoneyBonus();
    private LoveBonus PrepareLoveBonus() => new(_loveBonusTarget, 1);
    /// <summary>
    /// At level 6, a line with order 2 gets a face value of (4 + 6) × 10^2 = 1000.
    /// </summary>
    private MoneyBonus PrepareMoneyBonus() => new(_moneyBonusTarget, config.MoneyBonusValuePerOrderAndLevel(ActualLevel, _order));

    private ISpawnWorkerBonus? FindAvailableSpawner()
    {
        for (var i = 0; i < _bonusSpawnerList.Count; i++)
            if (_bonusSpawnerList[i].CanSpawnBonus) return _bonusSpawnerList[i];
        return null;
    }
}
