using Pelmora.Engine;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora;

/// <summary>
/// The saves a moment of the game starts from, written into a fresh data folder as an earlier
/// session of a player would have left them. Without any line it is a new farm. Unless asked
/// otherwise, today's daily box has been taken and the guidance is done, so neither comes up
/// over the moment.
/// </summary>
public sealed class ScreenSave
{
    private readonly List<Func<DateTime, ProductionLineData>> _lines = new();
    private FarmData? _farm;
    private SalesLineData? _sales;
    private readonly List<string> _owned = new();
    private readonly List<string> _onLines = new();
    private readonly List<Action<SaveStore, IClock>> _records = new();
    private int? _dailyDay;
    private bool _dailyTaken = true;
    private bool _newPlayer;
    private (string key, bool withBackup)? _damaged;
    private TimeSpan _away = TimeSpan.FromSeconds(10);

    /// <summary>The kind of the shipped table at <paramref name="index"/> (the first ones are the commonest).</summary>
    public static string Kind(int index) => HamsterKinds.LoadShipped()[index].id;

    /// <summary>The farm's level and wallet; <paramref name="levelUpReady"/> when its bar is full and the level-up waits.</summary>
    public ScreenSave Farm(int level, decimal money, bool levelUpReady = false, decimal multiplier = 1m)
    {
        _farm = new FarmData { level = level, currency = new ECurrency(money, 0), currencyMultiplier = multiplier,
            nextLevelRequirementsRemaining = levelUpReady ? new ECurrency(0m, 0) : null };
        return this;
    }

    /// <summary>
    /// The next line (in order) in <paramref name="state"/>, with <paramref name="workers"/> hamsters of
    /// its kind (no more than its level); a line still building is done in <paramref name="buildingLeft"/>.
    /// <paramref name="love"/> is the line's whole love meter: what it holds beyond its hamsters (and
    /// their upgrades, on a full line) waits in the ball.
    /// </summary>
    public ScreenSave Line(States state, int level = 1, int workers = 0, int upgraded = 0, int love = 0, string? kind = null,
        TimeSpan? buildingLeft = null)
    {
        var order = _lines.Count;
        var id = workers > 0 || kind != null ? kind ?? Kind(order) : null;
        if (id != null && !_owned.Contains(id)) _owned.Add(id);
        if (id != null && !_onLines.Contains(id)) _onLines.Add(id);
        var bought = state >= States.Building;
        var built = state >= States.Normal;
        _lines.Add(now =>
        {
            var records = new List<WorkerData>();
            for (var i = 0; i < workers; i++) records.Add(new WorkerData { order = i, x = 99f, y = 99f, isUpgraded = i < upgraded });
            // A built line was built long ago; one building began a moment ago and ends after what is left.
            var (start, end) = state == States.Building
                ? (now - TimeSpan.FromSeconds(5), now + (buildingLeft ?? TimeSpan.FromSeconds(30)))
                : (now - TimeSpan.FromHours(3), now - TimeSpan.FromHours(3));
            return new ProductionLineData(order, level, state, new WorkerManagerData(love, records, id), end, start, bought, built, "", false);
        });
        return this;
    }

    public ScreenSave Sales(int level, decimal stored = 0m)
    {
        _sales = new SalesLineData(level, new EAmount(stored, 0));
        return this;
    }

    /// <summary>More kinds owned (in the collection) beyond those on the lines.</summary>
    public ScreenSave Owns(params string[] kinds)
    {
        foreach (var k in kinds) if (!_owned.Contains(k)) _owned.Add(k);
        return this;
    }

    /// <summary>A new player, still guided by the pointing hand.</summary>
    public ScreenSave NewPlayer()
    {
        _newPlayer = true;
        return this;
    }

    /// <summary>The last session saved this long ago: from three minutes on, the farm offers what it earned meanwhile.</summary>
    public ScreenSave AwayFor(TimeSpan away)
    {
        _away = away;
        return this;
    }

    /// <summary>Today's daily box waits, on day <paramref name="day"/> (the days before it taken, the last one yesterday).</summary>
    public ScreenSave DailyDue(int day)
    {
        _dailyTaken = false;
        _dailyDay = day;
        return this;
    }

    /// <summary>
    /// The farm's file is damaged (as a disk fault would leave it), with a sound backup beside it
    /// or without one, so the game tells the player what it restored or started anew.
    /// </summary>
    public ScreenSave DamagedFarmFile(bool withBackup)
    {
        _damaged = (FarmController.SaveKey, withBackup);
        return this;
    }

    /// <summary>Any other record, written as the game would (for screens with records of their own).</summary>
    public ScreenSave Record<T>(string key, Func<IClock, T> record)
    {
        _records.Add((store, clock) => store.Save(record(clock)!, key));
        return this;
    }

    /// <summary>Writes the records into the app's data folder, the language among them.</summary>
    public void WriteTo(App app, string language)
    {
        var store = SaveSystem.StoreOf(app);
        var now = app.Clock.Now;
        if (_lines.Count > 0) store.Save(new ProductionLinesManagerData(_lines.Select(l => l(now)).ToList()), ProductionLinesManager.SaveKey);
        if (_farm != null)
        {
            _farm.usedUnitsID = new List<string>(_onLines);
            _farm.unlockedUnitsId = new List<string>(_owned);
            // Every owned card has been opened once, so no mark asks for attention on the moment.
            _farm.seenUnlockedUnits = _owned.ToDictionary(k => k, _ => true);
            store.Save(_farm, FarmController.SaveKey);
        }
        if (_sales != null) store.Save(_sales, SalesLineController.SaveKey);
        if (!_newPlayer)
        {
            store.Save(new PlayerData
            {
                id = "{6F9A2C1E-3B7D-4E8F-9A0B-1C2D3E4F5A6B}", tutorialPassed = true,
                PassiveIncomeDate = now - _away, PlayingSince = now - _away - TimeSpan.FromHours(1),
            }, PlayerManager.SaveKey);
            store.Save(Daily(now), DailyRewardManager.SaveKey);
            // Fever time has been used before (the profit boost is offered only after it), long ago.
            store.Save(new TalvynPelmora.Boosts.BoostData
            {
                EndOfBoostDate = now - TimeSpan.FromHours(2), BoostActivationDate = now - TimeSpan.FromHours(1), BoostValue = 2, WasEverActivated = true,
            }, TalvynPelmora.Boosts.FeverTime.SaveKey);
        }
        store.Save(new LanguageData { language = language }, LanguageSetting.SaveKey);
        foreach (var write in _records) write(store, app.Clock);
        if (_damaged is { } damaged)
        {
            // A second save keeps the first (a little poorer) as the backup; the manifest goes, as a save cut short leaves none.
            if (damaged.withBackup && _farm != null)
            {
                store.Save(new FarmData
                {
                    level = _farm.level, currency = new ECurrency(_farm.currency!.Value / 2, _farm.currency.PowerOfTen), currencyMultiplier = 1m,
                    usedUnitsID = _farm.usedUnitsID, unlockedUnitsId = _farm.unlockedUnitsId, seenUnlockedUnits = _farm.seenUnlockedUnits,
                }, damaged.key);
                store.Save(_farm, damaged.key);
            }
            File.Delete(Path.Combine(store.Directory, SaveManifest.FileName));
            File.WriteAllText(Path.Combine(store.Directory, damaged.key + SaveStore.FileExtension), "\0\0\0 not a save");
        }
    }

    /// <summary>The daily boxes taken: up to today, or up to yesterday when today's waits.</summary>
    private DailyRewardsData Daily(DateTime now)
    {
        var taken = _dailyTaken ? 1 : (_dailyDay ?? 1) - 1;
        var data = new DailyRewardsData();
        for (var i = 0; i < taken; i++)
        {
            var daysAgo = _dailyTaken ? taken - 1 - i : taken - i;
            data.workersId.Add(Kind(i));
            data.days.Add(DateTime.SpecifyKind(now.Date.AddDays(-daysAgo), DateTimeKind.Local));
        }
        return data;
    }
}
