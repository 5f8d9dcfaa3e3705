using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Bench;

/// <summary>
/// One frame of the sales line with its road busy (a delivery every frame, trucks dispatched, driving,
/// selling and going back to their pool), against a frame of the same host with an empty scene.
/// </summary>
[MemoryDiagnoser]
public class SalesLineBenchmarks
{
    private HeadlessHost _busy = null!;
    private HeadlessHost _empty = null!;
    private SalesLineStorage _storage = null!;
    private readonly EAmount _delivery = new(3m, 0);

    [GlobalSetup]
    public void Setup()
    {
        _busy = new HeadlessHost();
        SalesLineController sales = null!;
        _busy.App.RegisterScene(1, scene =>
        {
            var farm = new GameObject("Farm", scene);
            farm.AddComponent<FarmController>();
            sales = SalesLineBuilder.Build(scene, farm.transform);
        });
        _busy.App.LoadScene(1);
        _storage = sales.Storage;
        // Long enough for trucks to have done whole rides and the pool to hold what the road needs.
        for (var i = 0; i < 1200; i++) BusyFrame();

        _empty = new HeadlessHost();
        _empty.App.RegisterScene(1, scene => new GameObject("Nothing", scene));
        _empty.App.LoadScene(1);
        _empty.Frames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => _empty.Frame();

    [Benchmark]
    public void BusySalesLineFrame() => BusyFrame();

    private void BusyFrame()
    {
        _storage.AddResource(_delivery);
        _busy.Frame();
    }
}
