using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Bench;

/// <summary>
/// A late-game farm as a player's saves hold it: the given number of maxed lines of 15 upgraded
/// hamsters (and the locked line below them), the farm levelled far enough to have offered them,
/// a sales line levelled so its trucks carry off what the lines make, and money in the wallet. The
/// real game scene loads it with every screen (heads-up display, line panels, hamster balls,
/// popups); the camera then zooms out to show every line, and a frame is what the desktop host does:
/// the app's tick, then the world's and the interface's draw lists filled.
/// </summary>
public sealed class BigFarmScene : IDisposable
{
    public const int HamstersPerLine = 15;
    private readonly DrawList _list = new();

    private BigFarmScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    /// <summary>The draw list of the last frame.</summary>
    public DrawList List => _list;

    /// <summary>
    /// A sales level whose trucks keep up with <paramref name="lines"/> maxed lines: the deepest
    /// line's loads are about ten times bigger per line of order, and so are the trucks' every ten levels.
    /// </summary>
    public static int SalesLevelFor(int lines) => 10 * lines + 30;

    /// <summary>The farm level that has offered every line down to <paramref name="lines"/> − 1.</summary>
    public static int FarmLevelFor(int lines) => Math.Max(1, new ProductionLineConfig().LevelToUnlockPerOrder(lines - 1));

    /// <summary>Writes the farm's saves into the save store (for a headless host or a data directory the desktop game opens).</summary>
    /// <param name="rewardTakenOn">A day whose daily reward counts as taken (so its screen does not open over the farm).</param>
    public static void WriteSave(SaveStore store, int lines, DateTime? rewardTakenOn = null)
    {
        var kinds = HamsterKinds.LoadShipped();
        var records = new List<ProductionLineData>();
        var used = new List<string>();
        for (var order = 0; order < lines; order++)
        {
            var hamsters = new List<WorkerData>();
            for (var i = 0; i < HamstersPerLine; i++) hamsters.Add(new WorkerData { order = i, isUpgraded = true });
            var kind = kinds[order % kinds.Count].id!;
            if (!used.Contains(kind)) used.Add(kind);
            records.Add(new ProductionLineData(order, 30, States.Maxed, new WorkerManagerData(30, hamsters, kind),
                default, default, isBought: true, isBuilt: true, "", isSpecial: false));
        }
        // The line below the last bought one, locked until the next farm levels.
        records.Add(new ProductionLineData(lines, 1, States.Locked, new WorkerManagerData(), default, default, false, false, "", false));
        store.Save(new ProductionLinesManagerData(records), ProductionLinesManager.SaveKey);

        var seen = new Dictionary<string, bool>();
        foreach (var id in used) seen[id] = true;
        store.Save(new FarmData
        {
            level = FarmLevelFor(lines),
            nextLevelRequirementsRemaining = new ECurrency(5m, lines + 8),
            currency = new ECurrency(1.5m, lines + 6),
            currencyMultiplier = 1m,
            usedUnitsID = new List<string>(),
            unlockedUnitsId = used,
            seenUnlockedUnits = seen,
        }, FarmController.SaveKey);
        store.Save(new SalesLineData(SalesLevelFor(lines), new EAmount(0m, 0)), SalesLineController.SaveKey);
        if (rewardTakenOn is { } day)
        {
            var taken = new DailyRewardsData();
            taken.AddRewardForDay(used[0], day);
            store.Save(taken, DailyRewardManager.SaveKey);
        }
    }

    /// <summary>
    /// Loads the real game scene on the farm's saves, zooms the camera out over every line and runs
    /// <paramref name="warmSeconds"/> of frames so hamsters, loads and trucks are spread along their ways.
    /// </summary>
    /// <param name="everyLineInView">False keeps the camera where the game starts it (the top lines), as a player first sees the farm.</param>
    public static BigFarmScene Build(int lines, double warmSeconds = 30, bool everyLineInView = true)
    {
        var host = new HeadlessHost();
        WriteSave(SaveSystem.StoreOf(host.App), lines);
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(5);
        if (everyLineInView) ShowEveryLine(host.Scene);
        var farm = new BigFarmScene(host);
        var frames = (int)(warmSeconds / HeadlessHost.FrameSeconds);
        for (var i = 0; i < frames; i++) farm.Frame();
        return farm;
    }

    /// <summary>The camera zoomed out until the sales line and every line below it are in view.</summary>
    public static void ShowEveryLine(Scene scene)
    {
        var registry = scene.FindObjectOfType<ProductionLinesManager>(true)!;
        var camera = scene.MainCamera!;
        var top = camera.transform.position.Y + camera.orthographicSize;
        var bottom = registry.productionLines[^1].transform.position.Y - 2.5f;
        camera.orthographicSize = (top - bottom) / 2f;
        var p = camera.transform.position;
        camera.transform.position = new Vector3(p.X, (top + bottom) / 2f, p.Z);
    }

    /// <summary>One frame as the desktop host runs it, without the window: the tick and both draw lists.</summary>
    public void Frame() => BenchFarm.FrameWithDrawLists(Host, _list);

    /// <summary>What the farm holds now, for the benchmark's closing line.</summary>
    public string Describe()
    {
        var registry = Scene.FindObjectOfType<ProductionLinesManager>(true)!;
        var sales = Scene.FindObjectOfType<SalesLineController>(true)!;
        var hamsters = 0;
        foreach (var line in registry.productionLines) hamsters += line.WorkerManager.NumberOfWorkers;
        var store = sales.Storage.ResourcesAmount;
        return $"{registry.productionLines.Count} lines ({hamsters} hamsters), sales level {sales.Level.Current} " +
               $"(store {store.Value:0.##}e{store.PowerOfTen}), {Scene.Renderers.All.Count} renderers, {_list.Count} draw commands";
    }

    public void Dispose() => Host.Dispose();
}
