using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Bench;

/// <summary>
/// The playing screens' cost: a steady frame of the farm with a working first line, its trucks
/// and money coming in, with the heads-up display, the line and sales panels and the popups laid
/// out and drawn, against the same farm without any screens (the baseline). Goals: 0 bytes
/// allocated per frame and a small share of the 16.7 ms budget of 60 fps.
/// </summary>
[MemoryDiagnoser]
public class ScreensFrameBenchmarks
{
    private HeadlessHost? _withScreens;
    private HeadlessHost? _farmOnly;
    private readonly DrawList _list = new();

    // One farm per run: the pools are reached by item type, so two farms side by side would share them.
    [GlobalSetup(Target = nameof(WithScreens))]
    public void SetupWithScreens() => _withScreens = Build(screens: true);

    [GlobalSetup(Target = nameof(FarmOnly))]
    public void SetupFarmOnly() => _farmOnly = Build(screens: false);

    private static HeadlessHost Build(bool screens)
    {
        var host = new HeadlessHost();
        host.App.Services.Set<ITextMeasurer>(new EstimatedTextMeasurer());
        FarmBuilder.Farm farm = null!;
        host.App.RegisterScene(1, scene =>
        {
            var cameraObject = new GameObject("Main Camera", scene) { tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            farm = FarmBuilder.Build(scene, cameraObject);
            farm.Controller.config.initialFarmCurrency = "1000000";
            if (screens) ScreensBuilder.Build(scene, farm);
        });
        host.App.LoadScene(1);
        host.Frames(5);
        // A working first line, a few levels up, with its hamsters hatched.
        var line = farm.Lines.Registry.productionLines[0];
        if (line.StateMachine.State is Unlocked offered) offered.TryToBuyProductionLine();
        host.Frames(5);
        for (var i = 0; i < 9; i++) line.Level.LevelUp();
        line.WorkerManager.AddLove(9);
        host.Frames(60 * 20);
        return host;
    }

    private void Frame(HeadlessHost host) => BenchFarm.FrameWithDrawLists(host, _list);

    [Benchmark(Baseline = true, Description = "frame and draw list, farm without screens")]
    public void FarmOnly() => Frame(_farmOnly!);

    [Benchmark(Description = "frame and draw list, farm with every screen")]
    public void WithScreens() => Frame(_withScreens!);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// screens: {_list.Count} draw commands in the last frame");
        _withScreens?.Dispose();
        _farmOnly?.Dispose();
    }
}
