using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.economy;
using TalvynPelmora;
using TalvynPelmora.Boosts;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// A reward the player has earned is never lost to the game going away: a popup hidden by a focus
/// change comes back with its reward, coins still flying when the game pauses or quits are in the
/// wallet after a restart, and an advert that loads while a popup waits for it makes its button
/// ready there and then.
/// </summary>
[Collection("Singletons")]
public sealed class RewardsKeptTests
{
    public enum Reward { FarmLevelUp, GoldenApple, FeverTime, ProfitBoost }

    private static decimal Money(RealGame game) => BoostNumbers.Of(game.Farm.FarmCurrency.Currency);

    private static void TapNow(RealGame game, Component control)
    {
        Assert.True(control.gameObject.activeInHierarchy, $"{control.name} is not on screen.");
        game.host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    /// <summary>Opens the reward's popup as the player does; the plain button and what it pays (nothing for a boost).</summary>
    private static (PopupWithAdvert popup, Button? plain, decimal value) Open(RealGame game, Reward reward)
    {
        switch (reward)
        {
            case Reward.FarmLevelUp:
            {
                game.Hud.AddExtraMoney();
                game.TapButton(game.Hud.buttonUpgradeFarm!);
                var popup = game.Find<FarmPopup>();
                Assert.True(popup.IsActive, "the level-up opened no popup");
                return (popup, popup.buttonReward, BoostNumbers.Of(popup.LevelUpReward!));
            }
            case Reward.GoldenApple:
            {
                var spawner = game.Find<DistractionsManager>();
                spawner.config.spawnIntervalInSeconds = 1;
                spawner.SetNextDistractionTime();
                Assert.True(game.host.RunUntil(() => game.Scene.FindObjectOfType<GoldenAppleBehaviour>() != null, 3));
                spawner.config.spawnIntervalInSeconds = BoostsBuilder.AppleIntervalSeconds;
                spawner.SetNextDistractionTime();
                var apple = game.Scene.FindObjectOfType<GoldenAppleBehaviour>()!;
                game.host.Frames(2);
                TapNow(game, apple.GetComponentInChildren<GoldenApplePivot>()!);
                game.host.Seconds(0.4);
                var popup = game.Find<GoldenApplePopup>();
                Assert.True(popup.isActive, "the apple opened no popup");
                return (popup, popup.normalButton, BoostNumbers.Of(apple.Distraction!.Value));
            }
            case Reward.FeverTime:
            {
                game.Find<FeverTime>().ButtonsActive(true);
                game.TapButton(game.Find<FeverTimeBoostBehaviour>().feverButton!);
                var popup = game.Find<FeverTimePopup>();
                Assert.True(popup.IsActive, "the fever button opened no popup");
                return (popup, popup.normalButton, 0);
            }
            default:
            {
                game.Find<ProfitBoost>().ButtonsActive(true);
                game.TapButton(game.Find<ProfitBoostBehaviour>().boostButton!);
                var popup = game.Find<ProfitBoostPopup>();
                Assert.True(popup.IsActive, "the profit boost button opened no popup");
                return (popup, null, 0);
            }
        }
    }

    /// <summary>
    /// Behind another window for a while, the game held or (by the player's choice) running on.
    /// Away long enough (three minutes) for the offline offer, which clears the screen for itself,
    /// the reward popup comes back once the offer is taken.
    /// </summary>
    [Theory]
    [InlineData(Reward.FarmLevelUp, 5, false)]
    [InlineData(Reward.FarmLevelUp, 200, false)]
    [InlineData(Reward.GoldenApple, 5, false)]
    [InlineData(Reward.GoldenApple, 130, false)] // longer than the apple's own life
    [InlineData(Reward.GoldenApple, 130, true)]  // and the apple's time runs on meanwhile
    [InlineData(Reward.GoldenApple, 200, false)]
    public void A_reward_popup_hidden_by_a_focus_change_comes_back_and_pays(Reward reward, int awaySeconds, bool keepPlaying)
    {
        using var game = new RealGame();
        var host = game.host;
        game.FirstLineWorking();
        host.Seconds(5);
        game.Find<BackgroundPlaySetting>().SetKeepPlaying(keepPlaying);
        var (popup, plain, value) = Open(game, reward);

        var app = host.App;
        app.SetBackground(true, minimised: false);
        Assert.False(popup.IsActive);
        if (app.IsTimeHeld) host.Clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        else host.Seconds(awaySeconds);
        Assert.False(popup.IsActive);
        app.SetBackground(false, minimised: false);

        var offer = game.Find<PassiveIncomePopup>();
        if (awaySeconds >= PassiveIncome.MinSecondsAway && !keepPlaying)
        {
            Assert.True(host.RunUntil(() => offer.IsActive, 3), "no offline offer after three minutes away");
            Assert.False(popup.IsActive);
            game.TapButton(offer.normalRewardButton!);
        }
        Assert.True(host.RunUntil(() => popup.IsActive, 2), $"the {reward} popup did not come back");
        var before = Money(game);
        game.TapButton(plain!);
        host.Seconds(2.5);
        // The line's sales may add to it meanwhile.
        Assert.InRange(Money(game), before + value, decimal.MaxValue);
    }

    [Theory]
    [InlineData(Reward.FarmLevelUp, true)]
    [InlineData(Reward.FarmLevelUp, false)]
    [InlineData(Reward.GoldenApple, true)]
    [InlineData(Reward.GoldenApple, false)]
    public void Coins_still_flying_when_the_game_ends_are_in_the_wallet_after_a_restart(Reward reward, bool quit)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-coins-").FullName;
        try
        {
            decimal expected;
            DateTime endedAt;
            using (var game = new RealGame(new HeadlessHost(dataDirectory: dir)))
            {
                var (_, plain, value) = Open(game, reward);
                expected = Money(game) + value;
                TapNow(game, plain!);
                game.host.Frames(3);
                Assert.NotEqual(expected, Money(game));
                if (quit) game.host.App.Quit();
                else
                {
                    // Put away (which saves), then killed in the background.
                    game.host.App.SetBackground(true, minimised: true);
                }
                endedAt = game.host.Clock.UtcNow;
            }
            using var again = new RealGame(new HeadlessHost(endedAt.AddSeconds(5), dataDirectory: dir));
            Assert.Equal(expected, Money(again));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>An apple is never saved, so one tapped and not yet paid for pays its plain value at a quit.</summary>
    [Theory]
    [InlineData(false)] // its popup open
    [InlineData(true)]  // its popup hidden by a pause, owed
    public void A_tapped_apple_not_yet_paid_for_at_a_quit_is_in_the_wallet_after_a_restart(bool hiddenFirst)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-apple-").FullName;
        try
        {
            decimal expected;
            DateTime endedAt;
            using (var game = new RealGame(new HeadlessHost(dataDirectory: dir)))
            {
                var (_, _, value) = Open(game, Reward.GoldenApple);
                expected = Money(game) + value;
                if (hiddenFirst) game.host.App.SetBackground(true, minimised: true);
                game.host.App.Quit();
                endedAt = game.host.Clock.UtcNow;
            }
            using var again = new RealGame(new HeadlessHost(endedAt.AddSeconds(5), dataDirectory: dir));
            Assert.Equal(expected, Money(again));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(Reward.FarmLevelUp)]
    [InlineData(Reward.GoldenApple)]
    [InlineData(Reward.FeverTime)]
    [InlineData(Reward.ProfitBoost)]
    public void An_advert_that_loads_while_its_popup_waits_makes_the_button_ready_there(Reward reward)
    {
        using var game = new RealGame(adverts: new AdNetworkSettings
        {
            loadSeconds = 20, loadJitterSeconds = 0, loadFailureChance = 0, advertSeconds = 1, closeAfterRewardSeconds = 0.2f,
        });
        var host = game.host;
        var (popup, _, value) = Open(game, reward);
        var button = popup.adButton!;
        host.Seconds(0.3);
        Assert.False(AppLovinAdProvider.AdIsReady());

        game.TapButton(button);
        Assert.False(button.interactable);
        Assert.True(popup.adLoadingBar!.IsOn);
        Assert.True(host.RunUntil(AppLovinAdProvider.AdIsReady, 25), "no advert ever loaded");
        host.Frames(2);
        Assert.True(popup.IsActive);
        Assert.True(button.interactable, "the advert is ready but its button is not");
        Assert.False(popup.adLoadingBar.IsOn);

        var before = Money(game);
        game.TapButton(button);
        var network = SimulatedAdNetwork.Of(host.App);
        Assert.True(host.RunUntil(() => !network.IsShowing, 5), "the advert never ended");
        host.Seconds(3.5); // eight coins land one after another
        switch (reward)
        {
            case Reward.FarmLevelUp: Assert.Equal(before + 5 * value, Money(game)); break;
            case Reward.GoldenApple: Assert.Equal(before + 2 * value, Money(game)); break;
            case Reward.FeverTime:
                Assert.True(game.Find<FeverTime>().TimeLeft > TimeSpan.FromSeconds(FeverTimePopup.AdvertSeconds - 10));
                break;
            default: Assert.True(game.Find<ProfitBoost>().IsBoostActive); break;
        }
    }

    /// <summary>
    /// The back key: a popup whose reward only its buttons pay stays up, and after a focus change
    /// still pays; a boost's popup closes, and the boost is offered again as before.
    /// </summary>
    [Theory]
    [InlineData(Reward.FarmLevelUp)]
    [InlineData(Reward.GoldenApple)]
    [InlineData(Reward.FeverTime)]
    [InlineData(Reward.ProfitBoost)]
    public void The_back_key_never_costs_a_reward(Reward reward)
    {
        using var game = new RealGame();
        var host = game.host;
        game.FirstLineWorking();
        host.Seconds(5);
        var (popup, plain, value) = Open(game, reward);
        var shown = popup.GetComponent<Popup>()!;
        host.App.RequestBack();
        host.Seconds(1);
        var boost = reward is Reward.FeverTime or Reward.ProfitBoost;
        Assert.Equal(!boost, shown.IsShown);

        host.App.SetBackground(true, minimised: true);
        host.Clock.Advance(TimeSpan.FromSeconds(5));
        host.App.SetBackground(false, minimised: false);
        if (boost)
        {
            host.Seconds(1);
            Assert.False(shown.IsShown);
            (popup, plain, value) = Open(game, reward);
            Assert.True(shown.IsShown);
            if (plain == null) return;
            game.TapButton(plain);
            Assert.True(game.Find<FeverTime>().IsBoostActive, "the fever popup opened again ran no fever");
            return;
        }
        Assert.True(host.RunUntil(() => shown.IsShown, 2), $"the {reward} popup did not come back");
        var before = Money(game);
        game.TapButton(plain!);
        host.Seconds(2.5);
        Assert.InRange(Money(game), before + value, decimal.MaxValue);
        Assert.False(shown.IsShown);
    }
}
