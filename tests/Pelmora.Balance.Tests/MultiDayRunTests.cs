using System.Globalization;
using Pelmora.Balance;
using TalvynPelmora;

namespace Pelmora.Balance.Tests;

public class MultiDayRunTests
{
    // Two short days with a night between them, played through the game's own pause and return:
    // the return pays the offline offer by its rule (five minutes of 0.2 × 10^lines a second), the
    // next day's box opens a line, and the CSV says on which day and in which session each minute was.
    [Fact]
    public void A_return_after_a_night_pays_the_offline_offer_and_the_next_days_box_and_the_rows_say_so()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-days-").FullName;
        var options = BalanceOptions.Parse(["--days", "2", "--session", "12m", "--gap", "22h", "--out", dir]);
        var run = BalanceRun.Play(options);
        var files = BalanceReport.Write(run, options);

        var rows = File.ReadAllLines(files.Csv);
        Assert.Equal(ProgressCsv.Header, rows[0]);
        var header = rows[0].Split(',');
        var table = rows.Skip(1).Select(r => r.Split(',')).ToList();
        string Cell(string[] row, string column) => row[Array.IndexOf(header, column)];
        double Number(string[] row, string column) => double.Parse(Cell(row, column), CultureInfo.InvariantCulture);

        Assert.Equal(1 + 2 * 12, table.Count);
        Assert.Equal(Enumerable.Repeat("1", 13).Concat(Enumerable.Repeat("2", 12)), table.Select(r => Cell(r, "day")));
        Assert.Equal(table.Select(r => Cell(r, "day")), table.Select(r => Cell(r, "session")));

        // Day 1: a new farm gets no offline offer; its first box comes with the first farm level-up.
        var day1 = table.Where(r => Cell(r, "day") == "1").ToList();
        var day2 = table.Where(r => Cell(r, "day") == "2").ToList();
        Assert.All(day1, r => Assert.Equal(0, Number(r, "offline_income")));
        Assert.Single(day1, r => Number(r, "daily_reward") > 0);

        // Day 2: one offer, in the first minute back, of 60 × 10^n for the n lines unlocked when the farm stopped.
        var offers = day2.Where(r => Number(r, "offline_income") > 0).ToList();
        var offer = Assert.Single(offers);
        Assert.Same(day2[0], offer);
        var power = Math.Log10(Number(offer, "offline_income") / 60);
        Assert.Equal(Math.Round(power), power, 6);
        Assert.InRange(power, Number(day1[^1], "lines_bought"), Number(day1[^1], "lines_bought") + 2);

        // The box opened the first line still for sale, saving its price.
        var box = Assert.Single(day2, r => Number(r, "daily_reward") > 0);
        var prices = Enumerable.Range(0, 40).Select(o => BalanceRecorder.ToDouble(new ProductionLineConfig().PricePerOrder(o))).ToList();
        Assert.Contains(prices, p => Math.Abs(p - Number(box, "daily_reward")) <= p * 1e-9);

        var summary = RunSummary.Of(run, options, "");
        var back = Assert.Single(summary.Returns);
        Assert.Equal((2, 22.0), (back.Day, Math.Round(back.GapHours, 3)));
        Assert.Equal(Number(offer, "offline_income"), back.Offline, 6);
        Assert.Equal([1, 2], summary.Days.Select(d => d.Day));
        var text = File.ReadAllText(files.Milestones);
        Assert.Contains("per day", text);
        Assert.Contains("day 2 session 2, after 22 h: offline income", text);
        Assert.Contains(run.Events, e => e.Day == 2 && e.What == "offline income");
        Assert.Contains(run.Events, e => e.Day == 2 && e.What.StartsWith("daily box taken", StringComparison.Ordinal));
    }

    // A session past midnight: the rows after it belong to the next day, whose box comes while the game runs.
    [Fact]
    public void A_session_past_midnight_goes_on_into_the_next_day_with_its_box()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("pelmora-night-").FullName, "night.txt");
        File.WriteAllText(path, "1 23:40 30m # till ten past midnight\n");
        var run = BalanceRun.Play(BalanceOptions.Parse(["--schedule", path]));

        Assert.Equal(Enumerable.Repeat(1, 21).Concat(Enumerable.Repeat(2, 10)), run.Samples.Select(s => s.Day));
        Assert.All(run.Samples, s => Assert.Equal(1, s.Session));
        var boxes = run.Events.Where(e => e.What.StartsWith("daily box taken", StringComparison.Ordinal)).ToList();
        Assert.Equal([1, 2], boxes.Select(b => b.Day));
        Assert.InRange(boxes[1].GameSeconds, 20 * 60, 22 * 60);
        Assert.Single(run.Samples, s => s.Day == 2 && s.DailyReward > 0);
    }

    [Theory]
    [InlineData("1 09:00 2h\n2 20:30 45m\n", 2, 2.75)]
    [InlineData("# a weekend\n1 09:00 1h30m # morning\n1 20:00 30m\n\n3 10:00 2\n", 3, 4.0)]
    public void A_schedule_file_gives_its_sessions(string text, int days, double hours)
    {
        var schedule = SessionSchedule.Parse(text);
        Assert.Equal(days, schedule.Days);
        Assert.Equal(hours, schedule.PlayTime.TotalHours, 6);
    }

    [Theory]
    [InlineData("", "no sessions")]
    [InlineData("1 9 2h", "the start must be a time of day")]
    [InlineData("0 09:00 2h", "the day must be a whole number")]
    [InlineData("1 09:00 2 hours", "expected \"day HH:MM duration\"")]
    [InlineData("1 09:00 2x", "2x is not a duration")]
    [InlineData("1 09:00 3h\n1 11:00 1h", "line 2: the session starts before the one above it has ended")]
    public void A_bad_schedule_is_refused_with_the_line_and_reason(string text, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => SessionSchedule.Parse(text, "week.txt"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Days_sessions_and_gaps_on_the_command_line_make_one_session_a_day()
    {
        var o = BalanceOptions.Parse(["--days", "7", "--session", "2h", "--gap", "22h"]);
        Assert.Equal(7, o.Sessions.Sessions.Count);
        Assert.Equal(Enumerable.Range(1, 7), o.Sessions.Sessions.Select(s => s.Day));
        Assert.All(o.Sessions.Sessions, s => Assert.Equal(TimeSpan.FromHours(9), s.Start - TimeSpan.FromDays(s.Day - 1)));
        Assert.Equal(14, o.Sessions.PlayTime.TotalHours);
    }
}
