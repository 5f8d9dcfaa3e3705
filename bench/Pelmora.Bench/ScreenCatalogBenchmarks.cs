using BenchmarkDotNet.Attributes;
using TalvynPelmora;

namespace Pelmora.Bench;

/// <summary>
/// The screen browser's catalog played headless: every moment in every language, one after the
/// other, against the reference of one new farm built and shown (the cheapest moment), in the same
/// run. This is the part of `--screens` that grows with every entry; the window's drawing and the
/// PNG files come on top. Goal: every moment together under 3 s on one core, so the shots can be
/// made again on every change.
/// </summary>
[MemoryDiagnoser]
public class ScreenCatalogBenchmarks
{
    private static readonly ScreenState NewFarm = ScreenCatalog.All.First(s => s.Name == "farm.new");

    [Benchmark(Baseline = true)]
    public bool NewFarmMoment()
    {
        using var stage = ScreenStage.Start(NewFarm, "en");
        return NewFarm.Reached(stage);
    }

    [Benchmark]
    public int EveryMomentInEveryLanguage()
    {
        var reached = 0;
        foreach (var state in ScreenCatalog.All)
            foreach (var language in ScreenCatalog.Languages)
            {
                using var stage = ScreenStage.Start(state, language);
                if (state.Reached(stage)) reached++;
            }
        return reached;
    }
}
