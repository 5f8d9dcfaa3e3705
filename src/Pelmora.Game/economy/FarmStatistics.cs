using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The record of the whole game: time and days played, money earned, the highest farm level, and a
/// count of what the player did (lines bought and reset, hamsters hatched and upgraded, golden apples
/// caught, boosts run, adverts watched). The places where those happen tell it through
/// <see cref="Count(App, Statistic)"/>; it is saved with everything else under "statistics".
/// </summary>
public sealed class FarmStatistics : Component, ITalvynSave, ITalvynLoad, ISaveRecordOwner
{
    public const string SaveKey = "statistics";
    // A frame longer than this (a stall, a machine waking up) counts as this much play.
    private const float LongestCountedFrame = 1f;
    // No record grows past these in any real game: a larger one was made by hand.
    private const int MaxCount = 100_000_000;
    private static readonly TimeSpan MaxPlayed = TimeSpan.FromDays(365 * 100);

    private StatisticsData _data = new();
    private double _unsavedSeconds;
    private FarmController? _farm;
    private FarmCurrency? _wallet;
    private bool _started;

    /// <summary>The app's record, for the places that count; null in a scene without one.</summary>
    public static FarmStatistics? Of(App app) => app.Services.Find<FarmStatistics>();

    /// <summary>Counts one of <paramref name="what"/> in the app's record, when it has one.</summary>
    public static void Count(App app, Statistic what) => Of(app)?.Count(what);

    public StatisticsData Data => _data;
    public TimeSpan TimePlayed => TimeSpan.FromSeconds(_data.secondsPlayed + _unsavedSeconds);
    /// <summary>The kinds of hamster owned, from the farm's own list.</summary>
    public int KindsCollected => _farm?.UnlockedUnitsID.Count ?? 0;

    protected override void Awake()
    {
        App.Services.Set(this);
        _farm = FindObjectOfType<FarmController>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (Of(App) == this) App.Services.Set<FarmStatistics>(null!);
        if (_wallet != null) _wallet.CurrencyEarned -= OnEarned;
    }

    protected override void Start()
    {
        // A farm from before this record: it began when the player did.
        if (_data.firstDayPlayed == default)
            _data.firstDayPlayed = FindObjectOfType<PlayerManager>(includeInactive: true)?.Player.PlayingSince is { } since && since != default ? since : Clock.Now;
        _data.moneyEarned ??= new ECurrency(0m, 0);
        if (_farm != null)
        {
            // The wallet and level were replaced by the farm's load: attach to the ones it holds now.
            _wallet = _farm.FarmCurrency;
            _wallet.CurrencyEarned += OnEarned;
            _farm.FarmLevel.LeveledUp += OnLeveledUp;
            OnLeveledUp();
        }
        _started = true;
        CountDay();
    }

    protected override void Update()
    {
        _unsavedSeconds += Math.Min(Time.unscaledDeltaTime, LongestCountedFrame);
        CountDay();
    }

    public void Count(Statistic what)
    {
        switch (what)
        {
            case Statistic.LineBought: _data.linesBought++; break;
            case Statistic.LineReset: _data.linesReset++; break;
            case Statistic.HamsterHatched: _data.hamstersHatched++; break;
            case Statistic.HamsterUpgraded: _data.hamstersUpgraded++; break;
            case Statistic.GoldenAppleCaught: _data.goldenApplesCaught++; break;
            case Statistic.BoostRun: _data.boostsRun++; break;
            case Statistic.AdvertWatched: _data.advertsWatched++; break;
        }
    }

    private void OnEarned(ECurrency value) => _data.moneyEarned!.Add(value);

    private void OnLeveledUp()
    {
        if (_farm != null) _data.highestFarmLevel = Math.Max(_data.highestFarmLevel, _farm.FarmLevel.Current);
    }

    /// <summary>Each local day the game runs on counts once; a clock set back to a day before the last one counts nothing.</summary>
    private void CountDay()
    {
        if (!_started) return;
        var today = Clock.Now.Date;
        if (today <= _data.lastDayPlayed.Date && _data.daysPlayed > 0) return;
        _data.lastDayPlayed = DateTime.SpecifyKind(today, DateTimeKind.Local);
        _data.daysPlayed++;
    }

    public void Save()
    {
        var whole = (long)_unsavedSeconds;
        _data.secondsPlayed += whole;
        _unsavedSeconds -= whole;
        SaveSystem.Save(App, _data, SaveKey);
    }

    public static ISaveRecordCheck<StatisticsData> RecordCheck(IClock clock) => new SaveRecordCheck<StatisticsData>((d, p) =>
    {
        p.InRange(nameof(d.secondsPlayed), d.secondsPlayed, 0L, (long)MaxPlayed.TotalSeconds);
        p.InRange(nameof(d.daysPlayed), d.daysPlayed, 0, 365 * 100);
        p.PlausibleDate(nameof(d.lastDayPlayed), d.lastDayPlayed, clock, allowDefault: true);
        p.PlausibleDate(nameof(d.firstDayPlayed), d.firstDayPlayed, clock, allowDefault: true);
        p.NotNegative(nameof(d.moneyEarned), d.moneyEarned, required: false);
        p.InRange(nameof(d.highestFarmLevel), d.highestFarmLevel, 0, MaxCount);
        p.InRange(nameof(d.linesBought), d.linesBought, 0, MaxCount);
        p.InRange(nameof(d.linesReset), d.linesReset, 0, MaxCount);
        p.InRange(nameof(d.hamstersHatched), d.hamstersHatched, 0, MaxCount);
        p.InRange(nameof(d.hamstersUpgraded), d.hamstersUpgraded, 0, MaxCount);
        p.InRange(nameof(d.goldenApplesCaught), d.goldenApplesCaught, 0, MaxCount);
        p.InRange(nameof(d.boostsRun), d.boostsRun, 0, MaxCount);
        p.InRange(nameof(d.advertsWatched), d.advertsWatched, 0, MaxCount);
    });

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, RecordCheck(Clock));

    public void Load()
    {
        if (!SaveSystem.TryLoad(App, SaveKey, RecordCheck(Clock), out StatisticsData data)) return;
        _data = data;
    }
}
