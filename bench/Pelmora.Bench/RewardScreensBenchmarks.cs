using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Bench;

/// <summary>
/// The hamster reward screens in the real game scene: a steady frame (update, world and screen draw
/// lists) with the collection open and every card shown, with the daily screen offering its box,
/// and with the roulette strip sliding, against the same farm with no screen open (the baseline).
/// Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(120, 1)]
public class RewardScreensBenchmarks
{
    private HeadlessHost? _host;
    private readonly DrawList _list = new();
    private bool _spun;

    private sealed class Receiver : ICanSpinRoulette
    {
        public void ReceiveRouletteReward(WorkerSO workerSO) { }
    }

    /// <summary>The game scene on a farm at level 2 with twelve kinds owned and its first line working.</summary>
    private static HeadlessHost Build()
    {
        var host = new HeadlessHost(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc));
        host.App.Services.Set<ITextMeasurer>(new EstimatedTextMeasurer());
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
        var owned = HamsterKinds.LoadShipped().Take(12).Select(k => k.id).ToList();
        SaveSystem.Save(host.App, new FarmData
        {
            level = 2, currency = new ECurrency(1m, 6), currencyMultiplier = 1m, usedUnitsID = new List<string>(owned),
            unlockedUnitsId = owned, seenUnlockedUnits = owned.ToDictionary(id => id, _ => false),
        }, FarmController.SaveKey);
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(5);
        var line = host.Scene.FindObjectOfType<ProductionLinesManager>()!.productionLines[0];
        if (line.StateMachine.State is Unlocked offered) offered.TryToBuyProductionLine();
        host.Frames(5);
        for (var i = 0; i < 9; i++) line.Level.LevelUp();
        line.WorkerManager.AddLove(9);
        return host;
    }

    private T Find<T>() where T : class => _host!.Scene.FindObjectOfType<T>(includeInactive: true)!;

    [GlobalSetup(Target = nameof(Farm))]
    public void SetupFarm()
    {
        _host = Build();
        // The daily box comes a few seconds in: taken, so the farm is left alone.
        _host.Seconds(8);
        var daily = Find<DailyRewardManager>();
        if (daily.IsOffering)
        {
            daily.ClaimReward();
            _host.Seconds(6);
            daily.TakeReward();
        }
        _host.Seconds(10);
    }

    [GlobalSetup(Target = nameof(Collection))]
    public void SetupCollection()
    {
        SetupFarm();
        Find<CollectionBehavior>().OnCollectionOpen();
        _host!.Seconds(2);
    }

    [GlobalSetup(Target = nameof(Daily))]
    public void SetupDaily()
    {
        _host = Build();
        _host.Seconds(20);
        if (!Find<DailyRewardManager>().IsOffering) throw new InvalidOperationException("The daily screen did not come.");
    }

    [GlobalSetup(Target = nameof(Roulette))]
    public void SetupRoulette() => SetupFarm();

    // A new turn before each iteration, so every measured frame has the strip sliding (it stops 3.5 s after a spin).
    // The last turn is played out first, as the player does (its result popup shows, and is closed): a spin on a
    // sliding strip would leave the last turn's slow-down running too, and the measured frames would hold its stop.
    [IterationSetup(Target = nameof(Roulette))]
    public void SpinAgain()
    {
        var manager = Find<RouletteManager>();
        var result = manager.ResultPopup!;
        if (_spun && !_host!.RunUntil(() => result.IsActive, 5))
            throw new InvalidOperationException("The last turn did not end.");
        if (result.IsActive) result.HidePopup();
        _host!.Seconds(0.5);
        manager.SpinMonsterRoulette(new Receiver());
        _spun = true;
        _host.Seconds(0.7);
        if (!manager.RoulettePopup!.Roulette.IsMoving) throw new InvalidOperationException("The roulette is not spinning.");
    }

    private void Frame() => BenchFarm.FrameWithDrawLists(_host!, _list);

    [Benchmark(Baseline = true, Description = "farm frame, no screen open")]
    public void Farm() => Frame();

    [Benchmark(Description = "collection open, every card shown")]
    public void Collection() => Frame();

    [Benchmark(Description = "daily screen offering its box")]
    public void Daily() => Frame();

    // 120 frames (2 s) an iteration: all of them while the strip slides.
    [Benchmark(Description = "roulette strip sliding")]
    public void Roulette() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// reward screens: {_list.Count} draw commands in the last frame");
        _host?.Dispose();
        _host = null;
    }
}
