/*
 * Turns finished runs into the files of the report folder. The first run is condensed into one
 * summary, which goes into the chart and the milestone table and is itself saved as JSON, while
 * the CSV comes straight from the run's samples. When there are several runs, each is summarised
 * again under its own seed, and those summaries become a plain-text table of spreads. Nothing is
 * kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Pelmora.Balance;

/// <summary>Writes a run's outputs into the report folder, and the spread when several seeds were played.</summary>
public static class BalanceReport
{
    /// <summary>
    /// Seeds is null when a single run was written, as there is no spread to show.
    /// </summary>
    public sealed record Files(string Csv, string Chart, string Milestones, string Summary, string? Seeds = null);

    public static Files Write(BalanceRun.Result run, BalanceOptions options) => Write([run], options);

    /// <summary>The first seed's run in full; with more seeds, seeds.txt with the spread of each figure.</summary>
    public static Files Write(IReadOnlyList<BalanceRun.Result> runs, BalanceOptions options)
    {
        Directory.CreateDirectory(options.OutDirectory);
        // The list must not be empty, and its first run must be the one played with options.Seed,
        // because the chart's heading names that seed.
        var run = runs[0];
        var files = new Files(
            Path.Combine(options.OutDirectory, "progress.csv"),
            Path.Combine(options.OutDirectory, "progress.png"),
            Path.Combine(options.OutDirectory, "milestones.txt"),
            Path.Combine(options.OutDirectory, "summary.json"),
            runs.Count > 1 ? Path.Combine(options.OutDirectory, "seeds.txt") : null);
        var title = Title(options);
        var summary = RunSummary.Of(run, options, title);
        File.WriteAllText(files.Csv, ProgressCsv.Write(run.Samples));
        ProgressChart.Save(run.Samples, files.Chart, $"Pelmora: {title} (seed {options.Seed})", summary);
        File.WriteAllText(files.Milestones, MilestoneTable.Write(run, options, summary));
        File.WriteAllText(files.Summary, summary.ToJson());
        // The options carry only the first seed, so each run gets a copy with its own; otherwise
        // the spread's heading would repeat one number.
        if (files.Seeds != null) File.WriteAllText(files.Seeds, Spread(runs.Select(r => RunSummary.Of(r, options with { Seed = r.Seed }, title)).ToList()));
        return files;
    }

    public static string Title(BalanceOptions options)
    {
        var s = options.Sessions;
        var plan = s.IsSingleSession ? $"{s.PlayTime.TotalHours:0.##} h" : $"{s.Sessions.Count} sessions, {s.Days} days";
        var changed = options.Overrides.Count > 0 ? ", " + string.Join(", ", options.Overrides) : "";
        return $"{plan}, {options.Policy.ToString().ToLowerInvariant()} buying, {options.StyleName}{changed}";
    }

    /// <summary>Each figure's lowest, middle and highest value over the seeds.</summary>
    public static string Spread(IReadOnlyList<RunSummary> seeds)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"{seeds.Count} seeds ({string.Join(", ", seeds.Select(s => s.Seed))}): lowest / middle / highest\n\n");
        void Row(string name, IEnumerable<double> values, Func<double, string> show)
        {
            // The middle is an element of the sorted list, never an average: 5 seeds give index 2,
            // and 4 seeds also give index 2, the higher of the two central values.
            var v = values.Order().ToList();
            if (v.Count == 0) return;
            sb.Append(inv, $"{name,-40} {show(v[0]),10} {show(v[v.Count / 2]),10} {show(v[^1]),10}\n");
        }
        // A milestone a seed missed counts as infinity and sorts last, so with one miss in three
        // seeds only the highest column says "never".
        string Time(double t) => double.IsInfinity(t) ? "never" : MilestoneTable.Clock(t);
        foreach (var m in new[] { "farm level 10", "farm level 30", "farm level 50", "farm level 80", "line 3", "line 5", "line 10", "line 15", "first reset" })
            Row(m, seeds.Select(s => s.Milestones.GetValueOrDefault(m, double.PositiveInfinity)), Time);
        Row("farm level at the end", seeds.Select(s => (double)s.FarmLevel), v => v.ToString("0", inv));
        Row("lines at the end", seeds.Select(s => (double)s.Lines), v => v.ToString("0", inv));
        Row("adverts watched", seeds.Select(s => (double)s.Adverts), v => v.ToString("0", inv));
        // Stops at the shortest list of hours, so that every row compares all seeds.
        for (var h = 0; h < seeds.Min(s => s.EarnedPerHour.Count); h++)
            Row($"earned in hour {h + 1}", seeds.Select(s => s.EarnedPerHour[h]), MilestoneTable.Amount);
        // A seed without waits counts as 0, since Max throws on an empty sequence of numbers.
        Row("longest wait", seeds.Select(s => s.LongestWaits.Select(w => w.Seconds).DefaultIfEmpty(0).Max()), Time);
        Row("longest wait before farm level 50", seeds.Select(s => s.LongestWaitBefore(s.Milestones.GetValueOrDefault("farm level 50", double.PositiveInfinity))), Time);
        Row("longest wait in the first 8 hours", seeds.Select(s => s.LongestWaitBefore(8 * 3600)), Time);
        return sb.ToString();
    }
}
