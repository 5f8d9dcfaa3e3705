using Pelmora.Engine;
using Pelmora.Game.Tests.economy;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// The window in the background, on the real game scene with a working farm: each second of the
/// farm is paid once, either by the farm running (only with the player's "keep playing" choice, and
/// never while minimised) or by the offline offer on return, by its rule.
/// </summary>
public class BackgroundPauseTests
{
    /// <summary>Three unlocked lines: the offline rate is 0.2 × 10³ = 200 a second.</summary>
    internal const decimal OfflineRate = 200m;

    /// <summary>Three lines hard at work, a sales line that keeps up, and a player from an earlier session.</summary>
    /// <param name="host">A host whose data folder already holds saves; by default a new one with the farm's.</param>
    /// <param name="dataDirectory">Where the new host keeps the farm's saves; by default a new temporary folder.</param>
    internal static RealGame WorkingFarm(HeadlessHost? host = null, string? dataDirectory = null)
    {
        var saved = new SavedFarm().WithFarm(level: 1, money: 0m).WithSales(level: 10, stored: 0m);
        var kinds = HamsterKinds.LoadShipped();
        for (var i = 0; i < 3; i++) saved.WithLine(States.Normal, level: 10, loveMeter: 0, workers: 5, kind: kinds[i].id);
        var game = new RealGame(host ?? saved.Host(dataDirectory: dataDirectory));
        game.host.Seconds(30);
        return game;
    }

    internal static decimal Money(RealGame game) => BoostNumbers.Of(game.Farm.FarmCurrency.Currency);

    /// <summary>
    /// Spells in the background, each "behind" (visible behind another window) or "minimised", with
    /// its seconds: "behind 100, minimised 200".
    /// </summary>
    private static List<(bool minimised, int seconds)> Spells(string spells) =>
        spells.Split(", ").Select(s => s.Split(' ')).Select(p => (p[0] == "minimised", int.Parse(p[1]))).ToList();

    [Theory]
    //          keep playing, spells in one stay away,                   offer (seconds paid by it)
    [InlineData(false, "behind 200", 200)]                             // the default: a pause, paid on return
    [InlineData(false, "minimised 200", 200)]
    [InlineData(false, "behind 100", 0)]                               // under three minutes: nothing, by the rule
    [InlineData(true, "behind 200", 0)]                                // the farm ran: nothing more on return
    [InlineData(true, "minimised 200", 200)]                           // minimised pauses all the same
    [InlineData(true, "behind 100, minimised 200", 200)]               // only the time the farm stood still
    [InlineData(true, "minimised 100, behind 50, minimised 100", 200)] // held spells add up across a running one
    public void Each_second_in_the_background_is_paid_by_the_running_farm_or_by_the_offer_never_both(
        bool keepPlaying, string spells, int offeredSeconds)
    {
        using var game = WorkingFarm();
        game.Find<BackgroundPlaySetting>().SetKeepPlaying(keepPlaying);
        var app = game.host.App;
        var offer = game.Find<PassiveIncomePopup>();
        var gameTime = app.Time.timeAsDouble;
        var ranFor = 0.0;
        var heldFor = TimeSpan.Zero;

        foreach (var (minimised, seconds) in Spells(spells))
        {
            app.SetBackground(true, minimised);
            var money = Money(game);
            var time = app.Time.timeAsDouble;
            var wall = game.host.Clock.UtcNow;
            game.host.Seconds(seconds);
            var runs = keepPlaying && !minimised;
            // Held: not a coin, not a frame of game time. Running: the farm sells as in front.
            if (runs) Assert.True(Money(game) > money, $"the farm earned nothing in {seconds} s behind another window");
            else Assert.Equal(money, Money(game));
            Assert.Equal(runs ? seconds : 0, app.Time.timeAsDouble - time, 0.5);
            if (runs) ranFor += seconds;
            else heldFor += game.host.Clock.UtcNow - wall;
        }
        Assert.Equal(ranFor, app.Time.timeAsDouble - gameTime, 0.5);

        app.SetBackground(false, minimised: false);
        game.host.Seconds(2);
        if (offeredSeconds == 0)
        {
            Assert.False(offer.IsActive);
            return;
        }
        Assert.True(offer.IsActive);
        // Whole seconds of the wall-clock time held (the frames' clock makes 200 s a hair under).
        Assert.Equal(offeredSeconds, heldFor.TotalSeconds, 0.01);
        Assert.Equal(OfflineRate * Math.Floor((decimal)heldFor.TotalSeconds), BoostNumbers.Of(offer.passiveIncome!));
        game.TapButton(offer.normalRewardButton!);
        Assert.False(offer.IsActive);
        // Paid once: a glance away and back offers nothing more.
        app.SetBackground(true, minimised: false);
        game.host.Seconds(5);
        app.SetBackground(false, minimised: false);
        game.host.Seconds(2);
        Assert.False(offer.IsActive);
    }

    [Fact]
    public void The_title_shows_the_paused_farm_without_its_money_moving()
    {
        using var game = WorkingFarm();
        game.host.App.SetBackground(true, minimised: false);
        var title = BackgroundTitle.For(game.Scene, inBackground: true);
        game.host.Seconds(60);
        Assert.Equal(title, BackgroundTitle.For(game.Scene, inBackground: true));
        Assert.StartsWith(BackgroundTitle.Name + " \u2014 ", title);
    }
}
