/*
 * Turns one played run and its summary into the text report, and supplies the number formats that
 * the charts and the comparison also use. It walks the run's events for milestones and counts,
 * reads the farm's state from the minute samples, and takes hourly earnings, days, returns and
 * waits from RunSummary. Milestones and counts are recognised by the wording of the event texts,
 * so a change to that wording changes the report.
 */
using System.Globalization;
using System.Text;

namespace Pelmora.Balance;

/// <summary>The milestones of a run as a plain-text table: when each was reached, the days, the returns, and where the player waited.</summary>
public static class MilestoneTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The summary's title stays empty here because the table does not print it.
    /// </summary>
    public static string Write(BalanceRun.Result run, BalanceOptions options) => Write(run, options, RunSummary.Of(run, options, ""));

    public static string Write(BalanceRun.Result run, BalanceOptions options, RunSummary summary)
    {
        var sb = new StringBuilder();
        var sessions = options.Sessions;
        var plan = sessions.IsSingleSession ? $"{sessions.PlayTime.TotalHours:0.##} game hours"
            : $"{sessions.Sessions.Count} sessions over {sessions.Days} days, {sessions.PlayTime.TotalHours:0.##} hours of play";
        sb.Append(Inv, $"Pelmora balance run: {plan}, seed {options.Seed}, {options.Policy.ToString().ToLowerInvariant()} buying, {options.StyleName}\n");
        if (options.Overrides.Count > 0) sb.Append(Inv, $"balance changed: {string.Join(", ", options.Overrides)}\n");
        // The floor of 1e-9 minutes prevents a division by zero when no wall time was measured.
        var hoursPerMinute = sessions.PlayTime.TotalHours / Math.Max(run.WallTime.TotalMinutes, 1e-9);
        sb.Append(Inv, $"played in {run.WallTime.TotalSeconds:0.0} s of wall time: {hoursPerMinute:0.0} hours of play per wall minute\n\n");

        sb.Append("milestone                         day  play time\n");
        sb.Append("--------------------------------  ---  ---------\n");
        // Stays true until a reset row is written, so it both skips later resets and tells whether
        // the "not reached" row is due.
        var firstReset = true;
        foreach (var e in run.Events)
        {
            if (!IsMilestone(e)) continue;
            var what = e.What;
            if (what.EndsWith(" reset", StringComparison.Ordinal))
            {
                if (!firstReset) continue;
                firstReset = false;
                what = "first reset (" + what + ")";
            }
            sb.Append(Inv, $"{what,-32}  {e.Day,3}  {Clock(e.GameSeconds)}\n");
        }
        if (firstReset) sb.Append("first reset                       not reached\n");
        // Matches the start of the event text, case included; builds finished early are matched by
        // their ending instead.
        int Count(string start) => run.Events.Count(e => e.What.StartsWith(start, StringComparison.Ordinal));
        sb.Append(Inv, $"\ngolden apples caught: {Count("golden")}, fever times run: {Count("fever")}, profit boosts run: {Count("profit")}, daily boxes: {Count("daily")}, offline offers taken: {Count("offline")}, builds finished early: {run.Events.Count(e => e.What.EndsWith("build finished (advert)", StringComparison.Ordinal))}\n");
        sb.Append(Inv, $"adverts watched: {run.Adverts}\n");
        var wasted = Count("wasted");
        if (wasted > 0) sb.Append(Inv, $"full hamster balls whose hatch gave nothing: {wasted}\n");
        if (summary.Milestones.ContainsKey("first reset"))
            sb.Append(Inv, $"income around the first reset: {Amount(summary.IncomeBeforeFirstReset)}/s in the ten minutes before, {Amount(summary.IncomeAfterFirstReset)}/s in the ten after (x{Ratio(summary.IncomeAfterFirstReset, summary.IncomeBeforeFirstReset)})\n");

        sb.Append("\nmoney earned per hour of play (rewards included, offline income apart)\n");
        var samples = run.Samples;
        for (var hour = 0; hour < summary.EarnedPerHour.Count; hour++)
        {
            // Sample 0 is taken before play starts, so hour index h ends at sample (h + 1) * 60. A
            // part hour falls back to the final sample: 90 minutes give 91 samples, and hour index
            // 1 reads sample 90, not 120.
            var last = samples[Math.Min(samples.Count - 1, (hour + 1) * 60)];
            var growth = hour > 0 ? $", x{Ratio(summary.EarnedPerHour[hour], summary.EarnedPerHour[hour - 1])} on the hour before" : "";
            sb.Append(Inv, $"  hour {hour + 1,3} (day {last.Day}): {Amount(summary.EarnedPerHour[hour]),9} earned; farm level {last.FarmLevel}, {last.LinesBought} lines, x{last.Multiplier:0.00}{growth}\n");
        }

        if (summary.Days.Count > 1)
        {
            sb.Append("\nper day\n");
            sb.Append("  day  sessions  play   farm level  lines     earned  offline income  daily box (line price)  adverts  longest wait\n");
            // Dropping the last three characters removes the seconds: 90 minutes give 1:30:00,
            // shown as 1:30.
            foreach (var d in summary.Days)
                sb.Append(Inv, $"  {d.Day,3}  {d.Sessions,8}  {Clock(d.PlayMinutes * 60)[..^3],5}  {d.FarmLevel,10}  {d.Lines,5}  {Amount(d.Earned),9}  {Amount(d.Offline),14}  {Amount(d.DailyBox),22}  {d.Adverts,7}  {Clock(d.LongestWaitSeconds),12}\n");
        }
        if (summary.Returns.Count > 0)
        {
            sb.Append("\nreturns after a gap (against the money a second of the last ten minutes before leaving)\n");
            foreach (var r in summary.Returns)
                sb.Append(Inv, $"  day {r.Day} session {r.Session}, after {r.GapHours:0.#} h: offline income {Amount(r.Offline)} ({Span(r.OfflineSeconds)} of that income), daily box {Amount(r.DailyBox)} ({Span(r.DailyBoxSeconds)})\n");
        }

        sb.Append("\nlongest waits (nothing useful to buy)\n");
        // The summary already sorts waits longest first and leaves out those under ten seconds.
        foreach (var w in summary.LongestWaits.Take(5))
            sb.Append(Inv, $"  {Clock(w.Seconds)} from {Clock(w.From)} to {Clock(w.To)}, day {w.Day} (farm level {w.FarmLevel}, {w.Lines} lines, {Amount(w.Money)} in the wallet)\n");
        if (summary.LongestWaits.Count == 0) sb.Append("  none\n");
        // With infinity for a level not reached, waits count in full; otherwise a wait that
        // crosses the milestone counts only up to it.
        var level50 = summary.Milestones.GetValueOrDefault("farm level 50", double.PositiveInfinity);
        sb.Append(Inv, $"  longest before farm level 50: {Clock(summary.LongestWaitBefore(level50))}; within the first 8 hours of play: {Clock(summary.LongestWaitBefore(8 * 3600))}\n");
        return sb.ToString();
    }

    /// <summary>
    /// A line event needs both the prefix and one of the two endings, so other news about a line
    /// stays out of the table.
    /// </summary>
    public static bool IsMilestone(BalanceEvent e) =>
        e.What.StartsWith("farm level", StringComparison.Ordinal)
        || (e.What.StartsWith("line ", StringComparison.Ordinal) && (e.What.EndsWith(" bought", StringComparison.Ordinal) || e.What.EndsWith(" reset", StringComparison.Ordinal)));

    /// <summary>
    /// Hours run on past 24 instead of turning into days: 90061 seconds give 25:01:01. Negative
    /// input reads as zero, and fractions of a second are dropped.
    /// </summary>
    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Create(Inv, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}");
    }

    /// <summary>
    /// Switches to minutes from 120 up: 119 gives "119 s", 150 gives "2.5 min".
    /// </summary>
    private static string Span(double seconds) =>
        seconds >= 120 ? string.Create(Inv, $"{seconds / 60:0.#} min") : string.Create(Inv, $"{seconds:0.##} s");

    /// <summary>
    /// A dash replaces the ratio when there is no positive base to divide by.
    /// </summary>
    public static string Ratio(double a, double b) => b > 0 ? (a / b).ToString("0.00", Inv) : "-";

    /// <summary>An amount written as the game writes it (1.50K, 12.3aa).</summary>
    public static string Amount(double v)
    {
        // Log10 needs a positive finite value; amounts below 1 are shown as 0 too.
        if (!double.IsFinite(v) || v < 1) return "0";
        // Splits the value into mantissa and power of ten for ECurrency: 12345 gives power 4 and
        // mantissa 1.2345.
        var power = (int)Math.Floor(Math.Log10(v));
        var mantissa = (decimal)(v / Math.Pow(10, power));
        return new TalvynPelmora.ECurrency(Math.Round(mantissa, 6), power).View(false);
    }
}
