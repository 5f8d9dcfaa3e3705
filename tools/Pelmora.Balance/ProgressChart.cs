/*
 * Draws the samples as two stacked plots sharing the same hours on the x axis and saves them as
 * one PNG. Money and income are converted to powers of ten before plotting, and the tick labels
 * convert them back through MilestoneTable.Amount, so the upper axis reads in the game's own
 * notation.
 */
using ScottPlot;

namespace Pelmora.Balance;

/// <summary>The progress curves as a PNG: money and income on a log scale above, farm level and lines below.</summary>
public static class ProgressChart
{
    public static void Save(IReadOnlyList<MinuteSample> samples, string path, string title, int width = 1200, int height = 900)
    {
        var hours = samples.Select(s => s.Minute / 60.0).ToArray();
        // Amounts below 1 are raised to 1, because the logarithm of zero is not finite; an empty
        // wallet is therefore drawn at 0, and 1000 at 3.
        var money = samples.Select(s => Math.Log10(Math.Max(1, s.Money))).ToArray();
        var income = samples.Select(s => Math.Log10(Math.Max(1, s.IncomePerSecond))).ToArray();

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
        // The axis itself is linear over the exponents, so a tick at 3 is labelled as the amount
        // 1000.
        top.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = v => FormatPower(v) };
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
        bottom.XLabel("game hours");
        bottom.YLabel("level / count");
        bottom.ShowLegend(Alignment.UpperLeft);
        // Rendering happens here, so the series, labels and legends have to be set up before it.
        multi.SavePng(path, width, height);
    }

    /// <summary>A power of ten written as the game writes amounts.</summary>
    private static string FormatPower(double log10) => MilestoneTable.Amount(Math.Pow(10, log10));
}
