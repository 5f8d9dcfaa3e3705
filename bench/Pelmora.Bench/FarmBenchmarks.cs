using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Bench;

/// <summary>
/// A late-game farm: 40 maxed lines of 15 upgraded hamsters (600 walking hamsters, their stops,
/// unloads and resources rolling to the collectors and trucks selling), every line in view, stepped
/// headless in frames of 1/60 s with their physics steps. Goals: a steady frame under 1 ms (against
/// the 16.7 ms budget of 60 fps) allocating 0 bytes; and the game time simulated per second of wall
/// time at fever speed (time scale 2).
/// </summary>
[MemoryDiagnoser]
public class FarmBenchmarks
{
    private const int Lines = 40;
    private const int FeverFrames = 60;
    private HeadlessHost? _host;
    private HeadlessHost? _feverHost;

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame() => _host = BuildFarm(timeScale: 1f);

    [GlobalSetup(Target = nameof(FeverSecond))]
    public void SetupFever() => _feverHost = BuildFarm(timeScale: 2f);

    private static HeadlessHost BuildFarm(float timeScale)
    {
        var host = new HeadlessHost();
        var kinds = HamsterKinds.LoadShipped();
        var records = new List<ProductionLineData>();
        for (var order = 0; order < Lines; order++)
        {
            var hamsters = new List<WorkerData>();
            for (var i = 0; i < 15; i++) hamsters.Add(new WorkerData { order = i, isUpgraded = true });
            var kind = kinds[order % kinds.Count].id;
            records.Add(new ProductionLineData(order, 30, ProductionLineStateMachine.ProductionLineStates.Maxed,
                new WorkerManagerData(30, hamsters, kind), default, default, true, true, "", false));
        }
        SaveSystem.StoreOf(host.App).Save(new ProductionLinesManagerData(records), ProductionLinesManager.SaveKey);
        host.App.RegisterScene(1, scene =>
        {
            var camera = new GameObject("Main Camera", scene) { tag = "MainCamera" };
            // Tall enough to see every line: 40 × 3.6 units below the sales line.
            camera.AddComponent<Camera>().orthographicSize = 80f;
            camera.transform.position = new Vector3(0f, -70f, 0f);
            var farmObject = new GameObject("Farm", scene);
            var workerConfig = new WorkerManagerConfig { workers = kinds.ConvertAll(k => (WorkerSO)k) };
            var farm = farmObject.AddComponent<FarmController>();
            farm.workerConfig = workerConfig;
            SalesLineBuilder.Build(scene, farmObject.transform);
            FarmLinesBuilder.Build(scene, farmObject.transform, workerConfig);
            new GameObject("SaveSystem", scene).AddComponent<SaveSystem>();
        });
        host.App.LoadScene(1);
        host.App.Time.timeScale = timeScale;
        // Into the steady state: hamsters spread along their trips, resources on their way, trucks running.
        host.Frames(60 * 30);
        return host;
    }

    [Benchmark(Description = "frame, 40 maxed lines × 15 hamsters, all in view")]
    public void Frame() => _host!.Frame();

    [Benchmark(Description = "60 frames at fever speed (2 s of game time)", OperationsPerInvoke = 1)]
    public void FeverSecond() => _feverHost!.Frames(FeverFrames);

    [GlobalCleanup]
    public void Cleanup()
    {
        var host = _host ?? _feverHost;
        if (host == null) return;
        var lines = host.Scene.FindObjectOfType<ProductionLinesManager>()!;
        var spawned = 0;
        foreach (var line in lines.productionLines) spawned += line.GetComponent<ResourceSpawner>()!.ResourcesSpawned;
        Console.WriteLine($"// farm: {lines.productionLines.Count} lines, {spawned} loads delivered, " +
                          $"{host.Scene.Renderers.All.Count} renderers, {host.Scene.Physics.ColliderCount} colliders, " +
                          $"{host.App.Time.timeAsDouble:0} s of game time");
        host.Dispose();
    }
}
