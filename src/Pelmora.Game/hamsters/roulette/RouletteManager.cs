using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// A turn of the worker roulette for a receiver: the strip spins, the kind it stops at is shown,
/// and the player takes it or (twice at most, for an advert each) spins again. The turn ends only
/// when its kind is taken: a result closed without taking it is shown again, with the rerolls it
/// had left, the next time the roulette opens, so closing it never buys a fresh spin. The turn is
/// saved with the farm, so neither does quitting.
/// </summary>
public sealed class RouletteManager : Component, ITalvynSave, ITalvynLoad, ISaveRecordOwner
{
    public const int RerollsPerTurn = 2;
    public const string SaveKey = "rouletteTurn";

    // The popup of this manager's scene: a second scene (a restart, a test beside this one) has its own.
    private RoulettePopupBehaviour? _roulettePopupBehaviour;
    public WorkerManagerConfig? workerManagerConfig;
    private FarmController? _farm;
    private MonsterUnlockedBehaviour? _monsterUnlockedBehaviour;
    private Popup? _monsterUnlockedPopup;
    private int _numberOfRerollsAvailable;
    private ICanSpinRoulette? _roulettePlayer;
    private Popup? _roulettePopup;
    private WorkerSO? _rouletteReward;
    // The kind shown is still to be taken: the turn goes on.
    private bool _resultPending;
    // A reroll was paid for and its spin has not shown a result yet: the turn goes on with the rerolls it has left.
    private bool _rerollUnderWay;
    /// <summary>
    /// Null until Start has subscribed them, which is how OnDestroy knows whether there is anything
    /// to unsubscribe.
    /// </summary>
    private Action? _reroll, _accept;
    private Action<WorkerSO?>? _selected;

    public int RerollsAvailable => _numberOfRerollsAvailable;
    public WorkerSO? RouletteReward => _rouletteReward;
    public ICanSpinRoulette? Player => _roulettePlayer;
    public RoulettePopupBehaviour? RoulettePopup => _roulettePopupBehaviour;
    public MonsterUnlockedBehaviour? ResultPopup => _monsterUnlockedBehaviour;
    /// <summary>A result was shown and not taken yet: the next opening shows it again.</summary>
    public bool ResultPending => _resultPending;

    protected override void Awake() => _farm = FindObjectOfType<FarmController>(includeInactive: true);

    protected override void Start()
    {
        var popups = App.Services.Find<PopupService>() ?? FindObjectOfType<PopupService>(includeInactive: true);
        _roulettePopup = popups?.GetPopup(RoulettePopupBehaviour.PopupName) ?? throw new InvalidOperationException("WorkerRoulette Missing!");
        _roulettePopupBehaviour = _roulettePopup.GetComponent<RoulettePopupBehaviour>();
        _monsterUnlockedPopup = popups.GetPopup(MonsterUnlockedBehaviour.PopupName) ?? throw new InvalidOperationException("WorkerUnlock Missing!");
        _monsterUnlockedBehaviour = _monsterUnlockedPopup.GetComponent<MonsterUnlockedBehaviour>();
        _reroll = Reroll;
        _accept = AcceptSelectedWorker;
        _selected = RouletteSelectedReward;
        if (_monsterUnlockedBehaviour != null)
        {
            _monsterUnlockedBehaviour.Rerolled += _reroll;
            _monsterUnlockedBehaviour.AcceptWorker += _accept;
        }
        if (_roulettePopupBehaviour != null) _roulettePopupBehaviour.WorkerSelected += _selected;
    }

    protected override void OnDestroy()
    {
        if (_monsterUnlockedBehaviour != null && _reroll != null)
        {
            _monsterUnlockedBehaviour.Rerolled -= _reroll;
            _monsterUnlockedBehaviour.AcceptWorker -= _accept;
        }
        if (_roulettePopupBehaviour != null && _selected != null) _roulettePopupBehaviour.WorkerSelected -= _selected;
        // The field is static and outlives this manager, so it is cleared only when the popup
        // belongs to this manager's scene; a reference set from another scene stays.
        if (ReferenceEquals(_roulettePopupBehaviour?.Scene, Scene)) _roulettePopupBehaviour = null;
    }

    public void SpinMonsterRoulette(ICanSpinRoulette canSpinRoulette)
    {
        _roulettePlayer = canSpinRoulette;
        if (ShowPendingResult()) return;
        // A reroll paid for and not yet spun to its end (the game was closed meanwhile) spins now, not a fresh turn.
        if (!_rerollUnderWay) _numberOfRerollsAvailable = RerollsPerTurn;
        ShowMonsterRoulettePopup();
    }

    /// <summary>The result of an unfinished turn, shown again for whoever opens the roulette now; false when there is none.</summary>
    private bool ShowPendingResult()
    {
        if (!_resultPending || _rouletteReward == null || _monsterUnlockedBehaviour == null) return false;
        // Taken meanwhile by another way (a box): that turn has nothing left to give.
        if (_farm != null && _farm.UsedUnitsID.Contains(_rouletteReward.id))
        {
            _resultPending = false;
            return false;
        }
        _monsterUnlockedBehaviour.SetupPopup();
        // The count shown is the rerolls left before this result was shown.
        _monsterUnlockedBehaviour.ShowSelectedWorker(_rouletteReward, _numberOfRerollsAvailable + 1);
        return true;
    }

    // Without a result shown the count means nothing, unless a reroll was paid for (a first spin still has all its rerolls).
    public void Save() => SaveSystem.Save(App,
        _resultPending && _rouletteReward != null ? new RouletteTurnData { kind = _rouletteReward.id, rerolls = _numberOfRerollsAvailable }
        : _rerollUnderWay ? new RouletteTurnData { kind = null, rerolls = _numberOfRerollsAvailable, rerollUnderWay = true }
        : new RouletteTurnData { kind = null, rerolls = 0 }, SaveKey);

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, Check());

    public void Load()
    {
        if (!SaveSystem.SaveExists(App, SaveKey)) return;
        var turn = SaveSystem.Load(App, SaveKey, Check());
        if (turn.rerollUnderWay)
        {
            _numberOfRerollsAvailable = turn.rerolls;
            _rerollUnderWay = true;
            return;
        }
        var kind = turn.kind == null ? null : workerManagerConfig?.workers.Find(k => k.id == turn.kind);
        if (kind == null) return;
        _rouletteReward = kind;
        _numberOfRerollsAvailable = turn.rerolls;
        _resultPending = true;
    }

    private RouletteTurnDataCheck Check() =>
        new((workerManagerConfig?.workers ?? new List<WorkerSO>()).Select(k => k.id).ToHashSet());

    private void Reroll()
    {
        _resultPending = false;
        _rerollUnderWay = true;
        ShowMonsterRoulettePopup();
    }

    private void ShowMonsterRoulettePopup()
    {
        if (_roulettePopup == null || _roulettePopupBehaviour == null) return;
        if (_roulettePopup.State == PanelState.Showing) return;
        _roulettePopup.Show();
        // The strip must be filled before the spin is requested. The list is rebuilt for every
        // spin, so kinds that came into use meanwhile drop out.
        _roulettePopupBehaviour.Roulette.SetElementsToSpinFrom(GetListForRoulette());
        _roulettePopupBehaviour.CallRouletteForSpin();
    }

    /// <summary>Every kind not used on the farm yet, seasonal ones too, in list order.</summary>
    public List<WorkerSO> GetListForRoulette()
    {
        // Without a config the list is empty; without a farm no kind is filtered out.
        var list = new List<WorkerSO>();
        if (workerManagerConfig == null) return list;
        foreach (var k in workerManagerConfig.workers)
            if (_farm == null || !_farm.UsedUnitsID.Contains(k.id)) list.Add(k);
        return list;
    }

    private void RouletteSelectedReward(WorkerSO? kind)
    {
        // No picture ever came under the pointer: nothing to show (and nothing to give).
        if (kind == null) return;
        _monsterUnlockedBehaviour?.SetupPopup();
        _monsterUnlockedBehaviour?.ShowSelectedWorker(kind, _numberOfRerollsAvailable);
        _numberOfRerollsAvailable--;
        _rouletteReward = kind;
        _resultPending = true;
        _rerollUnderWay = false;
    }

    private void AcceptSelectedWorker()
    {
        if (!_resultPending) return;
        _resultPending = false;
        if (_rouletteReward != null) _roulettePlayer?.ReceiveRouletteReward(_rouletteReward);
    }
}
