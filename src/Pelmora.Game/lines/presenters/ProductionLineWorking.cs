using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The panel of a working line before its first reset: number, hamsters, profit and level, the
/// level-up button (or the reset button at the level cap) that opens the line popup, and the
/// arrival of new hamsters through the hamster ball and the box choice. A panel without a ball
/// hatches the next hamster as soon as its love is there, the first of the line's defined kind or
/// a random new one.
/// </summary>
public sealed class ProductionLineWorking : NormalPresenter, IHamsterBallLine, IHamsterBoxReward, ICanSpinRoulette
{
    public TextLabel? farmNumberLabel;
    public TextLabel? unitCountLabel;
    public TextLabel? crystalProfitLabel;
    public TextLabel? unitPotentialLabel;
    public LocalizedTokenLabel? levelUpLabelTranslation;
    public Image? progressBar;
    public Image? unitIcon;
    public RarityBadge? rarityBadge;
    public string spritePremiumWorkerIcon = "hamster/acc-crown";
    public Button? levelUpButton;
    public Button? resetButton;
    public HamsterBallBehaviour? hamsterBall;
    /// <summary>Where the line's hamster ball sits (world), when the panel has no ball of its own.</summary>
    public Transform? hamsterBallPoint;
    public GameObject? plasmaBallQuestionMark;
    public SpecialProductionLane? specialProductionLane;
    public GameObject? levelUpArrow;
    public GameObject? resetArrow;
    /// <summary>Without a ball: hatch hamsters as soon as the love for one is there.</summary>
    public bool hatchWithoutBall = true;

    private FarmContainerBehaviour? _farmContainer;
    private string _firstWorkerId = "";
    private ProductionLinePopup? _productionLinePopup;
    private WorkerManager _workerManager = null!;
    private WorkerRarity? _workerRarity;
    private readonly WorkingLineView _view = new();
    // The state's events may fire during its entry, before the first frame; Start writes everything then.
    private bool _started;
    private Action? _firstUnitSpawned;
    private ChooseABoxManager? _chooseABoxManager;
    private HamsterBallHandler? _ballOpen;
    private HamsterBallHandler? _ballFirstWorker;
    private Action<WorkerManager>? _needKind;
    private bool _hatching;

    public ProductionLinePopup? Popup => _productionLinePopup;
    /// <summary>The rarity the first line's box choice is limited to (none for the others).</summary>
    public WorkerRarity? WorkerRarity => _workerRarity;

    protected override void Start()
    {
        _started = true;
        _farmContainer = transform.parent?.gameObject.GetComponent<FarmContainerBehaviour>();
        if (_farmContainer != null)
        {
            _farmContainer.HamsterBallPosition = hamsterBall?.transform.position ?? hamsterBallPoint?.position ?? transform.position;
            _farmContainer.UnitPotentialLabel = unitPotentialLabel;
            _farmContainer.ProgressBar = progressBar;
        }
        _firstWorkerId = State.GetDefinedWorker();

        resetButton?.onClick.AddListener(LevelUpAndResetButtonAction);
        levelUpButton?.onClick.AddListener(LevelUpAndResetButtonAction);
        // A grey button opens the popup too: it shows what the level-up or the reset still needs.
        var inactive = levelUpButton?.GetComponent<InActiveButtonEvent>();
        if (inactive != null) inactive.InActiveButtonClick += LevelUpAndResetButtonAction;
        var inactiveReset = resetButton?.GetComponent<InActiveButtonEvent>();
        if (inactiveReset != null) inactiveReset.InActiveButtonClick += LevelUpAndResetButtonAction;

        _workerManager = State.StateMachine.Controller.WorkerManager;
        if (hamsterBall != null)
        {
            hamsterBall.SetTemporaryPotential(State.GetPotentialAmount() * 3f);
            _ballOpen = SpawnWorker;
            hamsterBall.HamsterBallOpen += _ballOpen;
            hamsterBall.ProductionLine = this;
            _chooseABoxManager = FindObjectOfType<ChooseABoxManager>(includeInactive: true);
            _ballFirstWorker = HamsterBallSpawnFirstWorker;
            hamsterBall.SpawnFirstWorker += _ballFirstWorker;
        }
        else
        {
            _needKind = GiveFirstKind;
            _workerManager.NeedWorkerUnitID += _needKind;
        }
        if (_workerManager.NumberOfWorkers == 0 && _workerManager.isUnitIdSet)
        {
            _firstUnitSpawned = FirstUnitSpawned;
            _workerManager.SpawnedFirstUnit += _firstUnitSpawned;
        }

        BindView();
        _view.WriteNumber(State);
        _view.WriteProfit(State);
        _view.WriteCount(State);
        _view.WriteLevel(State);
        SetButtonState();
        QuestionMarkCheck();
        if (State.IsSpecialLane()) specialProductionLane?.UpgradeProductionLaneToSpecial();
        PreparePopup();
        _workerRarity = State.GetOrder() == 1 ? TalvynPelmora.WorkerRarity.Epic : null;
        WritePotential();
        HatchIfReady();
    }

    protected override void OnDestroy()
    {
        if (hamsterBall != null && _ballOpen != null) hamsterBall.HamsterBallOpen -= _ballOpen;
        if (hamsterBall != null && _ballFirstWorker != null) hamsterBall.SpawnFirstWorker -= _ballFirstWorker;
        if (_needKind != null) _workerManager.NeedWorkerUnitID -= _needKind;
        if (_firstUnitSpawned != null) _workerManager.SpawnedFirstUnit -= _firstUnitSpawned;
    }

    private void BindView()
    {
        _view.farmNumberLabel = farmNumberLabel;
        _view.unitCountLabel = unitCountLabel;
        _view.crystalProfitLabel = crystalProfitLabel;
        _view.levelUpLabelTranslation = levelUpLabelTranslation;
        _view.unitIcon = unitIcon;
        _view.rarityBadge = rarityBadge;
        _view.spritePremiumWorkerIcon = spritePremiumWorkerIcon;
        _view.levelUpButton = levelUpButton;
        _view.resetButton = resetButton;
        _view.levelUpArrow = levelUpArrow;
        _view.resetArrow = resetArrow;
    }

    // ---- what the hamster ball asks -------------------------------------------------------
    public int GetLevel() => State.GetLevel();
    public int GetNumberOfWorkers() => _workerManager.NumberOfWorkers;
    public float GetPotentialLevel() => State.GetPotentialAmount() * 3f;
    public bool IsWorkerIdSet() => _workerManager.isUnitIdSet;

    /// <summary>Opens the line popup for this line.</summary>
    public void LevelUpAndResetButtonAction()
    {
        PreparePopup();
        var popup = _productionLinePopup!;
        popup.State = State;
        popup.productionLineResetLevel = 0;
        popup.SetupPopup();
        popup.ShowPopup();
    }

    /// <summary>A hamster (or an upgrade) for the love collected; the line's first hamster when it has none.</summary>
    public void SpawnWorker()
    {
        if (_workerManager.NumberOfWorkers > 0) State.TryToSpawnWorker();
        else _workerManager.SpawnFirstUnit(FirstKind());
        SetButtonState();
    }

    /// <summary>The ball is tapped on a line without hamsters: choose the first kind, or hatch the one the line already has.</summary>
    public void HamsterBallSpawnFirstWorker()
    {
        if (!string.IsNullOrEmpty(_firstWorkerId))
        {
            hamsterBall?.RunHatchAnimation();
            return;
        }
        if (_chooseABoxManager != null)
        {
            _chooseABoxManager.PrepareBoxes(this, _workerRarity);
            return;
        }
        // A scene without the box choice still gets its first hamster.
        _firstWorkerId = _workerManager.ChoseRandomUnitFromConfig();
        hamsterBall?.RunHatchAnimation();
    }

    /// <summary>The kind chosen for the line's first hamster (box choice or daily reward).</summary>
    public void ReceiveChoseABoxReward(WorkerSO workerSO)
    {
        _firstWorkerId = workerSO.id;
        hamsterBall?.RunHatchAnimation();
    }

    public void ReceiveRouletteReward(WorkerSO workerSO) => _workerManager.SpawnFirstUnit(workerSO.id);

    public override void UpdateAfterLevelUp(int level)
    {
        if (!_started) return;
        hamsterBall?.SetTemporaryPotential(State.GetPotentialAmount() * 3f);
        _view.WriteProfit(State);
        _view.WriteCount(State);
        _view.WriteLevel(State);
        // The wallet's change came with the payment, before the level rose: the button follows the new price.
        SetButtonState();
        _productionLinePopup?.UpdatePopup();
        WorkingLineView.ReportLevelUp(App, State, level);
        WritePotential();
        HatchIfReady();
    }

    public override void UpdateAfterWorkersChanged()
    {
        if (!_started) return;
        QuestionMarkCheck();
        _view.WriteCount(State);
        _view.WriteProfit(State);
        SetButtonState();
        WritePotential();
        HatchIfReady();
    }

    public override void UpdateAfterCurrencyChanged(ECurrency currency)
    {
        if (!_started) return;
        SetButtonState();
        if (_productionLinePopup == null) PreparePopup();
        WorkingLineView.RefreshOpenPopup(_productionLinePopup, State);
    }

    private void SetButtonState() => _view.SetButtonState(State);

    private void QuestionMarkCheck()
    {
        if (plasmaBallQuestionMark == null || plasmaBallQuestionMark.IsDestroyed || State.GetNumberOfWorkers() == 0) return;
        Destroy(plasmaBallQuestionMark);
        plasmaBallQuestionMark = null;
    }

    private void PreparePopup() => _productionLinePopup ??= WorkingLineView.FindPopup(this);

    private void FirstUnitSpawned()
    {
        if (unitPotentialLabel != null) unitPotentialLabel.text = "0%";
        SetButtonState();
        if (_firstUnitSpawned != null) _workerManager.SpawnedFirstUnit -= _firstUnitSpawned;
        _firstUnitSpawned = null;
    }

    private string FirstKind() => string.IsNullOrEmpty(_firstWorkerId) ? _workerManager.ChoseRandomUnitFromConfig() : _firstWorkerId;

    private void GiveFirstKind(WorkerManager workers) => workers.SpawnFirstUnit(FirstKind());

    /// <summary>The love gathered towards the next hamster, as the ball shows it.</summary>
    private void WritePotential()
    {
        if (hamsterBall != null) return; // the ball shows its own hearts
        var potential = Math.Clamp(State.GetPotentialAmount(), 0f, 1f);
        if (progressBar != null) progressBar.fillAmount = potential;
        if (unitPotentialLabel != null)
            unitPotentialLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Round(potential * 100f));
    }

    private void HatchIfReady()
    {
        if (hamsterBall != null || !hatchWithoutBall || _hatching || IsDestroyed) return;
        _hatching = true;
        try
        {
            while (State.GetPotentialAmount() >= 1f)
            {
                var before = _workerManager.NumberOfWorkers + _workerManager.NumberOfUpgradedWorkers;
                SpawnWorker();
                if (_workerManager.NumberOfWorkers + _workerManager.NumberOfUpgradedWorkers == before) break;
            }
        }
        finally { _hatching = false; }
    }
}
