/*
 * Plays the farm on a headless host and compares what the player did with the figures
 * FarmStatistics keeps and StatisticsPresenter shows. Tests that start through Rich have ample
 * money and a data folder of their own; starting a second host on the same folder, after the first
 * has quit and been disposed, is how saving and loading are exercised. Time is driven by the host,
 * so midnight, restarts and a changed wall clock are set up exactly. The remaining tests start
 * from a prepared farm, to check hatching after a line reset and the picture in the golden apples
 * row.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.FarmTransferTests;
using Pelmora.Game.Tests.SaveSystemTests;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.Economy;

/// <summary>The record of the whole game, counted where things happen in the real scene, saved, and shown on its screen.</summary>
[Collection("Singletons")]
public class FarmStatisticsTests
{
    /// <summary>
    /// Ignores both callbacks, so the advert count can't come from anything the receiver does with
    /// its reward.
    /// </summary>
    private sealed class Receiver : IAdBehaviour
    {
        public void AdReward() { }
        public void AdNotReady() { }
    }

    /// <summary>
    /// The money is set on the scene's config at each start, restarts included, so the line bought
    /// in the first test is affordable.
    /// </summary>
    private static HeadlessHost Rich(string dir, DateTime? startUtc = null) => PlayedGame.Start(dir,
        scene => scene.FindObjectOfType<FarmController>(includeInactive: true)!.config.initialFarmCurrency = "1000000000", startUtc);

    /// <summary>The screen's figures by name, as the player reads them.</summary>
    private static Dictionary<string, string> Screen(HeadlessHost host)
    {
        // Names and texts are paired by position, so both must list the figures in the same order.
        // Zip stops at the shorter one without an error; a missing text then shows up as a failed
        // key lookup in the test.
        var presenter = host.Find<StatisticsPresenter>();
        return StatisticsPresenter.Figures.Zip(presenter.Texts()).ToDictionary(p => p.First, p => p.Second);
    }

    [Fact]
    public void Each_thing_the_player_does_is_counted_once_where_it_happens()
    {
        var dir = FarmTransferSceneTests.NewFolder();
        using var host = Rich(dir);
        var line = host.Find<ProductionLinesManager>().productionLines[0];
        var before = Screen(host);
        Assert.Equal("0", before["LINES_BOUGHT"]);

        // IsType both checks that the line is still for sale and returns the state as Unlocked,
        // whose method makes the purchase. Building takes time, hence the wait for Normal before a
        // hamster is spawned.
        Assert.IsType<Unlocked>(line.StateMachine.State).TryToBuyProductionLine();
        Assert.True(host.RunUntil(() => line.StateMachine.ActualState == States.Normal, 5));
        line.WorkerManager.SpawnFirstUnit(line.WorkerManager.config.workers[0].id);
        // Love hatches hamsters while the line has places (its level opens more), and on a full line upgrades one.
        var workers = line.WorkerManager;
        for (var i = 0; i < 40; i++)
        {
            // Levels up only when the open places are full but the line's capacity is not. Without
            // this the loop would stop hatching early; once capacity is reached the remaining
            // rounds produce upgrades.
            if (workers.NumberOfWorkers >= workers.AvailableWorkers && workers.NumberOfWorkers < workers.WorkersCapacity) line.Level.LevelUp();
            workers.AddLove(1);
            workers.AddWorkerUsingLove();
        }
        // Proves that love hatched more hamsters than the one spawned by hand; otherwise the
        // comparisons below could pass on a nearly idle line.
        Assert.True(workers.NumberOfWorkers > 2);
        host.Find<FeverTime>().RunBoost(2, 60);
        AppLovinAdProvider.Instance!.ShowAd(new Receiver(), "golden-apple");
        host.Seconds(40);

        var after = Screen(host);
        Assert.Equal(("1", "0"), (after["LINES_BOUGHT"], after["LINES_RESET"]));
        // No hamster leaves the line in this test, so the number standing on it equals the number
        // ever hatched, the hand-spawned first one included.
        Assert.Equal(workers.NumberOfWorkers.ToString(), after["HATCHED"]);
        Assert.Equal(workers.NumberOfUpgradedWorkers.ToString(), after["UPGRADED"]);
        Assert.Equal("1", after["BOOSTS"]);
        Assert.Equal("1", after["ADVERTS"]);
        Assert.Equal("1", after["KINDS"]);
        Assert.Equal("1", after["DAYS_PLAYED"]);
        Assert.NotEqual("0", after["MONEY_EARNED"]);
        Assert.Equal("0 min", before["TIME_PLAYED"]);
    }

    [Fact]
    public void The_golden_apples_row_shows_a_golden_apple_not_a_coin()
    {
        using var game = new Pelmora.Game.Tests.playthrough.GameScreen(new TalvynPelmora.Tests.Lines.SavedFarm().Host(PlayedGame.StartUtc));
        game.host.Seconds(1);
        var row = game.Scene.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.gameObject.name == "APPLES");
        // Searches inside the row only, since other rows may have a child called Icon too. Single
        // fails on none as well as on two.
        var icon = row.gameObject.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.gameObject.name == "Icon");
        // The picture of the apple that turns up over the farm.
        Assert.Equal("apple/golden", icon.artId);
    }

    /// <summary>A reset line hatches without love: its first hamster and each level-up's are hatches too, and on a full line upgrades.</summary>
    [Theory]
    [InlineData("just reset, no hamster yet", 0, 0, 1, 0)]
    [InlineData("levelled up with places free", 2, 1, 1, 0)]
    [InlineData("levelled up when full", 15, 1, 0, 1)]
    [InlineData("levelled up three times", 4, 3, 3, 0)]
    public void A_reset_lines_new_hamsters_count_as_hatched_and_upgraded(string _, int workers, int levelUps, int hatched, int upgraded)
    {
        // A line can't be at level 0, so the row without hamsters uses level 1; in the others the
        // level equals the number of hamsters.
        var host = new TalvynPelmora.Tests.Lines.SavedFarm().WithFarm(3, 1_000_000_000m)
            .WithLine(States.Upgraded1, level: Math.Max(1, workers), loveMeter: 30, workers: workers, kind: TalvynPelmora.Tests.Lines.SavedFarm.FirstKindId)
            .Host(PlayedGame.StartUtc);
        using var game = new Pelmora.Game.Tests.playthrough.GameScreen(host);
        host.Seconds(1);
        // This reference is read again after the level-ups, so the test relies on the counters
        // being updated in place.
        var stats = game.Find<FarmStatistics>().Data;
        var line = game.Find<ProductionLinesManager>().productionLines[0];
        // The first hamster after a reset came as the line started; level-ups bring the others.
        var (hatchedBefore, upgradedBefore) = workers == 0 ? (0, 0) : (stats.hamstersHatched, stats.hamstersUpgraded);
        if (workers > 0)
            for (var i = 0; i < levelUps; i++) line.Level.LevelUp();
        host.Seconds(1);
        // Compares only the change since the baseline: 4 hamsters and 3 level-ups give 3 hatches
        // and no upgrade, while 15 hamsters and 1 level-up give no hatch and 1 upgrade.
        Assert.Equal((hatched, upgraded), (stats.hamstersHatched - hatchedBefore, stats.hamstersUpgraded - upgradedBefore));
    }

    [Fact]
    public void Time_days_and_money_are_kept_across_starts_and_the_record_is_checked_with_the_others()
    {
        var dir = FarmTransferSceneTests.NewFolder();
        // 23:50, so the 15 minutes played below end at about 00:05 on the next date.
        var start = PlayedGame.StartUtc.Date.AddHours(23).AddMinutes(50);
        StatisticsData kept;
        using (var host = Rich(dir, start))
        {
            host.Find<FarmController>().FarmCurrency.AddCurrency(new ECurrency(5m, 3));
            // Money added without level progress must count as earned too: 5 × 10^3 plus 2 × 10^3
            // gives the 7 × 10^3 checked below as a lower bound.
            host.Find<FarmController>().FarmCurrency.AddCurrencyWithoutLevelProgress(new ECurrency(2m, 3));
            host.Seconds(15 * 60); // past midnight: a second day
            host.App.Quit();
            kept = host.Find<FarmStatistics>().Data;
            Assert.Equal(2, kept.daysPlayed);
            Assert.True(kept.moneyEarned!.IsMoreThan(new ECurrency(7m, 3), countEqual: true));
        }
        // Two hours after 23:50 is 01:50, still the second date, so this start must leave the day
        // count at 2.
        using (var host = Rich(dir, start.AddHours(2)))
        {
            host.Seconds(61);
            var shown = Screen(host);
            // 900 seconds from the first run plus 61 from this one make 961, which is 16 whole
            // minutes; either run alone would show less.
            Assert.Equal("16 min", shown["TIME_PLAYED"]);
            Assert.Equal("2", shown["DAYS_PLAYED"]);
            // Equal figures also show that the starting money, set again by Rich, isn't counted as
            // earned on a restart.
            Assert.Equal(kept.moneyEarned!.View(false), host.Find<FarmStatistics>().Data.moneyEarned!.View(false));
            Assert.Equal(PlayedGame.StartUtc.ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture), shown["FIRST_DAY"]);
            host.App.Quit();
        }

        // A record no game could write is set aside like any other; the farm still loads.
        var record = PlayedGame.JsonOf(File.ReadAllBytes(Path.Combine(dir, SaveStore.FolderName, FarmStatistics.SaveKey + SaveStore.FileExtension)));
        File.Delete(Path.Combine(dir, SaveStore.FolderName, SaveManifest.FileName));
        // The wildcard removes every file whose name begins with this key, so that no other copy
        // can be loaded in place of the altered record written next.
        foreach (var file in Directory.GetFiles(Path.Combine(dir, SaveStore.FolderName), FarmStatistics.SaveKey + "*")) File.Delete(file);
        // The two replacements cover a saved count of 1 or 0; whichever is present becomes -3.
        File.WriteAllBytes(Path.Combine(dir, SaveStore.FolderName, FarmStatistics.SaveKey + SaveStore.FileExtension),
            PlayedGame.FileOf(record.Replace("\"linesBought\":1", "\"linesBought\":-3").Replace("\"linesBought\":0", "\"linesBought\":-3")));
        using (var host = Rich(dir, start.AddHours(3)))
        {
            // Single also proves that the other records loaded without a problem, although the
            // manifest was deleted.
            var problem = Assert.Single(SaveSystem.StoreOf(host.App).LoadProblems);
            Assert.Equal((FarmStatistics.SaveKey, SaveLoadOutcome.StartedFresh), (problem.Key, problem.Outcome));
            Assert.Contains("linesBought is -3", problem.Detail);
            Assert.Equal(0, host.Find<FarmStatistics>().Data.linesBought);
        }
    }

    /// <summary>A clock set back a few days and then right again adds no day played; the next real day still counts.</summary>
    [Theory]
    [InlineData("playing", 1)]
    [InlineData("playing", 3)]
    [InlineData("in the background", 1)]
    [InlineData("across a restart", 2)]
    public void A_clock_set_back_and_forward_again_counts_no_extra_day(string when, int daysBack)
    {
        var dir = FarmTransferSceneTests.NewFolder();
        var start = PlayedGame.StartUtc.Date.AddHours(12);
        var back = TimeSpan.FromDays(daysBack);
        if (when == "across a restart")
        {
            // With two days back the starts fall at noon, at 13:00 two days earlier, and at 14:00
            // on the first date again. Each host is disposed at the end of its round, before the
            // next opens the same folder.
            foreach (var at in new[] { start, start - back + TimeSpan.FromHours(1), start + TimeSpan.FromHours(2) })
            {
                using var host = Rich(dir, at);
                host.Seconds(3);
                host.App.Quit();
            }
            using var last = Rich(dir, start + TimeSpan.FromDays(1));
            last.Seconds(3);
            // Only the first date and the day after it count; the earlier date visited in between
            // adds nothing.
            Assert.Equal(2, last.Find<FarmStatistics>().Data.daysPlayed);
            return;
        }
        using (var host = Rich(dir, start))
        {
            var stats = host.Find<FarmStatistics>();
            host.Seconds(3);
            Assert.Equal(1, stats.Data.daysPlayed);
            // The two shifts cancel out, leaving the wall clock right again. The seconds run after
            // each one give the counter a chance to notice the wrong date and then the return.
            foreach (var shift in new[] { -back, back })
            {
                // Here the clock changes while the app is away, so the new date is first met on
                // coming back and not in the middle of play.
                if (when == "in the background") host.App.SetBackground(true, minimised: false);
                host.Clock.ShiftWallClock(shift);
                if (when == "in the background") host.App.SetBackground(false, minimised: false);
                host.Seconds(3);
            }
            Assert.Equal(1, stats.Data.daysPlayed);
            // Unlike the shifts above, this is a day that really passes, so it must be counted: a
            // guard that ignored every jump in date would fail here.
            host.Clock.Advance(TimeSpan.FromDays(1));
            host.Seconds(3);
            Assert.Equal(2, stats.Data.daysPlayed);
        }
    }

    [Fact]
    public void The_button_beside_the_gear_opens_the_screen_in_either_language()
    {
        using var host = Rich(FarmTransferSceneTests.NewFolder());
        host.Frame();
        var button = host.Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.gameObject.name == "StatisticsButton");
        // Taps the button's place on the screen instead of calling its handler, so the test also
        // fails if something covers the button.
        host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Seconds(0.5);
        var presenter = host.Find<StatisticsPresenter>();
        Assert.True(presenter.popup!.IsVisible);
        Assert.Equal("0 min", presenter.values[0].text);
        host.Find<LanguageSetting>().SetLanguage("de");
        // The popup stays open during the language change, so its texts must refresh by themselves
        // within this time.
        host.Seconds(1.1);
        Assert.Equal("0 Min.", presenter.values[0].text);
    }
}
