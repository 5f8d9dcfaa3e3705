/*
 * Gathers line, farm and sales records through chained With calls and writes them to the save
 * store of a new host when Host is called. Start the scene on that host afterwards, so that the
 * game finds the records when it loads. The line list is written even when empty, while the farm
 * and sales records are written only if they were given.
 */
using Pelmora.Engine;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Lines;

/// <summary>Writes a "productionLines" save into a fresh host's data folder, as a player's earlier session would have.</summary>
internal sealed class SavedFarm
{
    private readonly List<ProductionLineData> _lines = new();
    private FarmData? _farm;
    private SalesLineData? _sales;

    public static string FirstKindId => HamsterKinds.LoadShipped()[0].id;

    public SavedFarm WithLine(States state, int level = 1, int loveMeter = 1, int workers = 0, int upgraded = 0,
        bool bought = true, bool built = true, DateTime? unlockDate = null, string? kind = null, float loadCooldown = 0f)
    {
        var records = new List<WorkerData>();
        // The first hamsters are the upgraded ones, and only the first gets the cooldown: workers
        // 3 with upgraded 1 marks just order 0.
        for (var i = 0; i < workers; i++)
            records.Add(new WorkerData { order = i, x = 99f, y = 99f, isUpgraded = i < upgraded, loadCooldown = i == 0 ? loadCooldown : 0f });
        // A line without hamsters has no kind unless one is passed; a line with hamsters falls
        // back to the first shipped kind.
        var manager = new WorkerManagerData(loveMeter, records, workers > 0 || kind != null ? kind ?? FirstKindId : null);
        var date = unlockDate ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);
        // The order is the count before adding, so lines are numbered from 0 in the order of the
        // calls.
        _lines.Add(new ProductionLineData(_lines.Count, level, state, manager, date, date.AddSeconds(-30), bought, built, "", false));
        return this;
    }

    /// <summary>The farm's own record: its level and wallet.</summary>
    public SavedFarm WithFarm(int level, decimal money, IEnumerable<string>? owned = null)
    {
        _farm = new FarmData { level = level, currency = new ECurrency(money, 0), currencyMultiplier = 1m,
            usedUnitsID = new(), unlockedUnitsId = owned?.ToList() ?? new(), seenUnlockedUnits = new() };
        return this;
    }

    /// <summary>The sales line's record: its level and the resources in its store.</summary>
    public SavedFarm WithSales(int level, decimal stored)
    {
        _sales = new SalesLineData(level, new EAmount(stored, 0));
        return this;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose of it.
    /// </summary>
    public HeadlessHost Host(DateTime? startUtc = null, string? dataDirectory = null)
    {
        var host = new HeadlessHost(startUtc, dataDirectory: dataDirectory);
        var store = SaveSystem.StoreOf(host.App);
        store.Save(new ProductionLinesManagerData(_lines), ProductionLinesManager.SaveKey);
        if (_farm != null) store.Save(_farm, FarmController.SaveKey);
        if (_sales != null) store.Save(_sales, SalesLineController.SaveKey);
        return host;
    }
}
