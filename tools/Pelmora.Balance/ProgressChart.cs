/*
 * Draws a run's minute samples as two stacked plots sharing the same hours of play, and saves them
 * as a PNG. Save builds both plots, marks session edges and, given a summary, shades the longest
 * waits. MarkWaits, Log and FormatPower are also used by the comparison chart, so a change to them
 * alters both pictures.
 */
using ScottPlot;

namespace Pelmora.Balance;

/// <summary>The progress curves as a PNG: money and income on a log scale above, farm level and lines below, with the sessions' edges marked.</summary>
public static class ProgressChart
{
    public static void Save(IReadOnlyList<MinuteSample> samples, string path, string title, RunSummary? summary = null, int width = 1200, int height = 900)
    {
        var hours = samples.Select(s => s.Minute / 60.0).ToArray();
        // Amounts are plotted as their log10 on a plain linear axis, so the tick labels must be
        // turned back into amounts.
        var money = samples.Select(s => Log(s.Money)).ToArray();
        var income = samples.Select(s => Log(s.IncomePerSecond)).ToArray();

        var multi = new Multiplot();
        multi.AddPlots(2);
        var top = multi.GetPlot(0);
        var wallet = top.Add.ScatterLine(hours, money);
        wallet.LegendText = "money in the wallet";
        wallet.LineWidth = 2;
        var perSecond = top.Add.ScatterLine(hours, income);
        perSecond.LegendText = "income per second";
        perSecond.LineWidth = 2;
        top.Title(title);
        top.YLabel("amount (log10)");
        // A tick at 3 is labelled as the amount 1000, not as the exponent.
        top.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = FormatPower };
        top.ShowLegend(Alignment.UpperLeft);

        var bottom = multi.GetPlot(1);
        var level = bottom.Add.ScatterLine(hours, samples.Select(s => (double)s.FarmLevel).ToArray());
        level.LegendText = "farm level";
        level.LineWidth = 2;
        var lines = bottom.Add.ScatterLine(hours, samples.Select(s => (double)s.LinesBought).ToArray());
        lines.LegendText = "lines working";
        lines.LineWidth = 2;
        var sales = bottom.Add.ScatterLine(hours, samples.Select(s => (double)s.SalesLevel).ToArray());
        sales.LegendText = "sales level";
        sales.LineWidth = 1;
        bottom.XLabel("hours of play (sessions end to end)");
        bottom.YLabel("level / count");
        bottom.ShowLegend(Alignment.UpperLeft);

        // A new session (a return after a gap) is a dashed line on both plots.
        for (var i = 1; i < samples.Count; i++)
        {
            if (samples[i].Session == samples[i - 1].Session) continue;
            foreach (var plot in new[] { top, bottom })
            {
                // The edge sits at the last sample of the earlier session, because the time away
                // takes no room on an axis of play time.
                var edge = plot.Add.VerticalLine(hours[i - 1], 1, Colors.Gray, LinePattern.Dashed);
                if (plot == bottom) { edge.LabelText = $"day {samples[i].Day}"; edge.LabelFontSize = 10; }
            }
        }
        // Taking the first three relies on the summary's longest-first order.
        if (summary != null) MarkWaits(bottom, summary.LongestWaits.Take(3), Colors.OrangeRed.WithAlpha(0.25));
        multi.SavePng(path, width, height);
    }

    /// <summary>The longest waits as shaded spans with their length.</summary>
    public static void MarkWaits(Plot plot, IEnumerable<BalanceRecorder.Wait> waits, Color colour)
    {
        foreach (var w in waits)
        {
            // Waits are kept in seconds of play and the axis is in hours: 5400 lands at 1.5.
            var span = plot.Add.HorizontalSpan(w.From / 3600, w.To / 3600);
            span.FillStyle.Color = colour;
            span.LineStyle.Width = 0;
            // An empty text leaves the span without a legend name.
            span.LegendText = "";
        }
    }

    /// <summary>
    /// Values below 1 are raised to 1, so an empty wallet plots at 0 where the logarithm would be
    /// minus infinity.
    /// </summary>
    public static double Log(double v) => Math.Log10(Math.Max(1, v));

    /// <summary>A power of ten written as the game writes amounts.</summary>
    public static string FormatPower(double log10) => MilestoneTable.Amount(Math.Pow(10, log10));
}
