using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Bench;

/// <summary>
/// The hamster screens while they stay up: the box choice with an opened card (turning shine,
/// frozen hamster), against a frame of the same scene with the view hidden. Goal: under 0.05 ms a
/// frame (against the 16.7 ms budget of 60 fps), allocating 0 bytes. Also the choice of four offered
/// kinds among the shipped ones (made once per box choice, so it may allocate).
/// </summary>
[MemoryDiagnoser]
public class HamsterScreensBenchmarks
{
    private HeadlessHost? _hidden;
    private HeadlessHost? _opened;
    private ChoseRandomWorkers<HamsterWorkerSO>? _chooser;

    private sealed class Receiver : IHamsterBoxReward
    {
        public void ReceiveChoseABoxReward(WorkerSO workerSO) { }
    }

    private static HeadlessHost Build(out ChooseABoxManager boxes)
    {
        var host = new HeadlessHost();
        ChooseABoxManager made = null!;
        host.App.RegisterScene(1, scene =>
        {
            new GameObject("Main Camera", scene) { tag = "MainCamera" }.AddComponent<Camera>();
            var farm = new GameObject("Farm", scene).AddComponent<FarmController>();
            var config = new WorkerManagerConfig { workers = HamsterKinds.LoadShipped().ConvertAll(k => (WorkerSO)k) };
            farm.workerConfig = config;
            HamsterScreensBuilder.BuildBallPools(scene);
            made = HamsterScreensBuilder.BuildBoxChoice(scene, config);
        });
        host.App.LoadScene(1);
        host.Frames(2);
        boxes = made;
        return host;
    }

    [GlobalSetup(Target = nameof(HiddenView))]
    public void SetupHidden() => _hidden = Build(out _);

    [GlobalSetup(Target = nameof(OpenedCard))]
    public void SetupOpened()
    {
        _opened = Build(out var boxes);
        boxes.PrepareBoxes(new Receiver());
        _opened.RunUntil(() => boxes.Boxes[0].State == HamsterBoxState.waiting, 3);
        boxes.Boxes[0].Tap();
        _opened.RunUntil(() => boxes.Boxes[0].State == HamsterBoxState.cardShown, 12);
        _opened.Seconds(3);
    }

    [GlobalSetup(Target = nameof(ChooseFourKinds))]
    public void SetupChooser() =>
        _chooser = new ChoseRandomWorkers<HamsterWorkerSO>(HamsterKinds.LoadShipped(), new List<string>(), new SeededRandom(7));

    [GlobalCleanup]
    public void Cleanup()
    {
        _hidden?.Dispose();
        _opened?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void HiddenView() => _hidden!.Frame();

    [Benchmark]
    public void OpenedCard() => _opened!.Frame();

    [Benchmark]
    public int ChooseFourKinds() => _chooser!.SelectRandomWorkers(4).Count;
}
