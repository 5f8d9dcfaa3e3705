using Pelmora.Engine;
using Pelmora.Engine.Localization;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.daily;

/// <summary>
/// The daily box cannot be had twice: it is recorded when it is claimed, for the date it was
/// offered on, whatever the clock or a restart does; and a game left running into a new date
/// offers that date's box by itself.
/// </summary>
[Collection("Singletons")]
public sealed class DailyDayRulesTests
{
    private static readonly DateTime March1 = new(2026, 3, 1);

    private static HeadlessHost FarmWithOneWorkingLine(DateTime start) =>
        new SavedFarm().WithLine(States.Normal, level: 3, workers: 2).WithLine(States.Locked).Host(start);

    private static int OpenLines(DailyGameScene game) =>
        game.Lines.productionLines.Count(l => l.StateMachine.ActualState >= States.Normal);

    private static DailyRewardsData Record(HeadlessHost host) => SaveSystem.Load<DailyRewardsData>(host.App, DailyRewardManager.SaveKey);

    [Theory]
    [InlineData(true)]   // closed as usual
    [InlineData(false)]  // killed the moment after the claim: nothing saved it but the claim itself
    public void A_box_claimed_and_left_before_its_hamster_is_taken_gives_nothing_more_after_a_restart(bool quit)
    {
        var first = FarmWithOneWorkingLine(DailyGameScene.March1);
        using var game = new DailyGameScene(farmLevel: 2, host: first);
        Assert.True(first.RunUntil(() => game.Daily.IsOffering, 10), "the daily screen never came");
        Assert.True(first.RunUntil(() => game.Daily.TodayRewardBox!.State == HamsterBoxState.waiting, 3));
        game.Tap(game.Daily.claimReward!);
        var kind = game.Daily.ChosenWorker!;
        var open = OpenLines(game);
        var money = game.Farm.FarmCurrency.Currency.Clone();
        first.Frames(3);
        if (quit) first.App.Quit();

        using var second = new HeadlessHost(first.Clock.UtcNow.AddSeconds(5), dataDirectory: first.DataDirectory);
        using var again = new DailyGameScene(farmLevel: 2, host: second);
        Assert.True(again.Farm.FarmCurrency.Currency.IsEqual(money), "the restart changed the money");
        second.Seconds(10);
        Assert.False(again.DailyShown, "a claimed box was offered again");
        Assert.Equal(open, OpenLines(again));
        var record = Record(second);
        Assert.Equal(new[] { kind.id }, record.workersId);
        Assert.Equal(March1, record.days.Single());
        // The opened line keeps the boxed hamster for its first.
        var line = again.Lines.productionLines[1];
        Assert.True(line.IsSpecialLane);
        Assert.Equal(kind.id, line.definedWorkerID);
    }

    /// <summary>Moves of the clock after the first of March's box was taken; none may offer another.</summary>
    [Theory]
    [InlineData(-1.0)]        // back to the last day of February, never claimed
    [InlineData(-5.0)]        // further back
    [InlineData(-366.0)]      // a year back: the same date of last year
    [InlineData(10 / 24.0)]   // later on the same date
    public void A_date_gives_its_box_once_whatever_the_clock_does(double days)
    {
        using var game = new DailyGameScene(farmLevel: 2, host: FarmWithOneWorkingLine(DailyGameScene.March1));
        game.ClaimAndTake();

        game.host.Clock.ShiftWallClock(TimeSpan.FromDays(days));
        game.host.App.SetFocus(false);
        game.host.App.SetFocus(true);
        game.host.Seconds(10);
        Assert.False(game.DailyShown, $"the clock moved by {days} days gave a second box");
        Assert.Single(Record(game.host).days);

        // Put right, the next date gives its box as usual.
        game.host.Clock.SetWallClock(DailyGameScene.March1.AddDays(1));
        game.host.App.SetFocus(false);
        game.host.App.SetFocus(true);
        Assert.True(game.host.RunUntil(() => game.Daily.IsOffering, 10), "the next date's box never came");
    }

    /// <summary>
    /// A box offered a little before midnight, taken before or after it: it counts for the first of
    /// March, and the second of March's box comes while the game keeps running, with no return from
    /// the background to ask for it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Past_midnight_the_new_dates_box_comes_while_the_game_runs(bool takenAfterMidnight)
    {
        var start = new DateTime(2026, 3, 1, 23, 59, 30, DateTimeKind.Utc);
        using var game = new DailyGameScene(farmLevel: 2, host: FarmWithOneWorkingLine(start));
        var host = game.host;
        Assert.True(host.RunUntil(() => game.Daily.IsOffering, 10), "the daily screen never came");
        Assert.True(host.Clock.Now.Date == March1);
        if (takenAfterMidnight) Assert.True(host.RunUntil(() => host.Clock.Now.Date > March1, 30));
        var kind = game.ClaimAndTake();
        Assert.Equal(March1, Record(host).days.Single());
        Assert.Equal(kind.id, Record(host).workersId.Single());

        Assert.True(host.RunUntil(() => game.Daily.IsOffering, 40), "the new date's box did not come while the game ran");
        Assert.True(host.Clock.Now.Date > March1);
        Assert.Equal("2", LocalizationService.Of(host.App).GetGlobalToken(DailyRewardManager.DayTodayToken));
        game.ClaimAndTake();
        Assert.Equal(new[] { March1, March1.AddDays(1) }, Record(host).days);
    }
}
