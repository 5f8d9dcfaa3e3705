namespace Pelmora.Balance;

/// <summary>Writes a run's three outputs into the report folder.</summary>
public static class BalanceReport
{
    public sealed record Files(string Csv, string Chart, string Milestones);

    public static Files Write(BalanceRun.Result run, BalanceOptions options)
    {
        Directory.CreateDirectory(options.OutDirectory);
        var files = new Files(
            Path.Combine(options.OutDirectory, "progress.csv"),
            Path.Combine(options.OutDirectory, "progress.png"),
            Path.Combine(options.OutDirectory, "milestones.txt"));
        File.WriteAllText(files.Csv, ProgressCsv.Write(run.Samples));
        ProgressChart.Save(run.Samples, files.Chart);
        File.WriteAllText(files.Milestones, MilestoneTable.Write(run, options));
        return files;
    }
}
