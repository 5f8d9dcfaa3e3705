using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// What a saved "drewards" record must hold before it is used: both lists, of the same length, of
/// a size a player can reach, with dates in this era and only kinds the game has (a box gives
/// nothing else). Without a list of kinds, any short id passes.
/// </summary>
public sealed class DailyRewardsDataCheck(IReadOnlyCollection<string>? kindIds = null) : ISaveRecordCheck<DailyRewardsData>
{
    /// <summary>A reward a day for well over a lifetime of play.</summary>
    public const int MaxRewards = 40_000;
    public const int MaxIdLength = 64;
    public static readonly DateTime EarliestDay = new(2000, 1, 1);
    public static readonly DateTime LatestDay = new(2200, 1, 1);

    public void Check(DailyRewardsData record, SaveRecordProblems problems)
    {
        problems.Items(nameof(record.workersId), record.workersId, MaxRewards);
        problems.Present(nameof(record.days), record.days);
        if (problems.Any) return;
        if (record.days.Count != record.workersId.Count)
        {
            problems.Add($"days holds {record.days.Count} dates for {record.workersId.Count} rewards");
            return;
        }
        for (var i = 0; i < record.workersId.Count; i++)
        {
            problems.ShortText($"workersId[{i}]", record.workersId[i], MaxIdLength);
            if (record.workersId[i].Length == 0) problems.Add($"workersId[{i}] is empty");
            else if (kindIds != null && !problems.Any && !kindIds.Contains(record.workersId[i]))
                problems.Add($"workersId[{i}] is \"{record.workersId[i]}\", a kind the game does not have");
            var day = record.days[i];
            if (day < EarliestDay || day > LatestDay) problems.Add($"days[{i}] is {day:yyyy-MM-dd}, expected {EarliestDay:yyyy} to {LatestDay:yyyy}");
            if (problems.Any) return;
        }
    }
}
