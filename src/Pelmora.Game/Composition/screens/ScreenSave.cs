using Pelmora.Engine;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora;

/// <summary>
/// The saves a moment of the game starts from, written into a fresh data folder as an earlier
/// session of a player would have left them. Without any line it is a new farm.
/// </summary>
public sealed class ScreenSave
{
    private static readonly DateTime LongAgo = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);
    private readonly List<ProductionLineData> _lines = new();
    private FarmData? _farm;
    private SalesLineData? _sales;
    private readonly List<Action<SaveStore, IClock>> _records = new();

    /// <summary>The player has finished the guidance (true for every moment but the first minutes).</summary>
    public bool TutorialPassed { get; private set; } = true;
    /// <summary>How long ago the last session saved: from three minutes on the farm offers what it earned meanwhile.</summary>
    public TimeSpan Away { get; private set; } = TimeSpan.FromSeconds(10);

    /// <summary>The kind of the shipped table at <paramref name="index"/> (the first ones are the commonest).</summary>
    public static string Kind(int index) => HamsterKinds.LoadShipped()[index].id;

    public ScreenSave Farm(int level, decimal money)
    {
        _farm = new FarmData { level = level, currency = new ECurrency(money, 0), currencyMultiplier = 1m,
            usedUnitsID = new(), unlockedUnitsId = new(), seenUnlockedUnits = new() };
        return this;
    }

    /// <summary>The next line (in order) in <paramref name="state"/>, with <paramref name="workers"/> hamsters of its kind.</summary>
    public ScreenSave Line(States state, int level = 1, int workers = 0, int upgraded = 0, int love = 0, string? kind = null,
        bool bought = true, bool built = true, DateTime? buildingSince = null)
    {
        var records = new List<WorkerData>();
        for (var i = 0; i < workers; i++) records.Add(new WorkerData { order = i, x = 99f, y = 99f, isUpgraded = i < upgraded });
        var manager = new WorkerManagerData(love, records, workers > 0 || kind != null ? kind ?? Kind(_lines.Count) : null);
        var since = buildingSince ?? LongAgo;
        _lines.Add(new ProductionLineData(_lines.Count, level, state, manager, LongAgo, since, bought, built, "", false));
        return this;
    }

    public ScreenSave Sales(int level, decimal stored = 0m)
    {
        _sales = new SalesLineData(level, new EAmount(stored, 0));
        return this;
    }

    /// <summary>A new player, still guided by the pointing hand.</summary>
    public ScreenSave NewPlayer()
    {
        TutorialPassed = false;
        return this;
    }

    public ScreenSave AwayFor(TimeSpan away)
    {
        Away = away;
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
        if (_lines.Count > 0) store.Save(new ProductionLinesManagerData(_lines), ProductionLinesManager.SaveKey);
        if (_farm != null) store.Save(_farm, FarmController.SaveKey);
        if (_sales != null) store.Save(_sales, SalesLineController.SaveKey);
        if (_lines.Count > 0 || !TutorialPassed)
            store.Save(new PlayerData
            {
                id = "{6F9A2C1E-3B7D-4E8F-9A0B-1C2D3E4F5A6B}", tutorialPassed = TutorialPassed,
                PassiveIncomeDate = now - Away, PlayingSince = now - Away - TimeSpan.FromHours(1),
            }, PlayerManager.SaveKey);
        store.Save(new LanguageData { language = language }, LanguageSetting.SaveKey);
        foreach (var write in _records) write(store, app.Clock);
    }
}
