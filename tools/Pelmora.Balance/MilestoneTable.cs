using System.Globalization;
using System.Text;

namespace Pelmora.Balance;

/// <summary>The milestones of a run as a plain-text table: when each was reached, and where the player waited.</summary>
public static class MilestoneTable
{
    public static string Write(BalanceRun.Result run, BalanceOptions options)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"Pelmora balance run: {options.Hours:0.##} game hours, seed {options.Seed}, adverts {(options.WatchAdverts ? "watched for resets" : "never watched")}, boosts {(options.UseBoosts ? "used" : "left alone")}\n");
        if (options.Overrides.Count > 0) sb.Append(inv, $"balance changed: {string.Join(", ", options.Overrides)}\n");
        var hoursPerMinute = options.Hours / Math.Max(run.WallTime.TotalMinutes, 1e-9);
        sb.Append(inv, $"played in {run.WallTime.TotalSeconds:0.0} s of wall time: {hoursPerMinute:0.0} game hours per wall minute\n\n");

        sb.Append("milestone                         game time\n");
        sb.Append("--------------------------------  ---------\n");
        var firstReset = true;
        foreach (var e in run.Events)
        {
            if (e.IsPurchase || e.What.StartsWith("hamster", StringComparison.Ordinal) || e.What.StartsWith("wasted", StringComparison.Ordinal)
                || e.What.StartsWith("daily", StringComparison.Ordinal) || e.What.StartsWith("golden", StringComparison.Ordinal)
                || e.What.StartsWith("fever", StringComparison.Ordinal) || e.What.StartsWith("profit", StringComparison.Ordinal)) continue;
            if (e.What.EndsWith("reset", StringComparison.Ordinal))
            {
                if (!firstReset) continue;
                firstReset = false;
                sb.Append(inv, $"{"first reset (" + e.What + ")",-32}  {Clock(e.GameSeconds)}\n");
                continue;
            }
            sb.Append(inv, $"{e.What,-32}  {Clock(e.GameSeconds)}\n");
        }
        if (firstReset) sb.Append("first reset                       not reached\n");
        sb.Append(inv, $"\ngolden apples caught: {run.Events.Count(e => e.What.StartsWith("golden", StringComparison.Ordinal))}, fever times run: {run.Events.Count(e => e.What.StartsWith("fever", StringComparison.Ordinal))}, profit boosts run: {run.Events.Count(e => e.What.StartsWith("profit", StringComparison.Ordinal))}, daily boxes: {run.Events.Count(e => e.What.StartsWith("daily", StringComparison.Ordinal))}\n");
        var wasted = run.Events.Count(e => e.What.StartsWith("wasted", StringComparison.Ordinal));
        if (wasted > 0) sb.Append(inv, $"\nfull hamster balls whose hatch gave nothing: {wasted}\n");

        sb.Append("\nmoney earned per game hour\n");
        var samples = run.Samples;
        for (var hour = 0; hour * 60 < samples.Count - 1; hour++)
        {
            var earned = samples.Skip(hour * 60 + 1).Take(60).Sum(s => s.IncomePerSecond * 60);
            var last = samples[Math.Min(samples.Count - 1, (hour + 1) * 60)];
            sb.Append(inv, $"  hour {hour + 1,2}: {Amount(earned),9} earned; farm level {last.FarmLevel}, {last.LinesBought} lines, x{last.Multiplier:0.00}\n");
        }

        sb.Append("\nlongest waits (no purchase and no milestone)\n");
        // A wait ends with something bought or reached; catching an apple or running a boost passes the time but buys nothing.
        var moments = run.Events.Where(e => e.IsPurchase || IsMilestone(e)).Select(e => e.GameSeconds)
            .Prepend(0).Append(options.Hours * 3600).OrderBy(t => t).ToList();
        var gaps = moments.Zip(moments.Skip(1), (a, b) => (from: a, to: b)).OrderByDescending(g => g.to - g.from).Take(3);
        foreach (var (from, to) in gaps)
        {
            var before = samples[Math.Min(samples.Count - 1, (int)(from / 60))];
            sb.Append(inv, $"  {Clock(to - from)} from {Clock(from)} to {Clock(to)} (farm level {before.FarmLevel}, {before.LinesBought} lines, {Amount(before.Money)} in the wallet)\n");
        }
        return sb.ToString();
    }

    private static bool IsMilestone(BalanceEvent e) =>
        e.What.StartsWith("farm level", StringComparison.Ordinal) || e.What.StartsWith("line", StringComparison.Ordinal);

    private static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}");
    }

    /// <summary>An amount written as the game writes it (1.50K, 12.3aa).</summary>
    public static string Amount(double v)
    {
        if (!double.IsFinite(v) || v < 1) return "0";
        var power = (int)Math.Floor(Math.Log10(v));
        var mantissa = (decimal)(v / Math.Pow(10, power));
        return new TalvynPelmora.ECurrency(Math.Round(mantissa, 6), power).View(false);
    }
}
