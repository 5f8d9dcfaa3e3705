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
        Assert.Equal(61, rows.Length - 1);
        var minutes = rows.Skip(1).Select(r => int.Parse(r.Split(',')[0])).ToList();
        Assert.Equal(Enumerable.Range(0, 61), minutes);
        Assert.True(first.Samples[^1].FarmLevel > first.Samples[0].FarmLevel, "the player never levelled the farm");
        Assert.True(first.Events.Select(e => e.GameSeconds).Zip(first.Events.Skip(1).Select(e => e.GameSeconds)).All(p => p.First <= p.Second));

        var png = File.ReadAllBytes(files.Chart);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var table = File.ReadAllText(files.Milestones);
        Assert.Contains("farm level 2", table);
        Assert.Contains("money earned per game hour", table);

        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal(first.Events, second.Events);
    }

    [Theory]
    [InlineData("--hours 0", "--hours must be above 0")]
    [InlineData("--hours x", "--hours must be a number")]
    [InlineData("--frame 1", "--frame must be between")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--colour red", "Unknown option --colour")]
    [InlineData("--set levelCap", "--set needs NAME=VALUE")]
    [InlineData("--set productionLine.cap=40", "productionLine.cap is not a balance value")]
    [InlineData("--set productionLine.levelCap=1", "productionLine.levelCap=1: productionLine.levelCap is 1, expected 2 to 1000")]
    public void A_bad_option_is_refused_with_its_reason(string args, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => BalanceOptions.Parse(args.Split(' ')));
        Assert.StartsWith(reason, e.Message);
    }

    [Fact]
    public void Values_set_on_the_command_line_reach_the_game_and_the_report()
    {
        var options = BalanceOptions.Parse(["--set", "productionLine.levelCap=12", "--set", "goldenApple.spawnTime=45", "--set", "productionLine.levelCap=14"]);
        Assert.Equal(14, options.Balance.LevelCap);
        Assert.Equal(45, options.Balance.AppleSpawnTime);
        Assert.Equal(TalvynPelmora.GameBalance.Shipped with { LevelCap = 14, AppleSpawnTime = 45 }, options.Balance);

        using var game = new BalanceGame(options);
        Assert.Equal(14, game.Lines.productionLines[0].config.levelCap);
        Assert.Contains("balance changed: productionLine.levelCap=12, goldenApple.spawnTime=45, productionLine.levelCap=14",
            MilestoneTable.Write(new BalanceRun.Result([new MinuteSample(0, 0, 1, 1, 0, "", 0, 0, 1, 0)], [], TimeSpan.FromSeconds(1)), options));
    }
}
