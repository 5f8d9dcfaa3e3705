/*
 * Plays the daily reward in the game scene on a headless host with a simulated clock. Most tests
 * save a farm first, start a DailyGameScene on it, and let game time pass until a box comes or
 * clearly does not. ClaimAndTake() plays the whole claim; the record under
 * DailyRewardManager.SaveKey then shows what was kept. Saves must be written before the scene is
 * built, because it starts the game in its constructor.
 */
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.daily;

/// <summary>The daily reward in the real game scene: when it comes, what it opens, what it keeps.</summary>
public sealed class DailyRewardManagerTests
{
    /// <summary>
    /// Saves a farm with a working first line and a second line in the given state. The flags
    /// follow the order of the states: from Building on the line counts as bought, from Normal on
    /// also as built. Without a start the clock stands at DailyGameScene.March1.
    /// </summary>
    private static HeadlessHost FarmWithOneWorkingLine(DateTime? start = null, States second = States.Locked, DateTime? unlockDate = null)
    {
        var saved = new SavedFarm().WithLine(States.Normal, level: 3, workers: 2).WithLine(second, bought: second >= States.Building,
            built: second >= States.Normal, unlockDate: unlockDate);
        var host = saved.Host(start ?? DailyGameScene.March1);
        return host;
    }

    [Fact]
    public void A_new_farm_sees_its_first_box_three_seconds_after_its_first_level_up()
    {
        using var game = new DailyGameScene();
        // At level 1 time alone must bring no box; eight seconds is well beyond the three awaited
        // below.
        game.host.Seconds(8);
        Assert.False(game.DailyShown);

        var level = game.Farm.FarmLevel;
        level.UpdateNextLevelRequirements(new ECurrency(1m, 12));
        level.LevelUp();
        // Together with the half second below this sets a window: the box must come between 2.8
        // and 3.3 seconds after the level-up.
        game.host.Seconds(2.8);
        Assert.False(game.DailyShown);
        Assert.True(game.host.RunUntil(() => game.DailyShown, 0.5), "no box 3 seconds after the level-up");
        Assert.Equal("1", LocalizationService.Of(game.host.App).GetGlobalToken(DailyRewardManager.DayTodayToken));
        Assert.Equal("0", LocalizationService.Of(game.host.App).GetGlobalToken(DailyRewardManager.DayYesterdayToken));
        Assert.Equal("2", LocalizationService.Of(game.host.App).GetGlobalToken(DailyRewardManager.DayTomorrowToken));
        // Day 1 has no day before it, so yesterday's box stays hidden although its token reads 0.
        Assert.False(game.Daily.YesterdayRewardBox!.container!.activeSelf);
        Assert.NotEqual(WorkerRarity.Common, game.Daily.TodayRewardBox!.HamsterWorkerSO!.rarity);
    }

    [Theory]
    [InlineData(FarmPopup.PopupName)]
    [InlineData(ChooseABoxManager.ViewName)]
    public void The_box_waits_while_a_popup_or_view_is_visible(string panel)
    {
        using var game = new DailyGameScene(farmLevel: 2, host: FarmWithOneWorkingLine());
        var popups = game.Find<PopupService>();
        var views = game.Find<ViewService>();
        // The name belongs either to a popup or to a view. The first service that shows it ends
        // the test of the condition, and both are told to hide it later.
        Assert.True(popups.Show(panel) || views.Show(panel));
        // Longer than the ten seconds in which ClaimAndTake() expects an offer, so it is the open
        // panel that holds the box back.
        game.host.Seconds(12);
        Assert.False(game.DailyShown);

        popups.Hide(panel);
        views.Hide(panel);
        Assert.True(game.host.RunUntil(() => game.DailyShown, 3.5), "the box did not come once the screen was free");
    }

    [Fact]
    public void The_box_opens_the_next_line_special_with_its_hamster_saved_and_restored()
    {
        using var game = new DailyGameScene(farmLevel: 2, host: FarmWithOneWorkingLine());
        var kind = game.ClaimAndTake();
        // Index 1 is the second line, which was saved as Locked; taking the box must have opened
        // it.
        var line = game.Lines.productionLines[1];
        Assert.Equal(States.Normal, line.StateMachine.ActualState);
        Assert.True(line.IsSpecialLane);
        Assert.True(line.GetComponentInChildren<SpecialProductionLane>(includeInactive: true)!.IsSpecial);
        // The line opens at once but its hamster hatches later, so the count is awaited.
        Assert.True(game.host.RunUntil(() => line.WorkerManager.NumberOfWorkers == 1, 10), "the boxed hamster did not hatch");
        Assert.Equal(kind.id, line.WorkerManager.GetWorkerSO()!.id);
        Assert.Contains(game.firebase.events, e => e.StartsWith("kwel_daily_reward rarity=" + kind.rarity, StringComparison.Ordinal));
        Assert.False(game.DailyShown);

        var saved = SaveSystem.Load<DailyRewardsData>(game.host.App, DailyRewardManager.SaveKey);
        Assert.Equal(new[] { kind.id }, saved.workersId);
        // The record keeps the bare date, although the clock stood at ten in the morning.
        Assert.Equal(new DateTime(2026, 3, 1), saved.days.Single());

        // A restart on the same date: the line is still special with its hamster, and no second box comes.
        game.host.App.SetPaused(true);
        // The scene is loaded again on the same host, so what the new one knows comes from the
        // saves. The line is then fetched anew, because the old variable points into the previous
        // scene.
        game.Start();
        line = game.Lines.productionLines[1];
        Assert.True(line.IsSpecialLane);
        Assert.Equal(kind.id, line.WorkerManager.GetWorkerSO()!.id);
        game.host.Seconds(10);
        Assert.False(game.DailyShown);

        // The next day, back in the game: day 2, with yesterday's box showing yesterday's hamster.
        game.Away(TimeSpan.FromDays(1));
        Assert.True(game.host.RunUntil(() => game.Daily.IsOffering, 5));
        Assert.Equal("2", LocalizationService.Of(game.host.App).GetGlobalToken(DailyRewardManager.DayTodayToken));
        var yesterday = game.Daily.YesterdayRewardBox!;
        Assert.True(yesterday.IsVisible && yesterday.container!.activeInHierarchy);
        Assert.Equal(game.Daily.dailyRewardSkinManager!.orangeColor, yesterday.box!.color);
        Assert.Equal(game.Daily.dailyRewardSkinManager.pinkColor, game.Daily.TomorrowRewardBox!.box!.color);
        Assert.Equal(((HamsterWorkerSO)kind).skin, yesterday.hamster!.Skeleton!.SkinName);
        // The new box must offer another kind than the one just received.
        Assert.NotEqual(kind.id, game.Daily.TodayRewardBox!.HamsterWorkerSO!.id);
    }

    [Fact]
    public void While_the_newest_line_is_building_no_box_is_offered()
    {
        // The unlock date lies a day after the start, so the line is still building when the
        // twelve seconds are over.
        using var game = new DailyGameScene(farmLevel: 2,
            host: FarmWithOneWorkingLine(second: States.Building, unlockDate: new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local)));
        game.host.Seconds(12);
        Assert.False(game.DailyShown);
        // Holding the box back must not write a record either, as that could count as a claimed
        // day.
        Assert.False(SaveSystem.SaveExists(game.host.App, DailyRewardManager.SaveKey));
    }

    [Fact]
    public void A_clock_set_back_to_a_claimed_date_offers_nothing()
    {
        using var game = new DailyGameScene(farmLevel: 2, host: FarmWithOneWorkingLine());
        game.ClaimAndTake();
        game.Away(TimeSpan.FromDays(1));
        // Two dates are now claimed, the first and the second of March.
        game.ClaimAndTake();

        // The clock goes back to the first of March, five hours after the start. Losing and
        // regaining focus then plays the return to the game, a moment at which a box could be
        // offered.
        game.host.Clock.UtcNow = DailyGameScene.March1.AddHours(5);
        game.host.App.SetFocus(false);
        game.host.App.SetFocus(true);
        game.host.Seconds(10);
        Assert.False(game.DailyShown);
        // Still the two kinds from the two real claims: the return added none and removed none.
        Assert.Equal(2, SaveSystem.Load<DailyRewardsData>(game.host.App, DailyRewardManager.SaveKey).workersId.Count);
    }

    /// <summary>
    /// The first row breaks the match of one kind to one date; the second has matching counts but
    /// an impossible kind.
    /// </summary>
    [Theory]
    [InlineData("a,b", 1)]  // two kinds for one date
    [InlineData("-5", 1)]   // a kind no box can hold
    public void A_damaged_record_is_set_aside_and_the_rewards_start_anew(string kinds, int dates)
    {
        var host = FarmWithOneWorkingLine();
        var days = Enumerable.Range(1, dates).Select(d => new DateTime(2026, 2, d)).ToList();
        // Written before the scene exists, so the game meets the damaged record when it first
        // loads.
        SaveSystem.Save(host.App, new DailyRewardsData { workersId = kinds.Split(',').ToList(), days = days }, DailyRewardManager.SaveKey);
        using var game = new DailyGameScene(farmLevel: 2, host: host);
        Assert.Contains(SaveSystem.StoreOf(game.host.App).LoadProblems, p => p.Key == DailyRewardManager.SaveKey);
        // The player is told first; the box waits until the notice is closed.
        var notice = game.Find<SaveNoticePresenter>();
        Assert.True(game.host.RunUntil(() => notice.popup!.IsShown, 2));
        game.host.Tap(notice.okButton!.GetComponent<Pelmora.Engine.UI.RectTransform>()!.ScreenRect.Center);
        // Day 1 shows that the February entry no longer counts.
        Assert.Equal(1, game.Daily.Save.WhatDayIsToday());
        Assert.True(game.host.RunUntil(() => game.Daily.IsOffering, 5));
    }

    [Fact]
    public void Todays_box_is_claimed_once_stops_shaking_and_grows()
    {
        using var game = new DailyGameScene(farmLevel: 2, host: FarmWithOneWorkingLine());
        Assert.True(game.host.RunUntil(() => game.Daily.IsOffering, 5));
        var box = game.Daily.TodayRewardBox!;
        var chosen = 0;
        // Counts how often the box reports being chosen, whichever way the claim is made.
        box.BoxChosen += _ => chosen++;
        game.host.Seconds(6);
        Assert.True(box.ShakesPlayed >= 2, $"{box.ShakesPlayed} shakes in six seconds");

        // Claims through the manager, the box and the manager again, as hurried taps might; only
        // the first may count.
        game.Daily.ClaimReward();
        box.ClaimReward();
        game.Daily.ClaimReward();
        Assert.Equal(1, chosen);
        // Taken right after the claim and compared once the card has been shown for four seconds:
        // any shake in between would raise it.
        var shakes = box.ShakesPlayed;
        game.host.Seconds(1.1);
        Assert.InRange(box.hamsterAnimation!.transform.localScale.Y, 0.99f, 1.6f); // it only starts growing a second after the move
        Assert.True(game.host.RunUntil(() => box.State == HamsterBoxState.cardShown, 8));
        game.host.Seconds(4);
        Assert.Equal(shakes, box.ShakesPlayed);
        // Exact scales show that the growth has ended and not merely begun. The negative x mirrors
        // the hamster.
        Assert.Equal(new System.Numerics.Vector3(-2.7f, 2.7f, 2.5f), box.hamsterAnimation.transform.localScale);
        Assert.Equal(new System.Numerics.Vector3(1.3f, 1.3f, 1.2f), box.boxAnimation!.transform.localScale);
        // Day 1: yesterday's box was never there, so it never went up in smoke.
        Assert.False(game.Daily.YesterdayRewardBox!.smoke!.gameObject.activeSelf);
        Assert.False(game.Daily.YesterdayRewardBox.container!.activeSelf);
    }
}
