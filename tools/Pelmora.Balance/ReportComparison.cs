/*
 * Compares two finished runs from their saved files, without playing anything again. Read loads a
 * folder's summary.json and progress.csv into a Report; Table then works from the summaries alone,
 * while Chart draws the samples and adds milestones and waits from the summaries. Both share one
 * list of milestones and the formats of MilestoneTable and ProgressChart, so times and amounts
 * read as they do in a single run's report.
 */
using System.Globalization;
using System.Text;
using ScottPlot;

namespace Pelmora.Balance;

/// <summary>
/// Two report folders side by side: their milestones, waits and growth per hour in one table
/// (compare.txt), and both runs' curves on one chart (compare.png) with the milestones and the
/// longest waits marked.
/// </summary>
public static class ReportComparison
{
    private static readonly string[] KeyMilestones = ["farm level 10", "farm level 30", "farm level 50", "farm level 80", "line 3", "line 5", "line 10", "line 15", "first reset"];

    public sealed record Report(string Folder, RunSummary Summary, IReadOnlyList<MinuteSample> Samples)
    {
        /// <summary>
        /// The trailing separator is trimmed first, since GetFileName gives an empty name for a
        /// path that ends in one.
        /// </summary>
        public string Name => Path.GetFileName(Path.TrimEndingDirectorySeparator(Folder));
    }

    public static Report Read(string folder)
    {
        var summary = Path.Combine(folder, "summary.json");
        var csv = Path.Combine(folder, "progress.csv");
        // Both files are checked before either is read, and ArgumentException lets the program
        // answer with its usage text.
        if (!File.Exists(summary) || !File.Exists(csv)) throw new ArgumentException($"{folder} is not a balance report (it needs summary.json and progress.csv).");
        return new Report(folder, RunSummary.Read(summary), ReadCsv(csv));
    }

    /// <summary>The columns the comparison draws, read back from a progress.csv.</summary>
    public static List<MinuteSample> ReadCsv(string path)
    {
        var rows = File.ReadAllLines(path);
        var header = rows[0].Split(',');
        // Finds columns by name, so their order may change. A missing one throws here, before its
        // index of -1 could be used on a row.
        int Col(string name) => Array.IndexOf(header, name) is var i and >= 0 ? i : throw new InvalidDataException($"{path}: no column {name}.");
        int minute = Col("minute"), money = Col("money"), level = Col("farm_level"), lines = Col("lines_bought"), income = Col("income_per_second");
        // This column is optional: without it, every row counts as session 1.
        var session = Array.IndexOf(header, "session");
        var inv = CultureInfo.InvariantCulture;
        var samples = new List<MinuteSample>();
        foreach (var row in rows.Skip(1))
        {
            // The lines column is quoted and holds no commas, so a plain split keeps the columns in place.
            var c = row.Split(',');
            // Only the parsed columns carry data. The multiplier of 1, the empty lines text and
            // the zeros merely fill the record, so nothing should be computed from them.
            samples.Add(new MinuteSample(int.Parse(c[minute], inv), double.Parse(c[money], inv), int.Parse(c[level], inv), 1, int.Parse(c[lines], inv), "", 0, 0, 0, double.Parse(c[income], inv))
            {
                Session = session >= 0 ? int.Parse(c[session], inv) : 1,
            });
        }
        return samples;
    }

    /// <summary>
    /// Builds rows of a label and two right-aligned values, one for each run. The end figures come
    /// from the summaries, so the samples are not needed.
    /// </summary>
    public static string Table(Report a, Report b)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"A: {a.Name}: {a.Summary.Title}\nB: {b.Name}: {b.Summary.Title}\n\n");
        sb.Append(inv, $"{"",-36} {"A",16} {"B",16}\n");
        void Row(string name, string x, string y) => sb.Append(inv, $"{name,-36} {x,16} {y,16}\n");
        // The summary has no entry for a milestone that was not reached.
        string T(RunSummary s, string m) => s.Milestones.TryGetValue(m, out var t) ? MilestoneTable.Clock(t) : "never";
        foreach (var m in KeyMilestones) Row(m, T(a.Summary, m), T(b.Summary, m));
        Row("farm level at the end", a.Summary.FarmLevel.ToString(inv), b.Summary.FarmLevel.ToString(inv));
        Row("lines at the end", a.Summary.Lines.ToString(inv), b.Summary.Lines.ToString(inv));
        Row("multiplier at the end", "x" + a.Summary.Multiplier.ToString("0.00", inv), "x" + b.Summary.Multiplier.ToString("0.00", inv));
        Row("adverts watched", a.Summary.Adverts.ToString(inv), b.Summary.Adverts.ToString(inv));
        for (var w = 0; w < 3; w++)
        {
            string W(RunSummary s) => w < s.LongestWaits.Count ? $"{MilestoneTable.Clock(s.LongestWaits[w].Seconds)} @{MilestoneTable.Clock(s.LongestWaits[w].From)[..^3]}" : "-";
            Row($"wait {w + 1} (length @ start)", W(a.Summary), W(b.Summary));
        }
        // A run that never reached level 50 uses infinity, which takes in its whole list of waits.
        Row("longest wait before farm level 50", MilestoneTable.Clock(a.Summary.LongestWaitBefore(a.Summary.Milestones.GetValueOrDefault("farm level 50", double.PositiveInfinity))),
            MilestoneTable.Clock(b.Summary.LongestWaitBefore(b.Summary.Milestones.GetValueOrDefault("farm level 50", double.PositiveInfinity))));
        // The longer run sets the number of rows, and the shorter one shows dashes past its end.
        var hours = Math.Max(a.Summary.EarnedPerHour.Count, b.Summary.EarnedPerHour.Count);
        sb.Append("\nmoney earned per hour of play, and its growth on the hour before\n");
        // Growth needs an hour before it, so the first hour shows the amount alone.
        string E(RunSummary s, int h) => h < s.EarnedPerHour.Count
            ? MilestoneTable.Amount(s.EarnedPerHour[h]) + (h > 0 ? " x" + MilestoneTable.Ratio(s.EarnedPerHour[h], s.EarnedPerHour[h - 1]) : "") : "-";
        for (var h = 0; h < hours; h++) Row($"hour {h + 1}", E(a.Summary, h), E(b.Summary, h));
        return sb.ToString();
    }

    /// <summary>
    /// Overlays both runs on the same two plots. Colour tells the runs apart and line pattern tells
    /// the quantities apart: solid for income and farm level, dotted for money, dashed for lines.
    /// </summary>
    public static void Chart(Report a, Report b, string path, int width = 1200, int height = 900)
    {
        var multi = new Multiplot();
        multi.AddPlots(2);
        var top = multi.GetPlot(0);
        var bottom = multi.GetPlot(1);
        var colours = new[] { Colors.RoyalBlue, Colors.DarkOrange };
        var reports = new[] { a, b };
        for (var r = 0; r < 2; r++)
        {
            var rep = reports[r];
            var colour = colours[r];
            var label = r == 0 ? "A" : "B";
            var hours = rep.Samples.Select(s => s.Minute / 60.0).ToArray();
            var income = top.Add.ScatterLine(hours, rep.Samples.Select(s => ProgressChart.Log(s.IncomePerSecond)).ToArray(), colour);
            income.LegendText = $"{label}: income per second";
            income.LineWidth = 2;
            var money = top.Add.ScatterLine(hours, rep.Samples.Select(s => ProgressChart.Log(s.Money)).ToArray(), colour);
            money.LegendText = $"{label}: money in the wallet";
            money.LinePattern = LinePattern.Dotted;
            var level = bottom.Add.ScatterLine(hours, rep.Samples.Select(s => (double)s.FarmLevel).ToArray(), colour);
            level.LegendText = $"{label}: farm level";
            level.LineWidth = 2;
            var lines = bottom.Add.ScatterLine(hours, rep.Samples.Select(s => (double)s.LinesBought).ToArray(), colour);
            lines.LegendText = $"{label}: lines";
            lines.LinePattern = LinePattern.Dashed;

            // Milestones as labelled points on the farm-level curve.
            foreach (var m in KeyMilestones)
            {
                // Milestones this run did not reach are left off the chart.
                if (!rep.Summary.Milestones.TryGetValue(m, out var t)) continue;
                // Samples are one a minute from minute 0, so the minute serves as the index: 5430
                // seconds pick sample 90. The cap covers a milestone later than the last sample.
                var at = rep.Samples[Math.Min(rep.Samples.Count - 1, (int)(t / 60))];
                // The horizontal place uses the exact time, while the height comes from that
                // minute's sample.
                var point = bottom.Add.Marker(t / 3600, at.FarmLevel, MarkerShape.FilledCircle, 7, colour);
                point.LegendText = "";
                var text = bottom.Add.Text(m.Replace("farm level ", "L").Replace("line ", "line").Replace("first reset", "reset"), t / 3600, at.FarmLevel);
                text.LabelFontColor = colour;
                text.LabelFontSize = 10;
                // Different offsets keep the two runs' labels apart where their points fall close
                // together.
                text.LabelOffsetY = r == 0 ? -14 : 4;
            }
            // The low opacity lets overlapping waits of the two runs both show.
            ProgressChart.MarkWaits(bottom, rep.Summary.LongestWaits.Take(3), colour.WithAlpha(0.2));
        }
        top.Title($"A: {a.Name} ({a.Summary.Title})\nB: {b.Name} ({b.Summary.Title})");
        top.YLabel("amount (log10)");
        top.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = ProgressChart.FormatPower };
        top.ShowLegend(Alignment.UpperLeft);
        bottom.XLabel("hours of play (shaded: each run's three longest waits)");
        bottom.YLabel("level / count");
        bottom.ShowLegend(Alignment.UpperLeft);
        multi.SavePng(path, width, height);
    }
}
