/*
 * Checks what the farm strip shows and does as money, multiplier and level change. Tests change
 * state through Dev_AddMoney, AddExtraMoney or the wallet, or tap the level-up button, and then
 * read the labels, the bar and the button from FarmBehaviour. Where a change reaches the screen on
 * a later frame, the test runs frames before reading. The expected numbers rest on level one
 * asking for 500 and level two for 1700.
 */
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.services.hud;

public sealed class FarmBehaviourTests
{
    /// <summary>
    /// The fill is the earned share of 500: 250 gives 0.5. With 499 the remaining share is 1/500 =
    /// 0.002, floored to 0, so the bar looks full while the button stays locked. The button
    /// therefore has to follow the requirement and not the bar.
    /// </summary>
    [Theory]
    [InlineData("0", 0f, false)]
    [InlineData("250", 0.5f, false)]
    [InlineData("499", 1f, false)] // the remaining share is floored to hundredths
    [InlineData("500", 1f, true)]
    public void Earned_money_fills_the_bar_and_frees_the_level_up_button(string earned, float fill, bool usable)
    {
        using var s = new HudScene();
        s.Behaviour.Dev_AddMoney(earned);
        s.Host.Frames(2);

        Assert.Equal(fill, s.Behaviour.progressBarFill!.fillAmount, 3);
        Assert.Equal(usable, s.Behaviour.buttonUpgradeFarm!.interactable);
        Assert.Equal(usable, s.Behaviour.levelUpArrow!.activeSelf);
        // The label counts down what is missing, so 250 earned reads as 250 to go and 499 as 1.
        var remaining = 500 - int.Parse(earned);
        var expected = usable ? "Ready to level up!" : $"<sprite=0> {remaining} to the next level";
        Assert.Equal(expected, s.Behaviour.labelNextLevelRequirements!.label!.text);
        Assert.Equal(HudScene.Money(int.Parse(earned)), s.Behaviour.labelTotalMoney!.text);
    }

    /// <summary>
    /// The starting 1000 is more than the 500 level one asks for, yet the button stays locked:
    /// starting money fills the wallet without counting as earned.
    /// </summary>
    [Fact]
    public void A_new_game_shows_its_starting_money_level_one_and_multiplier_one()
    {
        using var s = new HudScene(GameBalance.Shipped.InitialFarmCurrency);
        Assert.Equal(HudScene.Money(1000), s.Behaviour.labelTotalMoney!.text);
        Assert.Equal("Level 1", s.Behaviour.LevelLabel!.text);
        Assert.Equal("x1.00", s.Behaviour.labelIncomeMultiplier!.text);
        Assert.False(s.Behaviour.buttonUpgradeFarm!.interactable);
    }

    // The step each reset adds is a balance value; what is fixed is the form: two decimals after a point.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(50)]
    public void The_multiplier_label_shows_two_decimals_with_a_point(int resets)
    {
        using var s = new HudScene();
        for (var i = 0; i < resets; i++) s.Wallet.IncreaseMultiplier();
        // Resets add up and do not compound: n resets give 1 + n times the step.
        var expected = 1m + resets * GameBalance.Shipped.CurrencyMultiplierIncreaseValue;
        Assert.Equal("x" + expected.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), s.Behaviour.labelIncomeMultiplier!.text);
        Assert.Matches(@"^x\d+\.\d\d$", s.Behaviour.labelIncomeMultiplier!.text);
    }

    /// <summary>While the profit boost runs the chip reads what income is multiplied by in all, in the boost's colour.</summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(1, 1)]
    public void The_multiplier_chip_counts_the_profit_boost_while_it_runs(int resets, int boost)
    {
        static string Shown(decimal m) => "x" + m.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        using var s = new HudScene();
        var plain = s.Behaviour.labelIncomeMultiplier!.color;
        for (var i = 0; i < resets; i++) s.Wallet.IncreaseMultiplier();
        // The boost multiplies the total left by the resets, so the chip shows their product. The
        // last case has a boost of 1, which must look like no boost and keep the plain colour.
        var multiplier = 1m + resets * GameBalance.Shipped.CurrencyMultiplierIncreaseValue;
        s.Wallet.BoostMultiplier = boost;
        s.Host.Frames(1);
        var chip = s.Behaviour.labelIncomeMultiplier!;
        Assert.Equal(Shown(multiplier * boost), chip.text);
        Assert.Equal(boost > 1 ? FarmBehaviour.BoostedMultiplierColor : plain, chip.color);

        // The boost ends: back to the resets' multiplier alone.
        s.Wallet.BoostMultiplier = 1;
        // The chip picks up the wallet's boost when a frame runs, not when the property is set.
        s.Host.Frames(1);
        Assert.Equal(Shown(multiplier), chip.text);
        Assert.Equal(plain, chip.color);
    }

    /// <summary>
    /// With 100 of 500 earned the button is not interactable, but a tap on it must still be
    /// answered, here with the notice.
    /// </summary>
    [Fact]
    public void Tapping_the_level_up_button_with_money_left_to_earn_shows_the_notice_and_not_the_popup()
    {
        using var s = new HudScene();
        s.Behaviour.Dev_AddMoney("100");
        s.Tap(s.Behaviour.buttonUpgradeFarm!);
        s.Seconds(0.5);

        Assert.True(s.Notification!.IsShown);
        Assert.Equal("Earn more money to level up your farm.", s.Notification.messageLabel!.text);
        Assert.False(s.FarmPopupPanel.IsVisible);
        Assert.Equal(1, s.Level.Current);
    }

    /// <summary>
    /// Levelling up happens on the tap itself, before a reward is chosen. The popup then offers 100
    /// plain or 500 by advert for the level just cleared, and the strip starts again with the whole
    /// 1700 to go.
    /// </summary>
    [Fact]
    public void Tapping_the_usable_button_levels_up_and_opens_the_popup_with_the_rewards_of_the_new_level()
    {
        using var s = new HudScene();
        s.Behaviour.Dev_AddMoney("500");
        s.Tap(s.Behaviour.buttonUpgradeFarm!);
        s.Seconds(0.5);

        Assert.Equal(2, s.Level.Current);
        Assert.True(s.FarmPopupPanel.IsShown);
        Assert.Equal("Level 2", s.Behaviour.LevelLabel!.text);
        Assert.Equal("<sprite=0> +100", s.FarmPopup.buttonReward!.GetComponentInChildren<TextLabel>()!.text);
        Assert.Equal("<sprite=0> +500", s.FarmPopup.reward!.text);
        Assert.Equal("<sprite=0> 1.70K to the next level", s.Behaviour.labelNextLevelRequirements!.label!.text);
        Assert.False(s.Behaviour.buttonUpgradeFarm!.interactable);
        Assert.Contains(s.AnalyticsLines(), l => l.Contains("kwel_farm_level_up\"") && l.Contains("\"2\""));
        Assert.Contains(s.AnalyticsLines(FacebookEvents.FileName), l => l.Contains("kwel_farm_level_up\""));
    }

    [Fact]
    public void Add_extra_money_makes_the_level_up_possible_and_bad_text_changes_nothing()
    {
        using var s = new HudScene("40");
        s.Behaviour.AddExtraMoney();
        Assert.True(s.Level.AreNextLevelRequirementsMet());
        Assert.True(s.Behaviour.buttonUpgradeFarm!.interactable);
        // 40 to start with plus the 500 that was missing. No frame runs between the call and these
        // checks, so the strip must be up to date when AddExtraMoney returns.
        Assert.Equal(HudScene.Money(540), s.Behaviour.labelTotalMoney!.text);

        // The text has to be rejected before the wallet is touched, so the label keeps its 540.
        Assert.ThrowsAny<FormatException>(() => s.Behaviour.Dev_AddMoney("lots"));
        Assert.Equal(HudScene.Money(540), s.Behaviour.labelTotalMoney!.text);
    }
}
