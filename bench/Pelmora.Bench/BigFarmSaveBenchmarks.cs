using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace Pelmora.Bench;

/// <summary>
/// Saving the big farm (40 maxed lines × 15 hamsters) in the real game scene: the save of everything
/// the game makes on pause and quit, and each key saved on its own as a component does at its own
/// moments (the way everything was saved before). A frame of play runs before each save, outside the
/// time measured, so each save has new hamster positions, money and stores to write, as on a real
/// pause. Goal: save-all within 5 ms; the "goal" column is the mean over the goal.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GoalConfig))]
[InvocationCount(1)]
[IterationCount(60)]
public class BigFarmSaveBenchmarks
{
    private HeadlessHost _host = null!;
    private SaveSystem _saves = null!;
    private ITalvynSave[] _savers = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = BigFarmSave.StartGame();
        _saves = _host.Scene.FindObjectOfType<SaveSystem>()!;
        _savers = _host.Scene.FindObjectsOfType<ITalvynSave>(includeInactive: true).ToArray();
        _saves.SaveAll();
    }

    [IterationSetup]
    public void PlayAFrame() => _host.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        var dir = Path.Combine(_host.DataDirectory, SaveStore.FolderName);
        var sizes = string.Join(", ", Directory.GetFiles(dir, "*.json").Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length / 1024.0:0.0} KiB"));
        Console.WriteLine($"// big farm saves: {sizes}");
        _host.Dispose();
    }

    [Benchmark(Description = "save-all, big farm [goal 5 ms]")]
    public void SaveAll() => _saves.SaveAll();

    [Benchmark(Description = "every key saved on its own, big farm")]
    public void SaveEachKeyOnItsOwn()
    {
        foreach (var saver in _savers) saver.Save();
    }
}

/// <summary>
/// A full restore of the big farm's saves on the live scene: every component's load, the 40 lines
/// destroyed and rebuilt with their hamsters, then the frame in which they enter their states.
/// Goal: within 20 ms.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GoalConfig))]
public class BigFarmRestoreBenchmarks
{
    private HeadlessHost _host = null!;
    private SaveSystem _saves = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BigFarmSave.StartGame();
        _saves = _host.Scene.FindObjectOfType<SaveSystem>()!;
        _saves.SaveAll();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "restore on the live scene, big farm [goal 20 ms]")]
    public void Restore()
    {
        _saves.LoadAll();
        _host.Frame();
    }
}

/// <summary>Adds the <see cref="GoalColumn"/>.</summary>
public sealed class GoalConfig : ManualConfig
{
    public GoalConfig() => AddColumn(new GoalColumn());
}

/// <summary>The mean of a row over the goal written in its description as "[goal N ms]".</summary>
public sealed class GoalColumn : IColumn
{
    public string Id => nameof(GoalColumn);
    public string ColumnName => "Mean/goal";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean divided by the goal in the row's description (at most 1 meets it)";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var goal = GoalMilliseconds(benchmarkCase.Descriptor.WorkloadMethodDisplayInfo);
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        if (goal == null || mean == null) return "-";
        return (mean.Value / 1e6 / goal.Value).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    }

    public static double? GoalMilliseconds(string description)
    {
        var at = description.IndexOf("[goal ", StringComparison.Ordinal);
        if (at < 0) return null;
        var end = description.IndexOf(" ms]", at, StringComparison.Ordinal);
        return end < 0 ? null : double.Parse(description.AsSpan(at + 6, end - at - 6), System.Globalization.CultureInfo.InvariantCulture);
    }
}
