using Pelmora.Balance;

namespace Pelmora.Balance.Tests;

public class BoostPlayerTests
{
    // Fever time and the boosts only ever add to a player's pace: a player who runs them must buy at
    // least as many line levels as one who leaves them alone. (A player that kept opening a boost it
    // could not take lost seconds on every decision and fell far behind.)
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_running_the_boosts_keeps_at_least_the_pace_of_one_who_does_not(bool watchAdverts)
    {
        var options = new BalanceOptions { Hours = 10 / 60.0, WatchAdverts = watchAdverts };
        BalanceRun.Result boosted = null!, plain = null!;
        Parallel.Invoke(() => boosted = BalanceRun.Play(options), () => plain = BalanceRun.Play(options with { UseBoosts = false }));

        Assert.Contains(boosted.Events, e => e.What == "fever time");
        Assert.DoesNotContain(plain.Events, e => e.What == "fever time");
        int LineLevels(BalanceRun.Result r) => r.Events.Count(e => e.IsPurchase && e.What.Contains(" line ", StringComparison.Ordinal));
        Assert.True(LineLevels(boosted) >= LineLevels(plain),
            $"with boosts {LineLevels(boosted)} line levels bought in 10 game minutes, without {LineLevels(plain)}");
        Assert.True(boosted.Samples[^1].FarmLevel >= plain.Samples[^1].FarmLevel);
    }
}
