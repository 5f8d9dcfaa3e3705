using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Bench;

/// <summary>
/// The pops over unloading hamsters: a steady frame of the real game scene (every screen, drawn as
/// the window draws it) on a saved farm of three busy lines in view, where a pop rises every few
/// frames, against the same farm with the pop pool taken away (no pops). Goal: 0 bytes allocated
/// per frame with the pops running.
/// </summary>
[MemoryDiagnoser]
public class UnloadPopsBenchmarks
{
    private HeadlessHost? _withPops;
    private HeadlessHost? _withoutPops;
    private readonly DrawList _list = new();
    private int _popsAtStart;

    [GlobalSetup(Target = nameof(WithPops))]
    public void SetupWithPops()
    {
        _withPops = Build(pops: true);
        _popsAtStart = PopsShown(_withPops);
    }

    [GlobalSetup(Target = nameof(WithoutPops))]
    public void SetupWithoutPops() => _withoutPops = Build(pops: false);

    private static HeadlessHost Build(bool pops)
    {
        var host = BenchFarm.StartThreeBusyLines();
        if (!pops)
        {
            var pool = host.Scene.FindObjectOfType<MoneyPopPool>(includeInactive: true)!;
            host.Scene.Destroy(pool.gameObject);
        }
        // Into the steady state: every hamster on its round, pops rising and going back to the pool.
        host.Frames(60 * 30);
        return host;
    }

    private static int PopsShown(HeadlessHost host)
    {
        var shown = 0;
        foreach (var line in host.Scene.FindObjectOfType<ProductionLinesManager>()!.productionLines)
            shown += line.GetComponent<ResourceSpawner>()!.ResourcesSpawned;
        return shown;
    }

    private void Frame(HeadlessHost host) => BenchFarm.FrameWithDrawLists(host, _list);

    [Benchmark(Baseline = true, Description = "frame and draw list, three busy lines, no unload pops")]
    public void WithoutPops() => Frame(_withoutPops!);

    [Benchmark(Description = "frame and draw list, three busy lines, a pop over every unload")]
    public void WithPops() => Frame(_withPops!);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_withPops != null)
        {
            var frames = _withPops.App.Time.frameCount;
            var rising = 0;
            foreach (var pop in _withPops.Scene.FindObjectsOfType<MoneyPopBehaviour>()) if (pop.IsRunning) rising++;
            Console.WriteLine($"// unload pops: {PopsShown(_withPops) - _popsAtStart} unloads (each with its pop) in the measured frames, " +
                              $"{rising} pops rising in the last of {frames} frames");
        }
        _withPops?.Dispose();
        _withoutPops?.Dispose();
    }
}
