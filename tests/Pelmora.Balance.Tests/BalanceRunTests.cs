/*
 * Checks the balance simulator from its command-line options to its written reports. The tests
 * parse an argument array into options, play games with them, write the results to a folder under
 * the system's temp directory, and then assert on both the in-memory results and the files read
 * back. Bad arguments are checked at the parsing step alone, without playing. The expected texts
 * are matched literally, so rewording a message, a table row or a label in the simulator means
 * changing it here too.
 */
using Pelmora.Balance;

namespace Pelmora.Balance.Tests;

public class BalanceRunTests
{
    [Fact]
    public void One_game_hour_writes_its_three_outputs_with_time_moving_forward_and_the_same_result_for_one_seed()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-balance-").FullName;
        var options = BalanceOptions.Parse(["--hours", "1", "--seed", "7", "--out", dir]);

        // Two plays of the same seed side by side: each host keeps its own scene and services.
        BalanceRun.Result first = null!, second = null!;
        Parallel.Invoke(() => first = BalanceRun.Play(options), () => second = BalanceRun.Play(options));
        var files = BalanceReport.Write(first, options);

        var rows = File.ReadAllLines(files.Csv);
        Assert.Equal(ProgressCsv.Header, rows[0]);
        // One hour is sampled at both ends, minutes 0 to 60, which makes 61 rows once the header
        // is taken off.
        Assert.Equal(61, rows.Length - 1);
        var minutes = rows.Skip(1).Select(r => int.Parse(r.Split(',')[0])).ToList();
        Assert.Equal(Enumerable.Range(0, 61), minutes);
        Assert.True(first.Samples[^1].FarmLevel > first.Samples[0].FarmLevel, "the player never levelled the farm");
        // Pairs each event with the one after it; equal times pass, so several events may share
        // one game second.
        Assert.True(first.Events.Select(e => e.GameSeconds).Zip(first.Events.Skip(1).Select(e => e.GameSeconds)).All(p => p.First <= p.Second));

        var png = File.ReadAllBytes(files.Chart);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var table = File.ReadAllText(files.Milestones);
        Assert.Contains("farm level 2", table);
        Assert.Contains("money earned per hour of play", table);

        // Every full ball the player taps hatches: it scrolls the farm until the ball is in view.
        Assert.DoesNotContain(first.Events, e => e.What.StartsWith("wasted", StringComparison.Ordinal));

        // Compared element by element, so a single differing minute or event fails. The TimeSpan
        // that a result also carries is left out of the comparison.
        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal(first.Events, second.Events);
    }

    /// <summary>
    /// Each row is split at single spaces, so no value in it can contain one; "--seed" alone
    /// becomes a one-element array, which exercises the missing value.
    /// </summary>
    [Theory]
    [InlineData("--hours 0", "--hours must be above 0")]
    [InlineData("--hours x", "--hours must be a number")]
    [InlineData("--frame 1", "--frame must be between")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--colour red", "Unknown option --colour")]
    [InlineData("--set levelCap", "--set needs NAME=VALUE")]
    [InlineData("--policy greedy", "--policy must be cheapest or sensible, not greedy")]
    [InlineData("--style lazy", "--style must be default, adverts, no-adverts or idle, not lazy")]
    [InlineData("--days 0", "--days must be a whole number from 1 to 365")]
    [InlineData("--days 2 --session 0h", "--session: 0h must be above 0")]
    [InlineData("--seeds 100", "--seeds must be a whole number from 1 to 64")]
    [InlineData("--set productionLine.cap=40", "productionLine.cap is not a balance value")]
    [InlineData("--set productionLine.levelCap=1", "productionLine.levelCap=1: productionLine.levelCap is 1, expected 2 to 1000")]
    public void A_bad_option_is_refused_with_its_reason(string args, string reason)
    {
        // Throws accepts exactly ArgumentException, not a type derived from it. Only the start of
        // the message is fixed, so more text may follow the reason.
        var e = Assert.Throws<ArgumentException>(() => BalanceOptions.Parse(args.Split(' ')));
        Assert.StartsWith(reason, e.Message);
    }

    [Fact]
    public void Values_set_on_the_command_line_reach_the_game_and_the_report()
    {
        // levelCap is given twice: the later 14 wins over 12 in the balance, while the report
        // still lists all three settings in the order given.
        var options = BalanceOptions.Parse(["--set", "productionLine.levelCap=12", "--set", "goldenApple.spawnTime=45", "--set", "productionLine.levelCap=14"]);
        Assert.Equal(14, options.Balance.LevelCap);
        Assert.Equal(45, options.Balance.AppleSpawnTime);
        // Comparing the whole balance with the shipped one also proves that no other value moved.
        Assert.Equal(TalvynPelmora.GameBalance.Shipped with { LevelCap = 14, AppleSpawnTime = 45 }, options.Balance);

        using var game = new BalanceGame(options);
        Assert.Equal(14, game.Lines.productionLines[0].config.levelCap);
        Assert.Contains("balance changed: productionLine.levelCap=12, goldenApple.spawnTime=45, productionLine.levelCap=14",
            MilestoneTable.Write(new BalanceRun.Result([new MinuteSample(0, 0, 1, 1, 0, "", 0, 0, 1, 0)], [], TimeSpan.FromSeconds(1)), options));
    }

    [Fact]
    public void Seeds_play_side_by_side_with_their_spread_and_two_reports_compare_on_one_chart()
    {
        var root = Directory.CreateTempSubdirectory("pelmora-compare-").FullName;
        // 0.1 hours is six game minutes, which keeps the three plays short. Without --seed, the
        // two seeds are 1 and 2.
        var a = BalanceOptions.Parse(["--hours", "0.1", "--seeds", "2", "--out", Path.Combine(root, "a")]);
        var b = BalanceOptions.Parse(["--hours", "0.1", "--policy", "cheapest", "--style", "idle", "--out", Path.Combine(root, "b")]);
        var runs = BalanceRun.PlaySeeds(a);
        Assert.Equal([1, 2], runs.Select(r => r.Seed));
        var written = BalanceReport.Write(runs, a);
        Assert.StartsWith("2 seeds (1, 2)", File.ReadAllText(written.Seeds!));
        Assert.Contains("farm level at the end", File.ReadAllText(written.Seeds!));
        BalanceReport.Write(BalanceRun.Play(b), b);

        var left = ReportComparison.Read(a.OutDirectory);
        var right = ReportComparison.Read(b.OutDirectory);
        // A folder written from several seeds reads back as the first seed's play, not as an
        // average.
        Assert.Equal(runs[0].Samples.Select(s => s.FarmLevel), left.Samples.Select(s => s.FarmLevel));
        var table = ReportComparison.Table(left, right);
        // The first run names no policy, so this label also pins sensible as the default.
        Assert.Contains("sensible buying", table);
        Assert.Contains("cheapest buying, idle", table);
        Assert.Contains("farm level 10", table);
        var chart = Path.Combine(root, "compare.png");
        ReportComparison.Chart(left, right, chart);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(chart)[..4]);
        // The root holds only the two report folders and the chart, no report of its own, so
        // reading it must be refused.
        Assert.Throws<ArgumentException>(() => ReportComparison.Read(root));
    }
}
