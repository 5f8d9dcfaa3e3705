using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora.Tests.Lines;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.Services.Hud;

/// <summary>What the return says about the time away, on the real game scene, with the farm held or running behind other windows.</summary>
public class AwaySummaryTests
{
    private static string OfferText(RealGame game) => Read(game.Find<PassiveIncomePopup>().GetComponent<AwaySummaryPresenter>()!.label!.text);

    private static AwaySummaryPresenter Background(RealGame game) => game.Find<AwayReport>().backgroundPopup!;

    /// <summary>As the player reads it: a number's space that keeps it on its word's line is a space.</summary>
    private static string Read(string text) => text.Replace('\u00a0', ' ');

    [Theory]
    //          keep playing, minimised, seconds away, what the return shows, what it says
    [InlineData(false, false, 47 * 60, "offer", "You were away 47 minutes: 5 of 47 minutes counted.")]
    [InlineData(true, true, 20 * 60, "offer", "You were away 20 minutes: 5 of 20 minutes counted.")]
    [InlineData(false, false, 170, "nothing", "")]
    [InlineData(true, false, 240, "summary", "Your farm kept working for 4 minutes:")]
    [InlineData(true, false, 170, "nothing", "")]
    public void A_return_says_how_long_and_what_was_counted_or_made(bool keepPlaying, bool minimised, int seconds, string shows, string says)
    {
        using var game = BackgroundPauseTests.WorkingFarm();
        game.Find<BackgroundPlaySetting>().SetKeepPlaying(keepPlaying);
        var app = game.host.App;
        app.SetBackground(true, minimised);
        if (app.IsTimeHeld) game.host.Clock.Advance(TimeSpan.FromSeconds(seconds));
        else game.host.Seconds(seconds);
        app.SetBackground(false, minimised: false);
        game.host.Seconds(2);

        var offer = game.Find<PassiveIncomePopup>();
        Assert.Equal(shows == "offer", offer.IsActive);
        Assert.Equal(shows == "summary", Background(game).popup!.IsVisible);
        if (shows == "offer")
        {
            Assert.StartsWith(says, OfferText(game));
            AssertOfferBoxHugsItsText(game);
        }
        if (shows != "summary") return;
        var summary = Background(game).Shown!;
        Assert.StartsWith(says, Read(Background(game).label!.text));
        // The farm ran: its loads reached the store, trucks sold, money came in.
        Assert.True(summary.Loads > 0 && summary.Sales > 0, $"{summary.Loads} loads, {summary.Sales} sales");
        Assert.True(summary.Money.IsMoreThan(new ECurrency(0m, 0), countEqual: false));
        Assert.Contains($"{summary.Loads} loads, {summary.Sales} truck sales", Read(Background(game).label!.text));
        game.TapButton(Background(game).okButton!);
        Assert.False(Background(game).popup!.IsVisible);
    }

    /// <summary>The offer's summary box is as tall as its text needs, whatever it holds: no empty half box, no text shrunk to fit.</summary>
    private static void AssertOfferBoxHugsItsText(RealGame game)
    {
        var label = game.Find<PassiveIncomePopup>().GetComponent<AwaySummaryPresenter>()!.label!;
        Pelmora.Engine.UI.ScreenCanvas.DrawScene(game.Scene, new Pelmora.Engine.DrawList());
        var box = label.transform.parent!.gameObject.GetComponent<Pelmora.Engine.UI.RectTransform>()!;
        Assert.Equal(label.fontSize, label.AppliedFontSize);
        var empty = box.sizeDelta.Y - label.TextSize.Y;
        Assert.True(empty <= 2 * 16 + 2, $"the box is {box.sizeDelta.Y:0} high for {label.TextSize.Y:0} of text");
    }

    [Fact]
    public void What_became_ready_is_listed_and_the_daily_box_comes_after_the_offer()
    {
        var start = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
        var saved = new SavedFarm().WithFarm(level: 3, money: 0m).WithSales(level: 10, stored: 0m);
        var kinds = HamsterKinds.LoadShipped();
        for (var i = 0; i < 2; i++)
            saved.WithLine(States.Normal, level: 10, loveMeter: 0, workers: 5, kind: kinds[i].id, unlockDate: DateTime.SpecifyKind(start.AddDays(-2), DateTimeKind.Local));
        // A line that finishes building ten minutes into the absence.
        saved.WithLine(States.Building, bought: true, built: false, unlockDate: DateTime.SpecifyKind(start.AddMinutes(10), DateTimeKind.Local));
        // And the line the daily box opens.
        saved.WithLine(States.Locked, level: 1, loveMeter: 0, bought: false, built: false);
        var host = saved.Host(startUtc: start);
        var store = SaveSystem.StoreOf(host.App);
        store.Save(new PlayerData { id = "{" + Guid.NewGuid().ToString().ToUpperInvariant() + "}", PassiveIncomeDate = DateTime.SpecifyKind(start.AddMinutes(-1), DateTimeKind.Local),
            PlayingSince = DateTime.SpecifyKind(start.AddDays(-3), DateTimeKind.Local) }, PlayerManager.SaveKey);
        host.Clock.Advance(TimeSpan.FromMinutes(30));
        using var game = new RealGame(host);
        game.host.Seconds(1);

        var offer = game.Find<PassiveIncomePopup>();
        var daily = game.Find<DailyRewardManager>();
        Assert.True(offer.IsActive);
        var text = OfferText(game);
        Assert.Contains("You were away 31 minutes: 5 of 31 minutes counted.", text);
        Assert.Contains("Lines finished building: 1", text);
        Assert.Contains("A daily box is waiting for you.", text);
        // One screen at a time: the box waits for the offer.
        game.host.Seconds(8);
        Assert.False(daily.View!.IsShown, "the daily box opened over the offer");
        AssertOfferBoxHugsItsText(game);
        game.TapButton(offer.normalRewardButton!);
        Assert.True(game.host.RunUntil(() => daily.View!.IsShown, 10), "the daily box did not come after the offer");

        // A return while the box is open: the offer comes alone, and the box after it.
        var app = game.host.App;
        app.SetBackground(true, minimised: true);
        game.host.Clock.Advance(TimeSpan.FromSeconds(200));
        app.SetBackground(false, minimised: false);
        game.host.Seconds(2);
        Assert.True(offer.IsActive);
        Assert.False(daily.View!.IsShown, "the daily box is open with the offer");
        game.host.Seconds(8);
        Assert.False(daily.View!.IsShown, "the daily box opened over the offer");
        game.TapButton(offer.normalRewardButton!);
        Assert.True(game.host.RunUntil(() => daily.View!.IsShown, 10), "the daily box did not come back after the offer");
    }

    /// <summary>
    /// With "keep playing" on, midnight passes while the farm runs behind other windows: the new
    /// date's box is due. The return shows the summary of the run first, and the box after it.
    /// </summary>
    [Fact]
    public void A_new_dates_box_due_during_a_run_behind_comes_after_the_summary()
    {
        using var game = FiveMinutesBeforeMidnightWithTodaysBoxGiven();
        game.host.Seconds(5);
        var daily = game.Find<DailyRewardManager>();
        Assert.False(daily.View!.IsShown, "a box for a date already given");

        game.Find<BackgroundPlaySetting>().SetKeepPlaying(true);
        var app = game.host.App;
        app.SetBackground(true, minimised: false);
        game.host.Seconds(10 * 60);
        app.SetBackground(false, minimised: false);
        game.host.Seconds(2);

        var summary = Background(game);
        Assert.True(summary.popup!.IsVisible, "no summary of the run behind");
        Assert.False(daily.View!.IsVisible, "the daily box is on screen with the summary");
        game.host.Seconds(8);
        Assert.False(daily.View!.IsVisible, "the daily box opened over the summary");
        game.TapButton(summary.okButton!);
        Assert.True(game.host.RunUntil(() => daily.IsOffering, 10), "the new date's box did not come after the summary");
    }

    /// <summary>Midnight passes while the game is held behind other windows: the offer says a box is waiting, and the box comes after it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_dates_box_due_during_a_pause_is_told_by_the_offer_and_comes_after_it(bool minimised)
    {
        using var game = FiveMinutesBeforeMidnightWithTodaysBoxGiven();
        game.host.Seconds(5);
        var daily = game.Find<DailyRewardManager>();
        Assert.False(daily.View!.IsShown);

        var app = game.host.App;
        app.SetBackground(true, minimised);
        game.host.Clock.Advance(TimeSpan.FromMinutes(10));
        game.host.Frames(10);
        app.SetBackground(false, minimised: false);
        game.host.Seconds(2);

        var offer = game.Find<PassiveIncomePopup>();
        Assert.True(offer.IsActive, "no offer after ten minutes held");
        Assert.Contains("A daily box is waiting for you.", OfferText(game));
        game.host.Seconds(8);
        Assert.False(daily.View!.IsVisible, "the daily box opened over the offer");
        game.TapButton(offer.normalRewardButton!);
        Assert.True(game.host.RunUntil(() => daily.IsOffering, 10), "the new date's box did not come after the offer");
    }

    /// <summary>
    /// A reward popup open when the player left comes back on the return; with "keep playing" on and a
    /// run behind long enough for a summary, the summary comes first and alone, the reward after it.
    /// </summary>
    [Theory]
    [InlineData("farm level-up")]
    [InlineData("golden apple")]
    public void The_summary_of_a_run_behind_comes_alone_and_the_reward_popup_after_it(string reward)
    {
        using var game = BackgroundPauseTests.WorkingFarm();
        game.Find<BackgroundPlaySetting>().SetKeepPlaying(true);
        Popup waiting;
        if (reward == "farm level-up")
        {
            game.Hud.AddExtraMoney();
            game.TapButton(game.Hud.buttonUpgradeFarm!);
            waiting = game.Find<FarmPopup>().GetComponent<Popup>()!;
        }
        else
        {
            var spawner = game.Find<DistractionsManager>();
            spawner.config.spawnIntervalInSeconds = 1;
            spawner.SetNextDistractionTime();
            Assert.True(game.host.RunUntil(() => game.Scene.FindObjectOfType<GoldenAppleBehaviour>() != null, 3));
            spawner.config.spawnIntervalInSeconds = BoostsBuilder.AppleIntervalSeconds;
            spawner.SetNextDistractionTime();
            game.host.Frames(2);
            var apple = game.Scene.FindObjectOfType<GoldenAppleBehaviour>()!;
            game.host.Tap(apple.GetComponentInChildren<GoldenApplePivot>()!.GetComponent<RectTransform>()!.ScreenRect.Center);
            game.host.Seconds(0.4);
            waiting = game.Find<GoldenApplePopup>().GetComponent<Popup>()!;
        }
        Assert.True(waiting.IsShown);

        var app = game.host.App;
        app.SetBackground(true, minimised: false);
        game.host.Seconds(240);
        app.SetBackground(false, minimised: false);
        game.host.Seconds(2);

        var summary = Background(game);
        Assert.True(summary.popup!.IsVisible, "no summary of the run behind");
        var popups = game.Find<PopupService>();
        Assert.Equal([summary.popup.name], popups.Popups.Where(p => p.IsVisible).Select(p => p.name));
        game.TapButton(summary.okButton!);
        Assert.True(game.host.RunUntil(() => waiting.IsShown, 3), $"the {reward} popup did not come back after the summary");
    }

    /// <summary>A farm of two working lines at 23:55, whose box for today was given already.</summary>
    private static RealGame FiveMinutesBeforeMidnightWithTodaysBoxGiven()
    {
        var start = new DateTime(2026, 1, 5, 23, 55, 0, DateTimeKind.Utc);
        var saved = new SavedFarm().WithFarm(level: 3, money: 0m).WithSales(level: 10, stored: 0m);
        var kinds = HamsterKinds.LoadShipped();
        for (var i = 0; i < 2; i++)
            saved.WithLine(States.Normal, level: 10, loveMeter: 0, workers: 5, kind: kinds[i].id, unlockDate: DateTime.SpecifyKind(start.AddDays(-2), DateTimeKind.Local));
        saved.WithLine(States.Locked, level: 1, loveMeter: 0, bought: false, built: false);
        var host = saved.Host(startUtc: start);
        var store = SaveSystem.StoreOf(host.App);
        store.Save(new DailyRewardsData { workersId = [kinds[1].id!], days = [DateTime.SpecifyKind(start.Date, DateTimeKind.Local)] }, DailyRewardManager.SaveKey);
        store.Save(new PlayerData { id = "{" + Guid.NewGuid().ToString().ToUpperInvariant() + "}", PassiveIncomeDate = DateTime.SpecifyKind(start, DateTimeKind.Local),
            PlayingSince = DateTime.SpecifyKind(start.AddDays(-3), DateTimeKind.Local) }, PlayerManager.SaveKey);
        return new RealGame(host);
    }
}
