using System.Collections;
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The daily reward: once per calendar date, as soon as the screen is free, it offers a box with a
/// hamster kind the farm has not used yet, between yesterday's opened box and tomorrow's closed
/// one. Claiming it opens the first line still locked or on offer at once, in the special look,
/// and records the reward under "drewards" for the date it was offered on, saved with the line in
/// one save; taking the hamster makes it that line's first kind. A date's box is given once, and
/// never for a date before one already given. A new farm sees its first box a few seconds after its
/// first level-up; a game left running past midnight offers the new date's box by itself.
/// </summary>
public sealed class DailyRewardManager : Component, ITalvynLoad, ITalvynSave, ISaveRecordOwner, IPreparedAhead
{
    public const string SaveKey = "drewards";
    public const string ViewName = "DailyReward";
    public const string DayYesterdayToken = "DAILY_REWARD_DAY_YESTERDAY";
    public const string DayTodayToken = "DAILY_REWARD_DAY_TODAY";
    public const string DayTomorrowToken = "DAILY_REWARD_DAY_TOMORROW";
    /// <summary>Seconds between looks for a screen free of popups and views.</summary>
    public const float WaitSeconds = 3f;
    private PassiveIncome? _offer;

    /// <summary>Today's box is there to be opened (the farm is past level 1 and none was opened today).</summary>
    public bool RewardWaiting => _farm != null && _farm.FarmLevel.Current > 1 && _save.CheckIfThereIsARewardForADay(Today)
        && productionLinesManager?.GetFirstProductionLineForDaily()?.StateMachine.State is ICanUnlockInstantly;

    public UIView? View;
    public GameObject? Description;
    public DailyRewardBox? TodayRewardBox;
    public YesterdayBoxBehavior? YesterdayRewardBox;
    public TomorrowBoxBehavior? TomorrowRewardBox;
    public WorkerManagerConfig? workerManagerConfig;
    public ProductionLinesManager? productionLinesManager;
    public Button? takeReward;
    public Button? claimReward;
    public DailyRewardSkinManager? dailyRewardSkinManager;
    public ParticleBurst? dailyRewardParticlesOnShowView;
    public GameObject? boxBackLights;

    private WorkerSO? _chosenWorker;
    private FarmController? _farm;
    private InfoText _infoText = null!;
    private ICanUnlockInstantly? _lockedProductionLine;
    private ProductionLineController? _rewardedProductionLine;
    private DailyRewardsData _save = new();
    private FarmLevel? _firstDayLevel;
    private Action? _firstDayCase;
    private Action<WorkerSO>? _boxChosen;
    private readonly WaitForSeconds _wait = new(WaitSeconds);
    // The date the box on screen was offered for: a claim after midnight still counts for it.
    private DateTime _offerDay;
    private DateTime _dateSeen;
    private double _nextDateLook;
    private bool _started;

    public DailyRewardsData Save => _save;
    public WorkerSO? ChosenWorker => _chosenWorker;
    public ProductionLineController? RewardedProductionLine => _rewardedProductionLine;
    /// <summary>The offer is on screen and not taken yet.</summary>
    public bool IsOffering => View != null && View.IsShown && _rewardedProductionLine != null;
    /// <summary>Wait routines running now (there may be several: start, focus).</summary>
    public int WaitsRunning { get; private set; }

    private DateTime Today => Clock.Now.Date;

    protected override void Awake()
    {
        _farm = FindObjectOfType<FarmController>(includeInactive: true);
        _offer = FindObjectOfType<PassiveIncome>(includeInactive: true);
        _infoText = GetComponent<InfoText>() ?? throw new InvalidOperationException("InfoText Missing!");
        takeReward?.onClick.AddListener(TakeReward);
        claimReward?.onClick.AddListener(ClaimReward);
    }

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, RecordCheck());

    public void Load()
    {
        if (!SaveSystem.TryLoad(App, SaveKey, RecordCheck(), out DailyRewardsData record)) return;
        // A date saved in another time zone reads back a few hours off midnight: its calendar date is the nearest midnight.
        var days = new List<DateTime>(record.days.Count);
        foreach (var d in record.days) days.Add(DateTime.SpecifyKind(d.AddHours(12).Date, DateTimeKind.Local));
        _save = new DailyRewardsData { workersId = new List<string>(record.workersId), days = days };
    }

    /// <summary>The record's check, knowing every kind a box can hold.</summary>
    private DailyRewardsDataCheck RecordCheck()
    {
        if (workerManagerConfig == null) return new DailyRewardsDataCheck();
        var ids = new HashSet<string>();
        foreach (var kind in workerManagerConfig.workers) ids.Add(kind.id);
        return new DailyRewardsDataCheck(ids);
    }

    protected override void Start()
    {
        if (TodayRewardBox != null)
        {
            _boxChosen = OnBoxChosen;
            TodayRewardBox.BoxChosen += _boxChosen;
            TodayRewardBox.HamsterCardPositionTween.OnCardOpeningPosition += _infoText.ShowInfoText;
            TodayRewardBox.Tapped += ClaimReward;
        }
        if (_farm != null && _farm.FarmLevel.Current <= 1)
        {
            _firstDayLevel = _farm.FarmLevel;
            _firstDayCase = CheckFirstDailyCase;
            _firstDayLevel.LeveledUp += _firstDayCase;
        }
        _dateSeen = Today;
        _started = true;
        CheckForDailyScreen();
    }

    // Once a second: a new date while the game runs starts a wait for its box.
    protected override void Update()
    {
        if (!_started || Time.unscaledTimeAsDouble < _nextDateLook) return;
        _nextDateLook = Time.unscaledTimeAsDouble + 1.0;
        var today = Today;
        if (today == _dateSeen) return;
        _dateSeen = today;
        if (WaitsRunning == 0) CheckForDailyScreen();
    }

    protected override void OnDestroy()
    {
        takeReward?.onClick.RemoveListener(TakeReward);
        claimReward?.onClick.RemoveListener(ClaimReward);
        if (TodayRewardBox != null && _boxChosen != null)
        {
            TodayRewardBox.BoxChosen -= _boxChosen;
            TodayRewardBox.HamsterCardPositionTween.OnCardOpeningPosition -= _infoText.ShowInfoText;
            TodayRewardBox.Tapped -= ClaimReward;
        }
        DetachFirstDayCase();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) CheckForDailyScreen();
    }

    /// <summary>Starts a wait for a free screen, once the farm is past level 1.</summary>
    public void CheckForDailyScreen()
    {
        if (_farm != null && _farm.FarmLevel.Current > 1) StartCoroutine(CheckForDailyReward());
    }

    private void CheckFirstDailyCase()
    {
        StartCoroutine(CheckForDailyReward());
        DetachFirstDayCase();
    }

    private void DetachFirstDayCase()
    {
        if (_firstDayLevel != null && _firstDayCase != null) _firstDayLevel.LeveledUp -= _firstDayCase;
        _firstDayLevel = null;
    }

    private IEnumerator CheckForDailyReward()
    {
        WaitsRunning++;
        try
        {
            yield return _wait;
            while (IsScreenBusy()) yield return _wait;
            DailyReward();
        }
        finally { WaitsRunning--; }
    }

    private bool IsScreenBusy()
    {
        // The offline offer comes first on a return; this screen after it.
        if (_offer?.OfferWaiting ?? false) return true;
        var popups = App.Services.Find<PopupService>();
        if (popups != null) return popups.IsAnyPopupOrViewVisible;
        return App.Services.Find<ViewService>()?.IsAnyViewVisible ?? false;
    }

    /// <summary>Offers today's reward when there is one and a line to give.</summary>
    public void DailyReward()
    {
        if (!_save.CheckIfThereIsARewardForADay(Today)) return;
        // The screen is already up (a second wait ended): nothing more to do.
        if (View != null && View.IsShown) return;
        var n = _save.WhatDayIsToday();

        var line = productionLinesManager?.GetFirstProductionLineForDaily();
        if (line?.StateMachine.State is not ICanUnlockInstantly unlock) return;

        YesterdayRewardBox?.CheckIfVisible(n);
        SetDayTokens(n);
        LocalizationService.Of(App).RefreshAll();

        if (dailyRewardSkinManager != null)
        {
            if (YesterdayRewardBox is { IsVisible: true } yesterday)
            {
                var look = dailyRewardSkinManager.GetSkinsForDay(n - 1);
                yesterday.Setup(new YesterdayBoxData(look.BoxSkinOpen, look.BoxColor, FindKind(_save.YesterdayReward())));
                yesterday.Show();
            }
            var tomorrow = dailyRewardSkinManager.GetSkinsForDay(n + 1);
            TomorrowRewardBox?.Setup(tomorrow.BoxSkinClosed, tomorrow.BoxColor);
        }

        _rewardedProductionLine = line;
        _lockedProductionLine = unlock;
        _offerDay = Today;
        PrepareBoxes(WorkerRarity.Common, dailyRewardSkinManager?.GetSkinsForDay(n).BoxAnimationSkinName);
    }

    private HamsterWorkerSO? FindKind(string id)
    {
        if (workerManagerConfig == null) return null;
        foreach (var k in workerManagerConfig.workers)
            if (k.id == id && k is HamsterWorkerSO h) return h;
        return null;
    }

    // Kept from one offer to the next, with the kinds it picks from: an offer makes no lists.
    private ChoseRandomWorkers<HamsterWorkerSO>? _chooser;
    private List<string>? _chooserUsed;
    private readonly List<HamsterWorkerSO> _kinds = new();
    private static readonly List<string> NoneUsed = new();

    private ChoseRandomWorkers<HamsterWorkerSO> Chooser()
    {
        var config = workerManagerConfig ?? throw new InvalidOperationException("The daily reward has no worker configuration.");
        var used = _farm?.UsedUnitsID ?? NoneUsed;
        _kinds.Clear();
        foreach (var k in config.workers)
            if (k is HamsterWorkerSO h) _kinds.Add(h);
        if (_chooser == null || !ReferenceEquals(used, _chooserUsed))
        {
            _chooser = new ChoseRandomWorkers<HamsterWorkerSO>(_kinds, used, Random);
            _chooserUsed = used;
        }
        return _chooser;
    }

    // The box's chooser and the day numbers' texts are made behind the loading screen; they are set
    // again, to the same, when the box is offered.
    public void PrepareAhead()
    {
        if (workerManagerConfig != null)
        {
            Chooser();
            // Each kind the box may hold has its look made now, not when it is dressed.
            foreach (var kind in _kinds) HamsterLooks.SkinOf(HamsterLooks.RigOf(kind), kind);
        }
        SetDayTokens(_save.WhatDayIsToday());
        LocalizationService.Of(App).RefreshAll();
    }

    private void SetDayTokens(int today)
    {
        var texts = LocalizationService.Of(App);
        Span<char> digits = stackalloc char[12];
        for (var d = -1; d <= 1; d++)
        {
            (today + d).TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
            texts.SetGlobalToken(d < 0 ? DayYesterdayToken : d == 0 ? DayTodayToken : DayTomorrowToken, digits[..written]);
        }
    }

    private void PrepareBoxes(WorkerRarity? rarityToExclude, string? boxSkin)
    {
        var box = TodayRewardBox ?? throw new InvalidOperationException("The daily reward has no box for today.");
        _infoText.HideInfoText();
        claimReward?.gameObject.SetActive(true);
        takeReward?.gameObject.SetActive(false);
        boxBackLights?.SetActive(true);
        Description?.SetActive(true);

        var kind = Chooser().SelectOne(rarityToExclude);
        box.Initialize(kind);
        if (boxSkin != null) box.SetBoxSkin(boxSkin);

        App.Services.Find<ViewService>()?.HideAll();
        HapticPulse.SoftImpact(App);
        View?.Show();
        // Showing the view switches all its parts on: the rarity texts and the take button wait for the card.
        _infoText.HideInfoText();
        takeReward?.gameObject.SetActive(false);
        dailyRewardParticlesOnShowView?.Play();
        box.RunShakeAnimation();
    }

    /// <summary>
    /// The claim button (or a tap on the box): the box opens and the line is opened at once. The
    /// reward is given here, so it is recorded here, for the date it was offered on, and saved
    /// together with the opened line and its hamster kind: a quit before the hamster is taken
    /// neither loses it nor offers the box again.
    /// </summary>
    public void ClaimReward()
    {
        if (TodayRewardBox is not { State: HamsterBoxState.waiting } box || _rewardedProductionLine == null || _lockedProductionLine == null) return;
        claimReward?.gameObject.SetActive(false);
        box.ClaimReward();
        var line = _rewardedProductionLine;
        line.SetAsSpecialLane();
        _lockedProductionLine.InstantProductionLineUnlock();
        _lockedProductionLine = null;
        if (_chosenWorker is not { } kind) return;
        // Kept with the line, so a restart before the hamster hatches still hatches this kind.
        line.definedWorkerID = kind.id;
        _save.AddRewardForDay(kind.id, _offerDay);
        SaveSystem.SaveAllWith(App, this);
    }

    /// <summary>The record of the rewards given; written once there is one, as part of every save.</summary>
    void ITalvynSave.Save()
    {
        if (_save.workersId.Count > 0) SaveSystem.Save(App, _save, SaveKey);
    }

    private void OnBoxChosen(WorkerSO kind)
    {
        boxBackLights?.SetActive(false);
        Description?.SetActive(false);
        _chosenWorker = kind;
        _infoText.SetWorkerRarity(kind.rarity);
        _infoText.SetTexts();
        YesterdayRewardBox?.HideNotChosenBox();
        TomorrowRewardBox?.HideNotChosenBox();
        TodayRewardBox?.ShowChosenHamster();
        StartCoroutine(ShowTakeButtonWithCard());
    }

    // The take button comes with the card, so the hamster cannot be taken before it is seen.
    private IEnumerator ShowTakeButtonWithCard()
    {
        while (TodayRewardBox is { State: HamsterBoxState.chosen }) yield return null;
        if (_chosenWorker != null) takeReward?.gameObject.SetActive(true);
    }

    /// <summary>The take button: the hamster (recorded at the claim) becomes the line's first kind.</summary>
    public void TakeReward()
    {
        if (_chosenWorker is not { } kind || _rewardedProductionLine == null) return;
        var line = _rewardedProductionLine;
        line.definedWorkerID = kind.id;
        line.gameObject.GetComponentInChildren<ProductionLineWorking>()?.ReceiveChoseABoxReward(kind);
        var name = (kind as HamsterWorkerSO)?.workerName ?? kind.id;
        FirebaseEvents.Of(App).DailyWorker(kind.rarity.ToString(), name);
        FacebookEvents.Of(App).DailyWorker(kind.rarity.ToString(), name);
        _chosenWorker = null;
        _rewardedProductionLine = null;
        takeReward?.gameObject.SetActive(false);
        View?.Hide();
    }
}
