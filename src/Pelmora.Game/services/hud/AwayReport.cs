using System.Collections;
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynPelmora.Boosts;

namespace TalvynPelmora;

/// <summary>
/// Keeps track of what happens while the player is away, for the return: the moment the window went
/// behind, and, while the farm runs there (the player's background setting), the loads delivered,
/// trucks sold, hamsters hatched and money made. On a return the offline offer shows the summary;
/// a return with the farm running the whole time has no offer, and gets a summary of its own when
/// the farm ran three minutes or more.
/// </summary>
public sealed class AwayReport : Component
{
    public const string PopupName = "AwaySummary";

    public AwaySummaryPresenter? backgroundPopup;

    private FarmController? _farm;
    private ProductionLinesManager? _lines;
    private SalesLineController? _sales;
    private DailyRewardManager? _daily;
    private DistractionsManager? _apples;
    private PassiveIncome? _offer;
    private FarmCurrency? _wallet;
    private DateTime? _leftUtc;
    // The frames' own clock at leaving: it moves only while the farm runs, so what it moved behind other windows is the run there.
    private double _playedAtLeave;
    private TimeSpan _ranBehind;
    private int _missedAtLeave, _hatchedAtLeave;
    private int _loads, _sold;
    private readonly ECurrency _money = new(0m, 0);
    private Routine? _afterReturn;

    protected override void Start()
    {
        _farm = FindObjectOfType<FarmController>(includeInactive: true);
        _lines = FindObjectOfType<ProductionLinesManager>(includeInactive: true);
        _sales = FindObjectOfType<SalesLineController>(includeInactive: true);
        _daily = FindObjectOfType<DailyRewardManager>(includeInactive: true);
        _apples = FindObjectOfType<DistractionsManager>(includeInactive: true);
        _offer = FindObjectOfType<PassiveIncome>(includeInactive: true);
        _wallet = _farm?.FarmCurrency;
        if (_wallet != null) _wallet.CurrencyEarned += OnEarned;
        if (_sales != null)
        {
            _sales.Storage.ResourceAmountAdded += OnLoad;
            _sales.LoadSold += OnSold;
        }
    }

    protected override void OnDestroy()
    {
        if (_wallet != null) _wallet.CurrencyEarned -= OnEarned;
        if (_sales != null)
        {
            _sales.Storage.ResourceAmountAdded -= OnLoad;
            _sales.LoadSold -= OnSold;
        }
    }

    /// <summary>Only while the window is behind and the farm runs there.</summary>
    private bool RunningBehind => _leftUtc != null && App.InBackground && !App.IsTimeHeld;

    private void OnEarned(ECurrency value) { if (RunningBehind) _money.Add(value); }
    private void OnLoad() { if (RunningBehind) _loads++; }
    private void OnSold() { if (RunningBehind) _sold++; }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _leftUtc = Clock.UtcNow;
            _playedAtLeave = Time.unscaledTimeAsDouble;
            _missedAtLeave = _apples?.MissedCount ?? 0;
            _hatchedAtLeave = FarmStatistics.Of(App)?.Data.hamstersHatched ?? 0;
            _loads = _sold = 0;
            _money.Multiply(0);
            return;
        }
        _ranBehind = _leftUtc == null ? TimeSpan.Zero : TimeSpan.FromSeconds(Math.Max(0, Time.unscaledTimeAsDouble - _playedAtLeave));
        if (_afterReturn != null) StopCoroutine(_afterReturn);
        _afterReturn = StartCoroutine(AfterReturn());
    }

    /// <summary>One frame on, the offline offer has decided; without one, a long enough run behind gets its own summary.</summary>
    private IEnumerator AfterReturn()
    {
        yield return null;
        _afterReturn = null;
        if (_offer?.OfferOwed ?? false) yield break;
        var summary = Summarize(TimeSpan.Zero);
        if (summary.RanInBackground < TimeSpan.FromSeconds(PassiveIncome.MinSecondsAway)) yield break;
        // What became of the saves is told first, as before the offer.
        var popups = App.Services.Find<PopupService>();
        while (popups != null && popups.IsVisible(SaveNoticePresenter.PopupName)) yield return null;
        // One screen at a time, as with the offer: a reward popup back meanwhile, or a new date's box, comes after.
        ReturnScreen.Clear(App);
        backgroundPopup?.Show(summary);
    }

    /// <summary>
    /// The summary of the absence now ending: <paramref name="stoodStill"/> is the time the offline
    /// offer pays for. Things that became ready count from when the player left (in this run) or from
    /// when the farm last ran (a new start).
    /// </summary>
    public AwaySummary Summarize(TimeSpan stoodStill)
    {
        var now = Clock.UtcNow;
        var from = _leftUtc ?? now - stoodStill;
        var counted = stoodStill.TotalSeconds >= PassiveIncome.MAXSecondsForIncome ? TimeSpan.FromSeconds(PassiveIncome.MAXSecondsForIncome) : stoodStill;
        if (counted < TimeSpan.Zero) counted = TimeSpan.Zero;

        var built = 0;
        if (_lines != null)
            foreach (var line in _lines.productionLines)
            {
                var u = line.Unlockable;
                if (u.IsBought && u.UnlockInstant > from && u.UnlockInstant <= now) built++;
            }
        var boosts = new List<string>();
        foreach (var boost in FindObjectsOfType<Boost>(includeInactive: true))
            if (boost.IsReady && !boost.StillInBoostMode && boost.BoostActivationDateUtc > from && boost.BoostActivationDateUtc <= now)
                boosts.Add(boost is FeverTime ? "AWAY/FEVER" : "AWAY/PROFIT");

        // Apples whose time ran out untapped while the player was away (one on screen at leaving included).
        var missed = _leftUtc != null && _apples != null ? _apples.MissedCount - _missedAtLeave : 0;
        var hatched = _leftUtc == null ? 0 : (FarmStatistics.Of(App)?.Data.hamstersHatched ?? 0) - _hatchedAtLeave;
        return new AwaySummary(stoodStill, counted, built, boosts, _daily?.RewardWaiting ?? false, missed,
            _ranBehind, _loads, _sold, hatched, _money.Clone());
    }

    /// <summary>The summary in the player's language, one line each, only the lines that have something to say.</summary>
    public static string Describe(AwaySummary s, LocalizationService texts)
    {
        var lines = new List<string>();
        string T(string key) => texts.GetTranslation(key);
        string Minutes(TimeSpan t) => ((int)Math.Floor(t.TotalMinutes)).ToString(CultureInfo.InvariantCulture);
        if (s.StoodStill >= TimeSpan.FromSeconds(PassiveIncome.MinSecondsAway))
            lines.Add(T("AWAY/COUNTED").Replace("{counted}", Minutes(s.Counted)).Replace("{away}", Minutes(s.StoodStill)));
        if (s.RanInBackground >= TimeSpan.FromSeconds(PassiveIncome.MinSecondsAway))
        {
            lines.Add(T("AWAY/RAN").Replace("{minutes}", Minutes(s.RanInBackground)));
            lines.Add(T("AWAY/MADE").Replace("{loads}", s.Loads.ToString(CultureInfo.InvariantCulture))
                .Replace("{sales}", s.Sales.ToString(CultureInfo.InvariantCulture)).Replace("{hatches}", s.Hatches.ToString(CultureInfo.InvariantCulture)));
            lines.Add(T("AWAY/MONEY").Replace("{money}", s.Money.View(false)));
        }
        if (s.LinesBuilt > 0) lines.Add(T("AWAY/LINES_BUILT").Replace("{n}", s.LinesBuilt.ToString(CultureInfo.InvariantCulture)));
        if (s.BoostsReady.Count > 0) lines.Add(T("AWAY/BOOSTS_READY").Replace("{names}", string.Join(", ", s.BoostsReady.Select(T))));
        if (s.DailyBoxWaiting) lines.Add(T("AWAY/DAILY_BOX"));
        if (s.ApplesMissed > 0) lines.Add(T("AWAY/APPLES_MISSED").Replace("{n}", s.ApplesMissed.ToString(CultureInfo.InvariantCulture)));
        return string.Join("\n", lines);
    }
}
