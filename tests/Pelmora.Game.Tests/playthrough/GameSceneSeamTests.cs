using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Tests.hamsters;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>Faults that only show where the game's pieces work together, in the real game scene.</summary>
public sealed class GameSceneSeamTests
{
    private static int Loads(ProductionLineController line) => line.GetComponent<ResourceSpawner>()!.ResourcesSpawned;

    [Theory]
    [InlineData(0f)]    // the starting view: the fourth line is cut by the bottom edge
    [InlineData(-1.5f)] // scrolled down a little: another line is cut by the top edge
    public void Every_hamster_delivers_on_a_line_cut_by_the_edge_of_the_view(float scroll)
    {
        var saved = new SavedFarm();
        var kinds = HamsterKinds.LoadShipped();
        for (var i = 0; i < 6; i++) saved.WithLine(States.Normal, level: 20, loveMeter: 15, workers: 15, kind: kinds[i].id);
        using var game = new RealGame(saved.Host());
        var camera = game.Scene.MainCamera!.transform;
        camera.position += new Vector3(0f, scroll, 0f);
        game.host.Seconds(20);
        var lines = Enumerable.Range(0, 6).Select(game.Line).ToList();
        var before = lines.Select(Loads).ToList();
        game.host.Seconds(60);
        // 15 hamsters: 90 loads a minute by the timer off screen, about 124 walking.
        for (var i = 0; i < lines.Count; i++)
            Assert.InRange(Loads(lines[i]) - before[i], 88, 126);
        Assert.Contains(lines, l => l.IsOnScreen && !l.IsDeliveringOffScreen);
        Assert.Contains(lines, l => !l.IsOnScreen && l.IsDeliveringOffScreen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(75)]
    [InlineData(100)]
    public void Trucks_keep_leaving_after_long_frames_at_fever_speed_with_fast_trucks(int salesLevel)
    {
        using var game = new RealGame();
        var sales = game.Sales;
        game.Hud.Dev_AddMoney("1000000000000000000000000000000");
        while (sales.Level.Current < salesLevel) sales.Level.LevelUp();
        sales.Storage.AddResource(new EAmount(1m, 90));
        int Rides() => game.Scene.FindObjectsOfType<Vehicle>(includeInactive: true).Sum(t => t.Ride);

        game.host.App.Time.timeScale = 2f;
        for (var i = 0; i < 40; i++)
        {
            if (i % 5 == 0) sales.VehicleManager.SpeedUp();
            game.host.Frame(0.34f);
        }
        var before = Rides();
        game.host.Seconds(20);
        Assert.True(Rides() - before >= 10, $"only {Rides() - before} trucks left in 20 s after the long frames");
    }

    [Fact]
    public void A_line_level_up_while_hearts_fly_counts_their_love_once()
    {
        using var game = new RealGame(new SavedFarm().WithLine(States.Normal, level: 3, loveMeter: 1, workers: 1).Host());
        var line = game.Line(0);
        var ball = game.Ball(0);
        var spawner = (WorkerBonusSpawner)line.WorkerManager.GetWorkerByIndex(0).BonusSpawner;
        Assert.True(game.host.RunUntil(() => spawner.ActiveBonus?.Bonus is LoveBonus, 30), "no love bubble came up");
        game.host.Frame();
        Assert.True(game.host.TapWhenClear(spawner.ActiveBonus!.GetComponent<Collider2D>()!));
        Assert.Equal(2, line.WorkerManager.LoveMeter);
        Assert.Equal(3, ball.HeartsOnTheWay);

        game.Hud.Dev_AddMoney("1000000");
        line.Level.LevelUp(); // the presenter sets the ball from the meter while the hearts still fly
        Assert.True(game.host.RunUntil(() => ball.HeartsOnTheWay == 0, 4));
        game.host.Seconds(0.5);
        Assert.Equal(3f, ball.TemporaryPotential); // one hamster's worth, as the meter holds

        game.TapWhenClear(ball);
        Assert.True(game.host.RunUntil(() => line.WorkerManager.NumberOfWorkers == 2, 5));
        Assert.True(game.host.RunUntil(() => !ball.isCasting, 5));
        Assert.Equal(0f, ball.TemporaryPotential);
        Assert.Equal(ball.idle, ball.ActiveAnimation);
        Assert.Single(game.firebase.events, e => e == "kwel_worker_ball_spawn");
    }

    /// <summary>Hearts still flying to the ball when the game ends: their love was the line's at the tap, so the next start has it in the ball.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // put away (which saves), then killed there
    public void Love_in_flight_at_a_quit_is_in_the_ball_after_a_restart(bool quit)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-love-").FullName;
        try
        {
            DateTime endedAt;
            int meter;
            using (var game = new RealGame(new SavedFarm().WithLine(States.Normal, level: 3, loveMeter: 1, workers: 1).Host(dataDirectory: dir)))
            {
                var line = game.Line(0);
                var spawner = (WorkerBonusSpawner)line.WorkerManager.GetWorkerByIndex(0).BonusSpawner;
                Assert.True(game.host.RunUntil(() => spawner.ActiveBonus?.Bonus is LoveBonus, 30), "no love bubble came up");
                game.host.Frame();
                Assert.True(game.host.TapWhenClear(spawner.ActiveBonus!.GetComponent<Collider2D>()!));
                meter = line.WorkerManager.LoveMeter;
                game.host.Frames(3);
                Assert.Equal(3, game.Ball(0).HeartsOnTheWay);
                if (quit) game.host.App.Quit();
                else game.host.App.SetBackground(true, minimised: true);
                endedAt = game.host.Clock.UtcNow;
            }
            using var again = new RealGame(new HeadlessHost(endedAt.AddSeconds(5), dataDirectory: dir));
            again.host.Seconds(1);
            Assert.Equal(meter, again.Line(0).WorkerManager.LoveMeter);
            Assert.Equal(3f, again.Ball(0).TemporaryPotential); // one hamster's worth, as if the hearts had landed
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_farm_level_up_reward_survives_a_pause_and_a_restart(bool restart)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-reward-").FullName;
        try
        {
            var game = new RealGame(new HeadlessHost(dataDirectory: dir));
            game.Hud.AddExtraMoney();
            game.TapButton(game.Hud.buttonUpgradeFarm!);
            Assert.Equal(2, game.Farm.FarmLevel.Current);
            var popup = game.Find<FarmPopup>();
            Assert.True(popup.IsActive);
            var reward = popup.LevelUpReward!.Clone();

            game.host.App.SetFocus(false);
            game.host.App.SetPaused(true);
            game.host.Frames(30);
            Assert.False(popup.IsActive);
            if (restart)
            {
                game.host.App.Quit();
                game.Dispose();
                game = new RealGame(new HeadlessHost(dataDirectory: dir));
                popup = game.Find<FarmPopup>();
            }
            else
            {
                game.host.App.SetPaused(false);
                game.host.App.SetFocus(true);
                game.host.Frames(30);
            }

            Assert.True(popup.IsActive, "the popup with the untaken reward did not come back");
            Assert.True(reward.IsEqual(popup.LevelUpReward!));
            var before = game.Farm.FarmCurrency.Currency.Clone();
            game.TapButton(popup.buttonReward!);
            game.host.Seconds(3);
            var paid = game.Farm.FarmCurrency.Currency.Clone();
            paid.Subtract(before);
            Assert.True(paid.IsEqual(reward), $"paid {paid.View(false)} for a reward of {reward.View(false)}");

            // Taken: neither a pause nor a restart offers it again.
            game.host.App.SetPaused(true);
            game.host.App.Quit();
            game.Dispose();
            game = new RealGame(new HeadlessHost(dataDirectory: dir));
            Assert.False(game.Find<FarmPopup>().IsActive);
            game.Dispose();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(-3, true)]
    [InlineData(5000, true)] // past the level table
    [InlineData(7, false)]   // sound, but the farm never reached it
    public void A_saved_reward_for_a_level_the_farm_cannot_have_is_not_paid(int level, bool setAside)
    {
        using var host = new HeadlessHost();
        TalvynSaveSystem.SaveSystem.StoreOf(host.App).Save(new FarmLevelRewardData { level = level }, FarmLevelReward.SaveKey);
        using var game = new RealGame(host);
        Assert.False(game.Find<FarmPopup>().IsActive);
        Assert.Null(game.Find<FarmLevelReward>().OwedLevel);
        Assert.Equal(setAside, TalvynSaveSystem.SaveSystem.StoreOf(host.App).LoadProblems.Any(p => p.Key == FarmLevelReward.SaveKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a seasonal kind from the roulette and a repeat from a daily box are on the farm too
    public void A_new_cycle_of_kinds_begins_once_every_kind_a_box_can_offer_is_on_the_farm(bool extras)
    {
        using var game = new RealGame();
        var farm = game.Farm;
        var kinds = HamsterKinds.LoadShipped();
        var offered = kinds.Where(k => k.gameEvent == GameEvent.None).ToList();
        Assert.True(offered.Count < kinds.Count, "the game ships no seasonal kind");
        if (extras)
        {
            farm.UnitUsed(kinds.First(k => k.gameEvent != GameEvent.None).id);
            farm.UnitUsed(offered[0].id);
        }
        var choice = new ChoseRandomWorkers<HamsterWorkerSO>(kinds, farm.UsedUnitsID, game.host.Random);
        for (var i = extras ? 1 : 0; i < offered.Count - 1; i++)
        {
            farm.UnitUsed(offered[i].id);
            // Never a kind already on the farm while unused ones remain (too few of them repeat).
            Assert.DoesNotContain(choice.SelectRandomWorkers(4), k => farm.UsedUnitsID.Contains(k.id));
        }
        Assert.NotEmpty(farm.UsedUnitsID);
        farm.UnitUsed(offered[^1].id); // the last kind a box could offer
        Assert.Empty(farm.UsedUnitsID);
        Assert.Equal(4, choice.SelectRandomWorkers(4).Select(k => k.id).Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(30)]
    public void Hamster_figures_step_evenly_after_days_of_play(int days)
    {
        using var game = new RealGame(new SavedFarm().WithLine(States.Normal, level: 2, loveMeter: 2, workers: 2).Host());
        var updater = game.Find<ManualAnimationUpdater>();
        // Days of game time in one frame, as a long session would have run up. Without physics steps
        // from here on (the figures step in the frame update), or that frame would owe millions of them.
        var time = game.host.App.Time;
        var longest = time.maximumDeltaTime;
        time.fixedDeltaTime = 0f;
        time.maximumDeltaTime = float.MaxValue;
        game.host.Frame(days * 86400f);
        time.maximumDeltaTime = longest;
        Assert.True(time.timeAsDouble >= days * 86400.0);
        game.host.Frames(5);

        var figure = updater.components[0].AnimationState!;
        // The walk starts over, so its (single-precision) track time reads small again.
        figure.SetAnimation(0, figure.GetCurrent(0)!.Animation.Name, true);
        // The walk plays faster than real time; the steps are measured in real frames.
        var scale = updater.components[0].timeScale * figure.TimeScale * figure.GetCurrent(0)!.TimeScale;
        var ticks = new List<float>();
        var last = figure.GetCurrent(0)!.TrackTime;
        for (var f = 0; f < 60; f++)
        {
            game.host.Frame();
            var t = figure.GetCurrent(0)!.TrackTime;
            if (t != last) ticks.Add((t - last) / scale);
            last = t;
        }
        // 24 steps a second, each the 2 or 3 frames since the last.
        Assert.InRange(ticks.Count, 22, 25);
        Assert.All(ticks, by => Assert.InRange(by, 1.9f / 60, 3.1f / 60));
    }

    [Fact]
    public void The_multiplier_chip_reads_the_profit_boost_while_it_runs_and_the_resets_alone_after_it()
    {
        using var game = new RealGame();
        game.host.Seconds(1);
        var profit = game.Find<TalvynPelmora.Boosts.ProfitBoost>();
        profit.RunBoost(2);
        game.host.Frames(2);
        Assert.Equal("x2.00", game.Hud.labelIncomeMultiplier!.text);
        game.host.Clock.Advance(TimeSpan.FromSeconds(BoostsBuilder.ProfitDurationSeconds + 1));
        game.host.Seconds(1);
        Assert.False(profit.IsBoostActive);
        Assert.Equal("x1.00", game.Hud.labelIncomeMultiplier!.text);
    }

    [Theory]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void The_income_multiplier_reads_with_a_point_in_every_culture(string culture)
    {
        var was = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            using var game = new RealGame();
            game.Farm.FarmCurrency.IncreaseMultiplier();
            game.host.Frame();
            Assert.Equal("x" + game.Farm.FarmCurrency.CurrencyMultiplier.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
                game.Hud.labelIncomeMultiplier!.text);
            Assert.Matches(@"^x\d+\.\d\d$", game.Hud.labelIncomeMultiplier.text);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = was; }
    }
}
