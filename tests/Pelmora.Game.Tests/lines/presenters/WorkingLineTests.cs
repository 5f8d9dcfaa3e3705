/*
 * Follows a working line from its purchase to its first reset, checking its panel and the popup
 * together. Each test buys the first line in a LineScene, then either levels it up by taps in the
 * popup or takes the short way with LevelLineTo and AddLove. Love first brings hamsters and, once
 * the places are full, upgrades them. A change made directly on the line needs a frame before the
 * labels are read, and the popup gets a few tenths of a second to open or close.
 */
using Pelmora.Engine.UI;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.lines.presenters;

public sealed class WorkingLineTests
{
    [Fact]
    public void At_level_five_with_three_hamsters_the_count_reads_three_of_five()
    {
        using var s = new LineScene("2000");
        var working = s.BuyFirstLine();
        // Level up through the popup, as the player does.
        s.Tap(working.levelUpButton!);
        s.Seconds(0.4);
        Assert.True(s.LinePopup.isActive);
        // Four taps lead from level 1 to 5. At 50, 100, 150 and 200 coins they cost 500, within
        // the 1400 left of the 2000 after the purchase.
        for (var i = 0; i < 4; i++)
        {
            s.Tap(s.LinePopup.buttonUpgrade!);
            s.Seconds(0.1);
        }
        Assert.Equal(5, s.Line().Level.Current);
        // The line starts with one hamster, so two more love make three.
        s.Line().WorkerManager.AddLove(2);
        s.Host.Frame();
        var wm = s.Line().WorkerManager;
        Assert.Equal((3, 3), (wm.LoveMeter, wm.NumberOfWorkers));

        // The second number is the places open at level 5, not the 15 the line can hold in the
        // end.
        Assert.Equal("3/5", working.unitCountLabel!.text);
        Assert.Equal("Level 5", working.levelUpLabelTranslation!.textField!.text);
        Assert.Equal("icon/hamster", working.unitIcon!.artId);
    }

    [Fact]
    public void Once_the_line_is_full_the_first_upgrade_counts_upgrades_and_shows_the_premium_icon()
    {
        // With only three places, level 5 leaves room for love beyond the hamsters themselves:
        // three fill the places and two are left for upgrades. That is why the count goes from 3/3
        // to 1/2 and then 2/2.
        using var s = new LineScene("1000", hamstersPerLine: 3);
        var working = s.BuyFirstLine();
        s.LevelLineTo(5);
        s.Line().WorkerManager.AddLove(2);
        s.Host.Frame();
        Assert.Equal("3/3", working.unitCountLabel!.text);
        Assert.Equal("icon/hamster", working.unitIcon!.artId);

        s.Line().WorkerManager.AddLove(1);
        s.Host.Frame();
        Assert.Equal("1/2", working.unitCountLabel.text);
        Assert.Equal(working.spritePremiumWorkerIcon, working.unitIcon.artId);

        s.Line().WorkerManager.AddLove(1);
        s.Host.Frame();
        Assert.Equal("2/2", working.unitCountLabel.text);
        Assert.Equal(working.spritePremiumWorkerIcon, working.unitIcon.artId);
    }

    [Fact]
    public void A_tap_on_a_disabled_level_up_button_opens_the_line_popup_exactly_once()
    {
        // The line costs all 600 coins, so nothing is left for the level-up at 50 and its button
        // is off.
        using var s = new LineScene("600");
        var working = s.BuyFirstLine();
        Assert.False(working.levelUpButton!.interactable);
        var shows = 0;
        // Counts the openings, because isActive alone would look the same if the popup were shown
        // twice.
        s.LinePopupPanel.ShowStarted += () => shows++;

        s.Tap(working.levelUpButton);
        s.Seconds(0.4);
        Assert.Equal(1, shows);
        Assert.True(s.LinePopup.isActive);
        Assert.False(s.LinePopup.buttonUpgrade!.interactable);
        Assert.Equal("<sprite=0> 50", s.LinePopup.buttonUpgrade.GetComponentInChildren<TextLabel>()!.text);
    }

    [Fact]
    public void The_level_up_button_is_found_by_its_category_and_name_below_the_first_line()
    {
        using var s = new LineScene("1000");
        s.BuyFirstLine();
        // Looks the button up by its two identifying strings alone, takes the last match below the
        // line and checks that it is the very object the presenter uses.
        var found = s.Line().gameObject.GetComponentsInChildren<ButtonIdentity>()
            .Last(b => b.buttonCategory == "Farm" && b.buttonName == "Level up");
        Assert.Same(s.Presenter<ProductionLineWorking>().levelUpButton!.gameObject, found.gameObject);
    }

    [Fact]
    public void The_popup_shows_the_figures_of_level_one_and_floats_a_text_on_each_level_up()
    {
        using var s = new LineScene("1000");
        var working = s.BuyFirstLine();
        s.Tap(working.levelUpButton!);
        s.Seconds(0.4);
        var p = s.LinePopup;
        Assert.Equal("1", p.labelFarmNumber!.text);
        Assert.Equal("Level 1", p.labelFarmLevel!.textField!.text);
        Assert.Equal("100%", p.labelSpeedValue!.text);
        Assert.Equal("+1%", p.labelSpeedIncrement!.text);
        // A hamster's load as its unloads pay it: the line's production plus its kind's rarity bonus.
        var kind = s.Line().WorkerManager.GetWorkerSO()!;
        // Computed with the rarity of the kind the line actually holds, so the check does not
        // depend on which kind that is.
        var load = CalculateActualWorkerCapacity.Calculate(1, 0, ProductionLineStateMachine.ProductionLineStates.Normal, false, kind.rarity);
        Assert.Equal(load.View(false), p.labelProductionValue!.text);
        Assert.All(p.imageStars, star => Assert.Equal("ui/star-empty", star.artId));
        Assert.True(p.descriptionUpgrade!.activeSelf);
        Assert.False(p.descriptionReset!.activeSelf);

        s.Tap(p.buttonUpgrade!);
        s.Host.Frame();
        Assert.Equal("Level 2", p.labelFarmLevel.textField.text);
        Assert.Equal("101%", p.labelSpeedValue.text);
        // Counts only active children that carry a LevelUpText, so hidden ones in the container do
        // not matter.
        Assert.Single(p.levelUpTextContainer!.Children, c => c.gameObject.activeSelf && c.gameObject.GetComponent<LevelUpText>() != null);
        Assert.Equal("Level 2", working.levelUpLabelTranslation!.textField!.text);
    }

    [Fact]
    public void Reaching_level_thirty_through_the_popup_closes_it_and_swaps_the_level_up_button_for_reset()
    {
        using var s = new LineScene("5000", hamstersPerLine: 3);
        var working = s.BuyFirstLine();
        // One level short of 30, so a single tap in the popup gets there; its price of 29 * 50 =
        // 1450 is covered by the money left.
        s.LevelLineTo(29);
        s.Tap(working.levelUpButton!);
        s.Seconds(0.4);
        s.Tap(s.LinePopup.buttonUpgrade!);
        s.Seconds(0.4);

        Assert.Equal(30, s.Line().Level.Current);
        Assert.False(s.LinePopup.isActive);
        Assert.False(s.LinePopupPanel.IsShown);
        Assert.DoesNotContain(s.LinePopup.levelUpTextContainer!.Children, c => c.gameObject.activeSelf);
        Assert.False(working.levelUpButton!.gameObject.activeSelf);
        Assert.True(working.resetButton!.gameObject.activeSelf);
        // The line still has its single hamster, so the reset is visible but off.
        Assert.False(working.resetButton.interactable);
    }

    [Fact]
    public void At_level_thirty_the_reset_is_offered_once_every_place_holds_an_upgraded_hamster_and_costs_one_advert()
    {
        using var s = new LineScene("5000", hamstersPerLine: 3);
        var working = s.BuyFirstLine();
        s.LevelLineTo(30);
        // Fills the three places without upgrading any hamster, which is not enough for the reset.
        s.Line().WorkerManager.AddLove(2);
        s.Host.Frame();
        // A tap on the reset button while it is off opens the popup, whose reset is off too.
        s.Tap(working.resetButton!);
        s.Seconds(0.4);
        var p = s.LinePopup;
        Assert.True(p.isActive);
        Assert.False(p.buttonReset!.interactable);
        p.HidePopup();
        s.Seconds(0.4);

        // Three upgrades fill every place with an upgraded hamster.
        s.Line().WorkerManager.AddLove(3);
        // The reset is paid for with an advert, not with coins; the added coin only makes the
        // wallet change before the button is read.
        s.Hud.Farm.Dev_AddMoney("1");
        s.Host.Frame();
        Assert.True(working.resetButton!.interactable);
        Assert.True(working.resetArrow!.activeSelf);

        s.Tap(working.resetButton);
        s.Seconds(0.4);
        Assert.True(p.isActive);
        Assert.True(p.descriptionReset!.activeSelf);
        Assert.False(p.buttonUpgrade!.gameObject.activeSelf);
        Assert.True(p.buttonReset!.gameObject.activeSelf);
        // Speed grows by one percent with each level above the first: 100 + 29 at level 30.
        Assert.Equal("129%", p.labelSpeedValue!.text);
        Assert.True(p.buttonReset.interactable);
        s.Tap(p.buttonReset);
        Assert.True(s.Network.IsShowing);
        Assert.Equal("production-line-reset", s.Network.Placement);
        // Long enough for the advert's 2 seconds and the half second until it closes; the reset is
        // checked only after that.
        s.Seconds(3);

        Assert.Equal(States.Upgraded1, s.StateOf());
        Assert.Equal(1, s.Line().Level.Current);
        // The multiplier starts at 1 and one reset adds the shipped increase. The invariant
        // culture keeps the decimal point the same on every machine.
        Assert.Equal("x" + (1 + GameBalance.Shipped.CurrencyMultiplierIncreaseValue).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), s.Hud.Farm.labelIncomeMultiplier!.text);
        Assert.False(p.isActive);
        var upgraded = s.Presenter<ProductionLineUpgraded>();
        Assert.Equal(1, upgraded.resetLevel);

        // Opened again from the new panel, the popup shows one earned star.
        s.Tap(upgraded.levelUpButton!);
        s.Seconds(0.4);
        Assert.Equal(new[] { "ui/star-full", "ui/star-empty", "ui/star-empty" }, p.imageStars.Select(i => i.artId));
        p.HidePopup();
        s.Seconds(0.3);

        // After a reset the popup offers the next reset at level 30, whatever the hamsters.
        s.LevelLineTo(30);
        s.Host.Frame();
        // Calls the button's action directly, so this step does not depend on where the button is
        // on the screen.
        upgraded.LevelUpAndResetButtonAction();
        s.Seconds(0.3);
        Assert.True(p.buttonReset.gameObject.activeSelf);
        Assert.True(p.buttonReset.interactable);
    }

    [Fact]
    public void Tapping_reset_without_an_advert_shows_the_wait_message_and_keeps_the_line()
    {
        using var s = new LineScene("5000", advertReady: false, hamstersPerLine: 3);
        var working = s.BuyFirstLine();
        s.LevelLineTo(30);
        // Together with the first hamster this makes six love: three hamsters and three upgrades.
        // The line is ready for its reset, and only the advert is missing.
        s.Line().WorkerManager.AddLove(5);
        s.Hud.Farm.Dev_AddMoney("1");
        s.Host.Frame();
        s.Tap(working.resetButton!);
        s.Seconds(0.4);
        s.Tap(s.LinePopup.buttonReset!);
        s.Seconds(0.3);
        Assert.True(s.Popups.Service.IsVisible("Notification"));
        Assert.False(s.LinePopup.buttonReset!.interactable);
        Assert.True(s.LinePopup.adLoadingBar!.IsOn);
        Assert.Equal(States.Normal, s.StateOf());
    }
}
