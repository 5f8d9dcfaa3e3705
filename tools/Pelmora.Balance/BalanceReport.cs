/*
 * Turns a finished run into a CSV, a chart and a milestone table with fixed names in the chosen
 * folder. Write delegates each format to its own class and returns the three paths, which the
 * program uses to print the table.
 */
namespace Pelmora.Balance;

/// <summary>Writes a run's three outputs into the report folder.</summary>
public static class BalanceReport
{
    public sealed record Files(string Csv, string Chart, string Milestones);

    public static Files Write(BalanceRun.Result run, BalanceOptions options)
    {
        // Has to come before the writes, and does nothing when the folder exists.
        Directory.CreateDirectory(options.OutDirectory);
        var files = new Files(
            Path.Combine(options.OutDirectory, "progress.csv"),
            Path.Combine(options.OutDirectory, "progress.png"),
            Path.Combine(options.OutDirectory, "milestones.txt"));
        File.WriteAllText(files.Csv, ProgressCsv.Write(run.Samples));
        var title = $"Pelmora: {options.Hours:0.##} game hours of a scripted player (seed {options.Seed}, {(options.WatchAdverts ? "adverts watched for resets" : "no adverts")})";
        ProgressChart.Save(run.Samples, files.Chart, title);
        File.WriteAllText(files.Milestones, MilestoneTable.Write(run, options));
        return files;
    }
}
