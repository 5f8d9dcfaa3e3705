using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Bench;

/// <summary>
/// The late-game farm as a player has it: saves of a farm at a high level with every shipped
/// hamster kind, 40 maxed lines of 15 upgraded hamsters with a locked line below them, and a sales
/// line levelled far enough to keep up, loaded into the real game scene with its screens.
/// </summary>
public static class BigFarmSave
{
    public const int Lines = 40;
    public const int HamstersPerLine = 15;

    /// <summary>Writes the saves into the host's data folder; the game scene loaded afterwards starts from them.</summary>
    public static void Write(HeadlessHost host, int lines = Lines)
    {
        var kinds = HamsterKinds.LoadShipped();
        var ids = kinds.ConvertAll(k => k.id!);
        var store = SaveSystem.StoreOf(host.App);
        var records = new List<ProductionLineData>();
        for (var order = 0; order < lines; order++)
        {
            var hamsters = new List<WorkerData>();
            for (var i = 0; i < HamstersPerLine; i++)
                hamsters.Add(new WorkerData { order = i, x = -2.5f + 0.31f * i, y = -1.2f - 3.6f * order, isUpgraded = true, loadCooldown = 0.4f });
            records.Add(new ProductionLineData(order, 30, States.Maxed, new WorkerManagerData(2, hamsters, ids[order % ids.Count]),
                default, default, true, true, "", false));
        }
        records.Add(new ProductionLineData(lines, 1, States.Locked, new WorkerManagerData(), default, default, false, false, "", false));
        store.Save(new ProductionLinesManagerData(records), ProductionLinesManager.SaveKey);
        store.Save(new FarmData
        {
            level = 5 * lines,
            nextLevelRequirementsRemaining = new ECurrency(4.5m, 60),
            currency = new ECurrency(1.25m, 58),
            currencyMultiplier = 1m + 0.02m * 3 * lines,
            usedUnitsID = ids.Take(lines % ids.Count).ToList(),
            unlockedUnitsId = ids,
            seenUnlockedUnits = ids.ToDictionary(id => id, _ => true),
        }, FarmController.SaveKey);
        store.Save(new SalesLineData(150, new EAmount(3.2m, 20)), SalesLineController.SaveKey);
    }

    /// <summary>A host running the game scene built from the big farm's saves, past its first frames.</summary>
    public static HeadlessHost StartGame(int lines = Lines)
    {
        var host = new HeadlessHost();
        Write(host, lines);
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(120);
        return host;
    }
}
