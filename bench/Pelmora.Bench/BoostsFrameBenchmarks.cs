using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using TalvynSaveSystem;

namespace Pelmora.Bench;

/// <summary>
/// The boosts and the golden apple on the farm: a steady frame of the real game scene (every
/// screen, drawn as the window draws it) on a saved farm of three busy lines, with fever time and
/// the profit boost counting down on the display and a golden apple bobbing with its countdown bar,
/// against the same farm with both boosts waiting and no apple. Goal: 0 bytes allocated per frame
/// while they run. Fever time runs the game twice as fast, so its frame does twice the physics steps.
/// </summary>
[MemoryDiagnoser]
public class BoostsFrameBenchmarks
{
    private const int RunSeconds = 7200;
    private HeadlessHost? _running;
    private HeadlessHost? _waiting;
    private readonly DrawList _list = new();

    [GlobalSetup(Target = nameof(BoostsAndApple))]
    public void SetupRunning() => _running = Build(running: true);

    [GlobalSetup(Target = nameof(Waiting))]
    public void SetupWaiting() => _waiting = Build(running: false);

    private static HeadlessHost Build(bool running)
    {
        var host = BenchFarm.StartThreeBusyLines();

        var scene = host.Scene;
        var spawner = scene.FindObjectOfType<DistractionsManager>()!;
        if (running)
        {
            scene.FindObjectOfType<FeverTime>()!.RunBoost(2, RunSeconds);
            scene.FindObjectOfType<ProfitBoost>()!.RunBoost(2, RunSeconds);
            spawner.config.spawnIntervalInSeconds = 0;
            spawner.SetNextDistractionTime();
            host.Frames(3);
        }
        // No further apples: one stays for the whole run, with its bar.
        spawner.config.spawnIntervalInSeconds = 1_000_000;
        spawner.SetNextDistractionTime();
        if (running)
        {
            var apple = scene.FindObjectOfType<GoldenAppleBehaviour>() ?? throw new InvalidOperationException("No apple turned up.");
            apple.spawnTime = RunSeconds;
            apple.SetSelfDestructionDate(host.Clock.Now.AddSeconds(RunSeconds));
            scene.FindObjectOfType<GoldenAppleCountdownBar>()!.RunCountdownBar(RunSeconds);
        }
        // Into the steady state: hamsters on their rounds, trucks selling, the countdowns ticking.
        host.Frames(60 * 30);
        return host;
    }

    private void Frame(HeadlessHost host) => BenchFarm.FrameWithDrawLists(host, _list);

    [Benchmark(Baseline = true, Description = "frame and draw list, three busy lines, boosts waiting, no apple")]
    public void Waiting() => Frame(_waiting!);

    [Benchmark(Description = "frame and draw list, both boost countdowns and an apple with its bar")]
    public void BoostsAndApple() => Frame(_running!);

    [GlobalCleanup]
    public void Cleanup()
    {
        var host = _running ?? _waiting;
        if (host != null)
        {
            var scene = host.Scene;
            Console.WriteLine($"// boosts: fever {(scene.FindObjectOfType<FeverTime>()!.IsBoostActive ? "running" : "waiting")}, " +
                $"profit x{scene.FindObjectOfType<FarmController>()!.FarmCurrency.BoostMultiplier}, " +
                $"{scene.FindObjectsOfType<GoldenAppleBehaviour>().Count} apple(s), {_list.Count} draw commands in the last frame, " +
                $"fever label \"{scene.FindObjectOfType<FeverTimeBoostBehaviour>()!.boostRemainingTime!.text}\"");
        }
        _running?.Dispose();
        _waiting?.Dispose();
    }
}
