using Pelmora.Engine;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Lines;

/// <summary>Writes a "productionLines" save into a fresh host's data folder, as a player's earlier session would have.</summary>
internal sealed class SavedFarm
{
    private readonly List<ProductionLineData> _lines = new();

    public static string FirstKindId => HamsterKinds.LoadShipped()[0].id;

    public SavedFarm WithLine(States state, int level = 1, int loveMeter = 1, int workers = 0, int upgraded = 0,
        bool bought = true, bool built = true, DateTime? unlockDate = null, string? kind = null, float loadCooldown = 0f)
    {
        var records = new List<WorkerData>();
        for (var i = 0; i < workers; i++)
            records.Add(new WorkerData { order = i, x = 99f, y = 99f, isUpgraded = i < upgraded, loadCooldown = i == 0 ? loadCooldown : 0f });
        var manager = new WorkerManagerData(loveMeter, records, workers > 0 || kind != null ? kind ?? FirstKindId : null);
        var date = unlockDate ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);
        _lines.Add(new ProductionLineData(_lines.Count, level, state, manager, date, date.AddSeconds(-30), bought, built, "", false));
        return this;
    }

    public HeadlessHost Host(DateTime? startUtc = null)
    {
        var host = new HeadlessHost(startUtc);
        SaveSystem.StoreOf(host.App).Save(new ProductionLinesManagerData(_lines), ProductionLinesManager.SaveKey);
        return host;
    }
}
