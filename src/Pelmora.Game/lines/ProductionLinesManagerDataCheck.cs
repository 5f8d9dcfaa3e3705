using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora;

/// <summary>
/// What a "productionLines" record must hold before the registry replaces the scene's lines: at least
/// one line and no more than the farm's highest level unlocks, each in its place (its order is its
/// position), with a level from 1 to the cap, a known state, a build time no longer than its order's,
/// and hamsters its level can hold, with love the meter can hold and finite stops.
/// </summary>
public sealed class ProductionLinesManagerDataCheck(ProductionLineConfig lineConfig, WorkerManagerConfig workerConfig, FarmConfig farmConfig)
    : ISaveRecordCheck<ProductionLinesManagerData>
{
    public const int MaxKindIdLength = FarmDataCheck.MaxKindIdLength;
    // A hamster saved in the middle of a stop has at most a stop's time left; a rest carried over is a frame or two.
    public const float MinStopSeconds = -1f;
    public const float MaxStopSeconds = 60f;
    // Slack around a build time, for clocks changed or zones crossed while building.
    private static readonly TimeSpan BuildSlack = TimeSpan.FromDays(1);

    /// <summary>Every line the farm's highest level unlocks, and the locked one below them.</summary>
    public int MaxLines
    {
        get
        {
            var n = 0;
            while (n < 100_000 && lineConfig.LevelToUnlockPerOrder(n) <= farmConfig.maxFarmLevel) n++;
            return n + 1;
        }
    }

    public void Check(ProductionLinesManagerData record, SaveRecordProblems problems)
    {
        problems.Items("productionLines", record.productionLines, MaxLines, min: 1);
        if (problems.Any) return;
        for (var i = 0; i < record.productionLines.Count; i++) CheckLine($"productionLines[{i}]", i, record.productionLines[i], problems);
    }

    private void CheckLine(string at, int index, ProductionLineData line, SaveRecordProblems problems)
    {
        problems.InRange(at + ".order", line.order, index, index);
        problems.InRange(at + ".level", line.level, 1, lineConfig.levelCap);
        problems.Defined(at + ".state", line.state);
        problems.ShortText(at + ".definedWorkerID", line.definedWorkerID, MaxKindIdLength, required: false);
        // Only a bought line builds; one that is not would wait for ever.
        if (line.state == States.Building && !line.isBought) problems.Add(at + " is building but was never bought");
        if (line.isBought)
        {
            var buildTime = TimeSpan.FromSeconds(Math.Max(0, lineConfig.TimeToUnlockInSecondsPerOrder(index)));
            problems.Span(at + " build", line.StartBuildingDate, line.UnlockDate, -BuildSlack, buildTime + BuildSlack);
        }

        var workers = line.workerManagerData;
        if (workers == null) { problems.Add(at + ".workerManagerData is missing"); return; }
        problems.InRange(at + ".loveMeter", workers.loveMeter, 0, 2 * workerConfig.numberOfWorkers);
        problems.ShortText(at + ".workerID", workers.workerID, MaxKindIdLength, required: false);
        // A line holds one hamster per level up to its places (a maxed line is filled up to them on entry).
        var places = line.state == States.Maxed ? workerConfig.numberOfWorkers : Math.Min(Math.Max(line.level, 1), workerConfig.numberOfWorkers);
        problems.Items(at + ".workersData", workers.workersData, places);
        if (workers.workersData == null) return;
        // The first hamster comes with the line's kind; hamsters without one cannot be dressed.
        if (workers.workersData.Count > 0 && workers.workerID == null) problems.Add(at + " has hamsters but no kind");
        for (var w = 0; w < workers.workersData.Count; w++)
        {
            var hamster = workers.workersData[w];
            if (hamster == null) return; // reported by Items
            // The member's name is only made for a value out of range: a big farm has hundreds of hamsters.
            if (hamster.loadCooldown is not (>= MinStopSeconds and <= MaxStopSeconds))
                problems.InRange($"{at}.workersData[{w}].loadCooldown", hamster.loadCooldown, MinStopSeconds, MaxStopSeconds);
            if (hamster.unloadCooldown is not (>= MinStopSeconds and <= MaxStopSeconds))
                problems.InRange($"{at}.workersData[{w}].unloadCooldown", hamster.unloadCooldown, MinStopSeconds, MaxStopSeconds);
        }
    }
}
