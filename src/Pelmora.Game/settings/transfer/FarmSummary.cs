using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>What a farm holds, as the import shows it beside the farm now: its level, money, lines bought and hamsters.</summary>
public sealed record FarmSummary(int FarmLevel, ECurrency Money, int Lines, int Hamsters, DateTimeOffset? ExportedAt)
{
    /// <summary>The summary of a farm's records (save-file bytes by key), read as the game reads them.</summary>
    public static FarmSummary Of(IReadOnlyDictionary<string, byte[]> records, SaveCodec codec, DateTimeOffset? exportedAt)
    {
        var level = 1;
        var money = new ECurrency(0m, 0);
        if (records.TryGetValue(FarmController.SaveKey, out var farmFile))
        {
            var farm = codec.DecodeFile<FarmData>(farmFile);
            level = farm.level;
            if (farm.currency != null) money = farm.currency;
        }
        int lines = 0, hamsters = 0;
        if (records.TryGetValue(ProductionLinesManager.SaveKey, out var linesFile))
        {
            foreach (var line in codec.DecodeFile<ProductionLinesManagerData>(linesFile).productionLines)
            {
                if (line.isBought) lines++;
                hamsters += line.workerManagerData?.workersData?.Count ?? 0;
            }
        }
        return new FarmSummary(level, money, lines, hamsters, exportedAt);
    }
}
