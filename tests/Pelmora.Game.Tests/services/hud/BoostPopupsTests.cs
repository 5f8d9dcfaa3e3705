/*
 * Plays the boost and offline-income popups as a player would, by tapping buttons in a running
 * BoostGame and then checking the boost, the wallet, the HUD labels and the analytics files.
 * Boosts only become available after their interval, so each boost test first runs the game past
 * it. Offline income is reached by sending the app to the background, advancing the clock and
 * returning. The last test removes one popup at a time and expects an error naming it.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.economy;
using Pelmora.Game.Tests.economy.boosts;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.services.hud;

public sealed class BoostPopupsTests
{
    /// <summary>
    /// Starts a game and runs it one second past the fever interval, so the fever button is there
    /// to tap. The caller owns the returned game and must dispose of it.
    /// </summary>
    private static BoostGame FeverReady(bool advertReady = true)
    {
        var g = BoostGame.Start(advertReady: advertReady);
        g.Seconds(BoostsBuilder.FeverIntervalSeconds + 1);
        Assert.True(g.Fever.IsReady);
        return g;
    }

    [Fact]
    public void Fever_time_from_its_button_runs_a_minute_free_and_counts_down_on_the_display()
    {
        using var g = FeverReady();
        var hud = g.Boosts.Hud.Fever;
        var popup = g.Boosts.Popups.FeverTime;
        g.Tap(hud.feverButton!);
        Assert.True(popup.IsActive);
        // The advert button waits a tenth of a second, so the opening tap cannot press it.
        Assert.False(popup.adButton!.interactable);
        // Just past the tenth of a second, so the button's change to interactable is seen soon
        // after it is due.
        g.Seconds(0.15);
        Assert.True(popup.adButton.interactable);

        g.Tap(popup.normalButton!);
        Assert.False(popup.IsActive);
        Assert.True(g.Fever.IsBoostActive);
        // Fever works by doubling the time scale of the whole app; it must return to 1 when the
        // boost ends, or the game would stay fast.
        Assert.Equal(2f, g.Host.App.Time.timeScale);
        Assert.True(hud.activeBoostButton!.activeSelf);
        Assert.False(hud.feverButton!.gameObject.activeSelf);
        while (g.Fever.TimeLeft.TotalSeconds > 5.5) g.Host.Frame();
        // The loop stops just below 5.5 s left, well away from a change of second, so the label
        // reads 00:05 whatever the exact frame.
        Assert.Equal("Speed up<br><color=yellow>00:05", hud.boostRemainingTime!.text);
        // Six seconds outlast the roughly 5.5 that remain, which takes the boost past its end.
        g.Seconds(6);
        Assert.False(hud.activeBoostButton.activeSelf);
        Assert.Equal(1f, g.Host.App.Time.timeScale);
        foreach (var file in new[] { FirebaseEvents.FileName, FacebookEvents.FileName })
        {
            Assert.Equal(1, g.Count("kwel_boost_fever_speed_up_normal", file));
            Assert.Equal(1, g.Count("kwel_boost_fever_activation", file));
            Assert.Equal(1, g.Count("kwel_boost_fever_end", file));
        }
    }

    [Fact]
    public void Fever_time_for_an_advert_runs_three_minutes_and_shows_65_s_left_as_01_05()
    {
        using var g = FeverReady();
        var popup = g.Boosts.Popups.FeverTime;
        g.Tap(g.Boosts.Hud.Fever.feverButton!);
        // Waits out the tenth of a second during which the advert button ignores taps.
        g.Seconds(0.2);
        g.Tap(popup.adButton!);
        Assert.Equal(FeverTimePopup.Placement, g.Network.Placement);
        g.WatchAdvert();
        Assert.True(g.Fever.IsBoostActive);
        // Three minutes are 180 s; the range allows for time that passes while the advert closes.
        Assert.InRange(g.Fever.TimeLeft.TotalSeconds, 178, 180);
        while (g.Fever.TimeLeft.TotalSeconds > 65.5) g.Host.Frame();
        // One more frame lets the label catch up with the time that ended the loop.
        g.Host.Frame();
        Assert.Equal("Speed up<br><color=yellow>01:05", g.Boosts.Hud.Fever.boostRemainingTime!.text);
        Assert.Equal(1, g.Count("kwel_boost_fever_speed_up_advert"));
        // Unlike the free speed-up, which is expected in both files, this event is expected in the
        // default file alone.
        Assert.Equal(0, g.Count("kwel_boost_fever_speed_up_advert", FacebookEvents.FileName));
    }

    [Fact]
    public void The_profit_boost_for_an_advert_doubles_income_for_its_minutes()
    {
        using var g = BoostGame.Start(farmLevel: 3, money: "0");
        g.Fever.RunBoost(2, 1);
        g.Seconds(BoostsBuilder.ProfitIntervalSeconds + 1);
        var hud = g.Boosts.Hud.Profit;
        g.Tap(hud.boostButton!);
        var popup = g.Boosts.Popups.ProfitBoost;
        Assert.True(popup.IsActive);
        g.Seconds(0.2);
        g.Tap(popup.adButton!);
        Assert.Equal(ProfitBoostPopup.Placement, g.Network.Placement);
        g.WatchAdvert();

        Assert.True(g.Profit.IsBoostActive);
        Assert.Equal(2, g.Wallet.BoostMultiplier);
        // The five minutes are already running when the label is read, so it shows 04:59 rather
        // than 05:00.
        Assert.Equal("04:59", hud.boostRemainingTime!.text);
        foreach (var file in new[] { FirebaseEvents.FileName, FacebookEvents.FileName })
        {
            Assert.Equal(1, g.Count("kwel_boost_profit_advert", file));
            Assert.Equal(1, g.Count("kwel_boost_profit_activation", file));
        }
        // Part of the boost has already passed, so waiting its full duration is certain to reach
        // the end.
        g.Seconds(BoostsBuilder.ProfitDurationSeconds);
        Assert.Equal(1, g.Wallet.BoostMultiplier);
        Assert.False(hud.activeBoostButton!.activeSelf);
        Assert.Equal(1, g.Count("kwel_boost_profit_end", FacebookEvents.FileName));
    }

    [Fact]
    public void Without_an_advert_ready_the_boost_popups_say_so_and_give_nothing()
    {
        using var g = FeverReady(advertReady: false);
        var popup = g.Boosts.Popups.FeverTime;
        g.Tap(g.Boosts.Hud.Fever.feverButton!);
        // Without this wait the tap would meet a button that is disabled for its opening delay,
        // not one whose advert is missing.
        g.Seconds(0.2);
        g.Tap(popup.adButton!);
        g.Seconds(0.3);
        Assert.True(g.Popups.IsVisible(PopupNotification.PopupName));
        Assert.False(popup.adButton!.interactable);
        Assert.True(popup.adLoadingBar!.gameObject.activeSelf);
        Assert.False(g.Fever.IsBoostActive);
    }

    [Fact]
    public void Back_after_two_hours_with_three_lines_the_farm_offers_60K_or_120K_for_an_advert()
    {
        var g = BoostGame.Start(money: "0", before: store => store.Save(SavedLines.Working(3), ProductionLinesManager.SaveKey));
        g.Seconds(5);
        g.Host.App.SetBackground(true, minimised: false);
        g.Host.Clock.Advance(TimeSpan.FromHours(2));
        g.Host.App.SetBackground(false, minimised: false);
        var popup = g.Boosts.Popups.PassiveIncome;
        // The two short waits bracket the delay of the offer: still closed 1.4 s after the return,
        // open by 1.6 s.
        g.Seconds(1.4);
        Assert.False(popup.IsActive);
        g.Seconds(0.2);
        Assert.True(popup.IsActive);
        Assert.Equal("<sprite=0> +60.0K", popup.plainRewardLabel!.text);
        // The advert doubles the plain reward: 2 × 60.0K = 120K.
        Assert.Equal("<sprite=0> +120K", popup.adRewardLabel!.text);

        g.Tap(popup.adButton!);
        g.Seconds(0.5);
        Assert.False(popup.IsActive);
        g.Network.Close(); // closed early: the advert pays nothing, and the offer is still owed
        g.Seconds(3);
        Assert.True(popup.IsActive);
        // Neither the early close nor the renewed offer has paid anything, and the amount offered
        // is unchanged.
        Assert.Equal(0m, BoostGame.Number(g.Wallet.Currency));
        Assert.Equal("<sprite=0> +60.0K", popup.plainRewardLabel!.text);
        g.Dispose();
    }

    [Fact]
    public void The_offline_income_popup_pays_its_plain_reward_as_two_coins_towards_the_next_level_and_closes_what_was_open()
    {
        using var g = BoostGame.Start(money: "0");
        g.Seconds(BoostsBuilder.FeverIntervalSeconds + 1);
        g.Tap(g.Boosts.Hud.Fever.feverButton!);
        Assert.True(g.Boosts.Popups.FeverTime.IsActive);
        // The fever popup was open when the player left; it is gone on return, with the offer in its place.
        g.Host.App.SetBackground(true, minimised: false);
        g.Host.Clock.Advance(TimeSpan.FromMinutes(10));
        g.Host.App.SetBackground(false, minimised: false);
        g.Seconds(2);
        var popup = g.Boosts.Popups.PassiveIncome;
        Assert.True(popup.IsActive);
        Assert.False(g.Boosts.Popups.FeverTime.IsActive);
        // Taken before the reward is collected, so the later check that the level's requirement is
        // met can only pass because of the payout.
        Assert.Equal(500m, BoostGame.Number(g.Farm.Controller.FarmLevel.NextLevelRequirementRemaining));

        g.Tap(popup.normalRewardButton!);
        // Gives the coins time to reach the receiver before they and the money are counted.
        g.Seconds(3);
        Assert.Equal(2, g.Screens.Hud.Receiver.CoinsReceived);
        // Ten minutes away count as five: 300 s × 2 a second = 600.
        Assert.Equal(600m, BoostGame.Number(g.Wallet.Currency));
        // Five minutes of one line's 2 a second: more than the 500 the next level needs.
        Assert.True(g.Farm.Controller.FarmLevel.AreNextLevelRequirementsMet());
        Assert.Equal(1, g.Count("kwel_passive_income_reward_normal", FacebookEvents.FileName));
    }

    [Theory]
    [InlineData(PassiveIncomePopup.PopupName)]
    [InlineData(FeverTimePopup.PopupName)]
    [InlineData(ProfitBoostPopup.PopupName)]
    [InlineData(GoldenApplePopup.PopupName)]
    public void A_missing_popup_is_an_error_that_names_it(string popupName)
    {
        // The host is created outside the lambda so that it is disposed of even when the game
        // fails during its start.
        using var host = new HeadlessHost();
        // Start and the two seconds after it are both inside the lambda, so the error counts
        // whether it comes at start-up or a little later.
        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            using var g = BoostGame.Start(host: host, configure: g =>
            {
                // A one-second interval makes a distraction due within the two seconds run below,
                // instead of after the normal long wait.
                g.Boosts.Distractions.Manager.config.spawnIntervalInSeconds = 1;
                var scene = g.Popups.Scene;
                // Closed popups may be inactive objects, so the search has to include those;
                // Single fails if the name matches none or several.
                var popup = scene.FindObjectsOfType<Popup>(includeInactive: true).Single(p => p.PanelName == popupName);
                // Immediate destruction removes the popup before the game goes on, while a delayed
                // one could still let it be found.
                scene.DestroyImmediate(popup.gameObject);
            });
            g.Seconds(2);
        });
        // The quotes are part of the check: the message must give the exact popup name, not merely
        // contain similar words.
        Assert.Contains($"\"{popupName}\"", error.Message);
    }
}
