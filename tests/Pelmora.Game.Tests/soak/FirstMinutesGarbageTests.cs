using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.soak;

/// <summary>
/// A saved farm started as a player starts it, through the loading screen, then left alone: from
/// the first frame of the farm through fever time's first readiness and the first golden apple, no
/// frame allocates a byte (the tick and both draw lists, as the window runs them), and the one
/// collection of the start falls behind the loading screen.
/// </summary>
[Collection(SteadyFrameCollection.Name)]
public sealed class FirstMinutesGarbageTests
{
    private const int Lines = 4;
    private const int HamstersPerLine = 15;
    // Past the first golden apple (150 s) and fever time's first readiness (90 s).
    private const int Frames = 160 * 60;
    private const int Listed = 8;

    private static void WriteFarm(HeadlessHost host, bool rewardTaken)
    {
        var store = SaveSystem.StoreOf(host.App);
        var kinds = HamsterKinds.LoadShipped();
        var records = new List<ProductionLineData>();
        var used = new List<string>();
        for (var order = 0; order < Lines; order++)
        {
            var hamsters = new List<WorkerData>();
            for (var i = 0; i < HamstersPerLine; i++) hamsters.Add(new WorkerData { order = i, isUpgraded = true });
            var kind = kinds[order % kinds.Count].id!;
            used.Add(kind);
            records.Add(new ProductionLineData(order, 30, States.Maxed, new WorkerManagerData(30, hamsters, kind),
                default, default, isBought: true, isBuilt: true, "", isSpecial: false));
        }
        records.Add(new ProductionLineData(Lines, 1, States.Locked, new WorkerManagerData(), default, default, false, false, "", false));
        store.Save(new ProductionLinesManagerData(records), ProductionLinesManager.SaveKey);
        var seen = new Dictionary<string, bool>();
        foreach (var id in used) seen[id] = true;
        store.Save(new FarmData
        {
            level = Math.Max(2, new ProductionLineConfig().LevelToUnlockPerOrder(Lines - 1)),
            nextLevelRequirementsRemaining = new ECurrency(5m, Lines + 8),
            currency = new ECurrency(1.5m, Lines + 6),
            currencyMultiplier = 1m,
            usedUnitsID = new List<string>(),
            unlockedUnitsId = used,
            seenUnlockedUnits = seen,
        }, FarmController.SaveKey);
        store.Save(new SalesLineData(10 * Lines + 30, new EAmount(0m, 0)), SalesLineController.SaveKey);
        if (!rewardTaken) return;
        var taken = new DailyRewardsData();
        taken.AddRewardForDay(used[0], host.Clock.Now.Date);
        store.Save(taken, DailyRewardManager.SaveKey);
    }

    /// <summary>Starts the farm through the loading screen; returns the collections made on the way.</summary>
    private static int StartThroughLoadingScreen(HeadlessHost host, Action frame)
    {
        PelmoraScenes.Register(host.App);
        var collections = GC.CollectionCount(0);
        host.App.LoadScene(PelmoraScenes.Loading);
        while (host.Scene.BuildIndex != PelmoraScenes.Game) frame();
        return GC.CollectionCount(0) - collections;
    }

    [Theory]
    [InlineData(true)]
    // Today's box opens by itself three seconds in: the two frames it opens on are the only ones
    // left that allocate (about 1.5 KB once a day: its parts' first waking and its shake).
    [InlineData(false)]
    public void A_farm_left_alone_from_its_first_frame_through_fever_and_the_first_golden_apple_allocates_nothing(bool rewardTaken)
    {
        using var host = new HeadlessHost();
        WriteFarm(host, rewardTaken);
        var list = new DrawList();
        void Frame()
        {
            host.Frame();
            list.Clear();
            host.Scene.FillWorldDrawList(list);
            ScreenCanvas.DrawScene(host.Scene, list);
        }
        var startCollections = StartThroughLoadingScreen(host, Frame);

        var scene = host.Scene;
        var fever = scene.FindObjectOfType<FeverTime>(true)!;
        var apples = scene.FindObjectOfType<DistractionsManager>(true)!;
        var daily = scene.FindObjectOfType<DailyRewardManager>(true)!;
        var frames = new int[Listed];
        var bytes = new long[Listed];
        var allocating = 0;
        var feverReady = false;
        var boxOpened = -1;
        var collections = GC.CollectionCount(0);
        long total = 0;
        for (var f = 0; f < Frames; f++)
        {
            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            var made = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            feverReady |= fever.IsReady;
            if (boxOpened < 0 && daily.View!.IsShown) boxOpened = f;
            if (made == 0 || (boxOpened >= 0 && f <= boxOpened + 1)) continue;
            total += made;
            if (allocating < Listed) { frames[allocating] = f; bytes[allocating] = made; }
            allocating++;
        }
        var playCollections = GC.CollectionCount(0) - collections;

        Assert.True(feverReady, "fever time never became ready");
        Assert.Equal(1, apples.SpawnedCount);
        Assert.Equal(!rewardTaken, boxOpened >= 0);
        var listed = string.Join(", ", Enumerable.Range(0, Math.Min(allocating, Listed)).Select(i => $"frame {frames[i]}: {bytes[i]} B"));
        Assert.True(total == 0, $"{total} B in {allocating} frames ({listed})");
        Assert.Equal(0, playCollections);
        // The game collects once as the farm replaces the loading screen; other tests running
        // beside this one may add theirs, so only the lower bound is the farm's own.
        Assert.True(startCollections >= 1);
    }
}
