using Pelmora.Engine;
using Pelmora.Game.Tests.economy;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// The player's clock jumps while the game is in the background, with both boosts running, a line
/// building and a golden apple on the farm: nothing is paid twice or below zero, and every timer
/// still ends, none later than its own length from the return.
/// </summary>
public sealed class BoostClockJumpTests
{
    [Theory]
    [InlineData(-1.0)]
    [InlineData(30 * 24.0)]
    public void A_clock_moved_while_away_leaves_no_negative_amount_and_no_timer_longer_than_its_length(double hours)
    {
        using var game = new RealGame();
        var host = game.host;
        var farm = game.Farm;
        var building = game.SecondLineBuilding();

        var fever = game.Find<FeverTime>();
        var profit = game.Find<ProfitBoost>();
        var spawner = game.Find<DistractionsManager>();
        fever.RunBoost(2, FeverTimePopup.AdvertSeconds);
        profit.RunBoost(2);
        spawner.config.spawnIntervalInSeconds = 1;
        spawner.SetNextDistractionTime();
        Assert.True(host.RunUntil(() => game.Scene.FindObjectOfType<GoldenAppleBehaviour>() != null, 3));
        spawner.config.spawnIntervalInSeconds = BoostsBuilder.AppleIntervalSeconds;
        spawner.SetNextDistractionTime();
        var apple = game.Scene.FindObjectOfType<GoldenAppleBehaviour>()!;
        var apples = spawner.SpawnedCount;
        var bar = game.Find<GoldenAppleCountdownBar>();
        host.Seconds(5);
        var money = BoostNumbers.Of(farm.FarmCurrency.Currency);
        var ends = new List<string>();
        fever.BoostActivated += on => { if (!on) ends.Add("fever"); };
        profit.BoostActivated += on => { if (!on) ends.Add("profit"); };

        host.App.SetBackground(true, minimised: false);
        host.Clock.Advance(TimeSpan.FromSeconds(1));
        host.Clock.ShiftWallClock(TimeSpan.FromHours(hours));
        host.App.SetBackground(false, minimised: false);
        host.Frames(2);

        var longest = new (Boost boost, int seconds)[] { (fever, FeverTimePopup.AdvertSeconds), (profit, BoostsBuilder.ProfitDurationSeconds) };
        foreach (var (boost, seconds) in longest)
            Assert.InRange(boost.TimeLeft.TotalSeconds, 0, seconds);
        Assert.InRange((apple.SelfDestructionUtc - host.Clock.UtcNow).TotalSeconds, double.NegativeInfinity, apple.spawnTime);
        Assert.InRange(bar.Fill, 0f, 1f);
        Assert.InRange((spawner.NextDistractionSpawnUtc - host.Clock.UtcNow).TotalSeconds, double.NegativeInfinity, BoostsBuilder.AppleIntervalSeconds);
        Assert.True(BoostNumbers.Of(farm.FarmCurrency.Currency) >= money);

        // The offline income of the jump: nothing for a clock set back, five minutes at most for a month ahead.
        var offer = game.Find<PassiveIncomePopup>();
        host.Seconds(2);
        if (hours < 0) Assert.False(offer.IsActive);
        else
        {
            Assert.True(offer.IsActive);
            Assert.Equal(0.2m * 100 * 300, BoostNumbers.Of(offer.passiveIncome!));
            game.TapButton(offer.normalRewardButton!);
        }

        // Every timer runs out within its length from the return, and runs again afterwards.
        host.Seconds(FeverTimePopup.AdvertSeconds + 1);
        Assert.False(fever.IsBoostActive);
        Assert.Equal(1f, host.App.Time.timeScale);
        // Gone (kept switched off by the spawner), or already shown again as a later apple.
        Assert.True(!apple.gameObject.activeInHierarchy || spawner.SpawnedCount > apples);
        Assert.True(game.Scene.FindObjectsOfType<GoldenAppleBehaviour>().Count <= 1);
        host.Seconds(BoostsBuilder.ProfitDurationSeconds - FeverTimePopup.AdvertSeconds);
        Assert.False(profit.IsBoostActive);
        Assert.Equal(1, farm.FarmCurrency.BoostMultiplier);
        Assert.Equal(new[] { "fever", "profit" }, ends);
        host.Seconds(BoostsBuilder.ProfitIntervalSeconds + 1);
        Assert.True(fever.IsReady);
        Assert.True(profit.IsReady);
        Assert.True(BoostNumbers.Of(farm.FarmCurrency.Currency) >= money);
        // Built by now either way: a clock set back left it the time it had.
        Assert.Equal(States.Normal, building.StateMachine.ActualState);
    }
}
