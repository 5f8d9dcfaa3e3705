/*
 * Checks the popup that opens on a level-up and pays either a plain reward or a larger one for
 * watching an advert. Tests start from AtLevelTwoWithPopupOpen, tap one of the two buttons, let
 * the coins land and read the wallet, the level and the analytics files. The wallet holds 500 at
 * that point, so expected totals are 500 plus the reward. Reward money must leave the 1700 asked
 * for by level two untouched.
 */
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.services.hud;

public sealed class FarmPopupTests
{
    /// <summary>Reaches level 2 through the button, as the player does, and waits for the popup.</summary>
    private static HudScene AtLevelTwoWithPopupOpen(bool advertReady = true)
    {
        // The caller owns the returned scene and disposes it. With advertReady false the simulated
        // network fails its loads, so no advert becomes available.
        var s = new HudScene(advertReady: advertReady);
        s.Behaviour.Dev_AddMoney("500");
        s.Tap(s.Behaviour.buttonUpgradeFarm!);
        s.Seconds(0.5);
        Assert.True(s.FarmPopupPanel.IsShown);
        return s;
    }

    [Fact]
    public void The_plain_reward_pays_100_as_two_coins_without_lowering_the_next_requirement()
    {
        using var s = AtLevelTwoWithPopupOpen();
        s.Tap(s.FarmPopup.buttonReward!);
        Assert.False(s.FarmPopupPanel.IsShown);
        // The tap closes the popup at once, but the wallet still holds 500, because the coins
        // bring the money when they land. Value times ten to PowerOfTen turns the split number
        // back into a plain amount.
        Assert.Equal(500m, s.Wallet.Currency.Value * (decimal)Math.Pow(10, s.Wallet.Currency.PowerOfTen));

        s.Seconds(3);
        Assert.Equal(2, s.Hud.Receiver.CoinsReceived);
        Assert.Equal(HudScene.Money(600), s.Behaviour.labelTotalMoney!.text);
        Assert.True(s.Level.NextLevelRequirementRemaining.IsEqual(new ECurrency(1700m, 0)));
        Assert.Contains(s.AnalyticsLines(), l => l.Contains("kwel_farm_level_up_reward_normal"));
    }

    [Fact]
    public void The_plain_reward_is_scaled_by_the_income_multiplier()
    {
        using var s = AtLevelTwoWithPopupOpen();
        // The multiplier rises after the popup has opened, so the payout must use the value in
        // force at the tap and not the one at opening.
        s.Wallet.IncreaseMultiplier();
        s.Tap(s.FarmPopup.buttonReward!);
        s.Seconds(3);
        // 500 in the wallet, and the level's reward of 100 times the multiplier after one reset.
        Assert.Equal(HudScene.Money(500 + 100 * (1 + GameBalance.Shipped.CurrencyMultiplierIncreaseValue)), s.Behaviour.labelTotalMoney!.text);
        Assert.True(s.Level.NextLevelRequirementRemaining.IsEqual(new ECurrency(1700m, 0)));
    }

    [Fact]
    public void With_an_advert_ready_the_advert_pays_500_as_eight_coins_without_level_progress()
    {
        using var s = AtLevelTwoWithPopupOpen();
        s.Tap(s.FarmPopup.adButton!);
        Assert.True(s.Network.IsShowing);
        Assert.Equal("farm-level-up", s.Network.Placement);
        Assert.False(s.FarmPopupPanel.IsShown);

        // The reward depends on the advert running to its end: starting it closes the popup but
        // pays nothing yet. Afterwards 500 over eight coins is 62.5 apiece, which brings the
        // wallet to 1000.
        s.WatchAdvert();
        s.Seconds(4);
        Assert.Equal(8, s.Hud.Receiver.CoinsReceived);
        Assert.Equal(HudScene.Money(1000), s.Behaviour.labelTotalMoney!.text);
        Assert.True(s.Level.NextLevelRequirementRemaining.IsEqual(new ECurrency(1700m, 0)));
        // Reported when the advert starts (both services) and again when it pays (the first only).
        Assert.Equal(2, s.AnalyticsLines().Count(l => l.Contains("kwel_farm_level_up_reward_advert")));
        Assert.Single(s.AnalyticsLines(FacebookEvents.FileName), l => l.Contains("kwel_farm_level_up_reward_advert"));
    }

    [Fact]
    public void Without_an_advert_ready_the_advert_button_shows_the_wait_message_and_turns_off()
    {
        using var s = AtLevelTwoWithPopupOpen(advertReady: false);
        s.Tap(s.FarmPopup.adButton!);
        s.Seconds(0.3);

        Assert.True(s.Notification!.IsShown);
        Assert.Equal("The advert is still on its way. Please try again in a moment.", s.Notification.messageLabel!.text);
        Assert.False(s.FarmPopup.adButton!.interactable);
        // A tap that comes too early swaps the offer for a loading bar and leaves the popup open,
        // so the player can still take the plain reward.
        Assert.True(s.FarmPopup.adLoadingBar!.gameObject.activeSelf);
        Assert.False(s.Network.IsShowing);
        Assert.Equal(HudScene.Money(500), s.Behaviour.labelTotalMoney!.text);
        // The plain reward still works once the message has gone.
        s.Seconds(3);
        s.Tap(s.FarmPopup.buttonReward!);
        s.Seconds(3);
        Assert.Equal(HudScene.Money(600), s.Behaviour.labelTotalMoney!.text);
    }

    [Fact]
    public void The_next_level_up_offers_the_advert_again_after_a_too_early_tap()
    {
        using var s = AtLevelTwoWithPopupOpen(advertReady: false);
        s.Tap(s.FarmPopup.adButton!);
        s.Seconds(3.2);
        s.Tap(s.FarmPopup.buttonReward!);
        s.Seconds(3);

        // Loads may succeed from here on, and the long wait gives the network time to try again
        // and have an advert ready.
        s.Network.Settings.loadFailureChance = 0;
        s.Seconds(70);
        // Supplies the 1700 still missing, so that the second level-up can be tapped.
        s.Behaviour.AddExtraMoney();
        s.Tap(s.Behaviour.buttonUpgradeFarm!);
        s.Seconds(0.5);
        Assert.Equal(3, s.Level.Current);
        Assert.True(s.FarmPopup.adButton!.interactable);
        Assert.False(s.FarmPopup.adLoadingBar!.gameObject.activeSelf);
        // The offers grow with the level just cleared: 500 gave 100 and 500, and 1700 gives 340
        // and 1.70K, so the plain reward is a fifth of the requirement in both cases.
        Assert.Equal("<sprite=0> +340", s.FarmPopup.buttonReward!.GetComponentInChildren<TextLabel>()!.text);
        Assert.Equal("<sprite=0> +1.70K", s.FarmPopup.reward!.text);
    }

    [Fact]
    public void An_advert_closed_early_pays_nothing()
    {
        using var s = AtLevelTwoWithPopupOpen();
        s.Tap(s.FarmPopup.adButton!);
        s.Seconds(1);
        // Closed after 1 s of a 2 s advert, before the reward falls due. The popup does not come
        // back, so the plain reward is gone as well.
        s.Network.Close();
        s.Seconds(4);
        Assert.False(s.FarmPopupPanel.IsShown);
        Assert.Equal(0, s.Hud.Receiver.CoinsReceived);
        Assert.Equal(HudScene.Money(500), s.Behaviour.labelTotalMoney!.text);
    }

    [Fact]
    public void The_back_key_does_not_close_the_reward_away()
    {
        using var s = AtLevelTwoWithPopupOpen();
        // False means that nothing was closed: this popup is left only through one of its reward
        // buttons.
        Assert.False(s.Popups.Service.CloseTopmost());
        Assert.True(s.FarmPopupPanel.IsShown);
    }
}
