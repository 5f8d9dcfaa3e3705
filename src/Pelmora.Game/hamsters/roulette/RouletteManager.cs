using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// A turn of the worker roulette for a receiver: the strip spins, the kind it stops at is shown,
/// and the player takes it or (twice at most, for an advert each) spins again.
/// </summary>
public sealed class RouletteManager : Component
{
    public const int RerollsPerTurn = 2;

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
    private Action? _reroll, _accept;
    private Action<WorkerSO?>? _selected;

    public int RerollsAvailable => _numberOfRerollsAvailable;
    public WorkerSO? RouletteReward => _rouletteReward;
    public ICanSpinRoulette? Player => _roulettePlayer;
    public RoulettePopupBehaviour? RoulettePopup => _roulettePopupBehaviour;
    public MonsterUnlockedBehaviour? ResultPopup => _monsterUnlockedBehaviour;

    protected override void Awake() => _farm = FindObjectOfType<FarmController>(includeInactive: true);

    protected override void Start()
    {
        var popups = App.Services.Find<PopupService>() ?? FindObjectOfType<PopupService>(includeInactive: true);
        _roulettePopup = popups?.GetPopup(RoulettePopupBehaviour.PopupName) ?? throw new InvalidOperationException("WorkerRoulette Missing!");
        _roulettePopupBehaviour = _roulettePopup.GetComponent<RoulettePopupBehaviour>();
        _monsterUnlockedPopup = popups.GetPopup(MonsterUnlockedBehaviour.PopupName) ?? throw new InvalidOperationException("WorkerUnlock Missing!");
        _monsterUnlockedBehaviour = _monsterUnlockedPopup.GetComponent<MonsterUnlockedBehaviour>();
        _reroll = ShowMonsterRoulettePopup;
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
        if (ReferenceEquals(_roulettePopupBehaviour?.Scene, Scene)) _roulettePopupBehaviour = null;
    }

    public void SpinMonsterRoulette(ICanSpinRoulette canSpinRoulette)
    {
        _numberOfRerollsAvailable = RerollsPerTurn;
        _roulettePlayer = canSpinRoulette;
        ShowMonsterRoulettePopup();
    }

    private void ShowMonsterRoulettePopup()
    {
        if (_roulettePopup == null || _roulettePopupBehaviour == null) return;
        if (_roulettePopup.State == PanelState.Showing) return;
        _roulettePopup.Show();
        _roulettePopupBehaviour.Roulette.SetElementsToSpinFrom(GetListForRoulette());
        _roulettePopupBehaviour.CallRouletteForSpin();
    }

    /// <summary>Every kind not used on the farm yet, seasonal ones too, in list order.</summary>
    public List<WorkerSO> GetListForRoulette()
    {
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
    }

    private void AcceptSelectedWorker()
    {
        if (_rouletteReward != null) _roulettePlayer?.ReceiveRouletteReward(_rouletteReward);
    }
}
