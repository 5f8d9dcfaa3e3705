using Pelmora.Engine.UI;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.lines.presenters;

/// <summary>What a line's buttons show against what its popup offers, in the real game scene.</summary>
public sealed class LineButtonsTests
{
    /// <summary>Every working line's level-up button is green exactly when its popup would offer the level-up in green.</summary>
    private static void ButtonsFollowTheWallet(GameScreen g, string when)
    {
        g.host.Frame();
        var wallet = g.Farm.FarmCurrency;
        foreach (var line in g.Find<ProductionLinesManager>().productionLines)
        {
            if (line.StateMachine.State is not BoughtState state || state is Maxed || state.IsResetButtonActive) continue;
            var (levelUp, _) = g.Buttons(line.Order);
            var affordable = wallet.Currency.IsMoreThan(line.Level.LevelUpCost(), countEqual: true) && line.WorkerManager.NumberOfWorkers > 0;
            Assert.True(affordable == levelUp.interactable,
                $"{when}: line {line.Order + 1} at level {line.Level.Current} costs {line.Level.LevelUpCost().View(false)}, wallet {wallet.Currency.View(false)}, button {(levelUp.interactable ? "green" : "grey")}");
        }
    }

    /// <summary>Opens the line's popup with a tap on its level-up button: the popup offers the level-up exactly when the button does.</summary>
    private static void PopupAgrees(GameScreen g, int line, string when)
    {
        var levelUp = g.Buttons(line).levelUp;
        g.Tap(levelUp);
        Assert.True(g.LinePopup.isActive, $"{when}: the popup of line {line + 1} did not open");
        Assert.True(levelUp.interactable == g.LinePopup.buttonUpgrade!.interactable,
            $"{when}: line {line + 1}'s button is {(levelUp.interactable ? "green" : "grey")}, its popup's {(g.LinePopup.buttonUpgrade.interactable ? "green" : "grey")}");
        g.LinePopup.HidePopup();
        g.host.Seconds(0.4);
    }

    /// <summary>The price of the line's next level and of the one after, less one coin (a level costs its number times a step).</summary>
    private static ECurrency TwoLevelsLessOne(ProductionLineController line)
    {
        var level = line.Level.Current;
        var both = line.Level.LevelUpCost();
        both.Multiply(2m * level + 1m);
        both.Divide(level);
        both.Subtract(new ECurrency(1m, 0));
        return both;
    }

    /// <summary>Empties the wallet and puts exactly <paramref name="amount"/> in it, as an addition the wallet announces (the income multiplier taken out first).</summary>
    private static void HoldExactly(GameScreen g, ECurrency amount)
    {
        var wallet = g.Farm.FarmCurrency;
        wallet.Pay(wallet.Currency.Clone());
        amount.Divide(wallet.CurrencyMultiplier);
        wallet.AddCurrencyWithoutLevelProgress(amount);
    }

    [Fact]
    public void A_level_up_button_follows_the_wallet_and_its_level_across_level_ups_purchases_loads_and_resets()
    {
        using var saved = new SavedFarm()
            .WithLine(States.Normal, level: 29, loveMeter: 30, workers: 15, upgraded: 15)
            .WithLine(States.Normal, level: 9, loveMeter: 9, workers: 9)
            .WithLine(States.Normal, level: 5, loveMeter: 5, workers: 5)
            .WithLine(States.Unlocked, bought: false, built: false)
            .WithFarm(level: 12, money: 0m)
            .Host();
        using var g = new GameScreen(saved);
        // Game time stands still: no sale changes the wallet behind the test's back and hides a stale button.
        g.host.App.Time.timeScale = 0f;
        ButtonsFollowTheWallet(g, "after loading");
        PopupAgrees(g, 2, "after loading");

        // Enough for line 3's next level and not quite the one after: once levelled up, it must turn grey.
        var third = g.Line(2);
        HoldExactly(g, TwoLevelsLessOne(third));
        ButtonsFollowTheWallet(g, "with the price of two level-ups of line 3, less one");
        g.Tap(g.Buttons(2).levelUp);
        g.Tap(g.LinePopup.buttonUpgrade!);
        Assert.Equal(6, third.Level.Current);
        ButtonsFollowTheWallet(g, "after a level-up through the popup");
        Assert.False(g.LinePopup.buttonUpgrade!.interactable);
        g.LinePopup.HidePopup();

        // A purchase: the new line is paid for from the same wallet; built, it has no hamster yet.
        g.Farm.FarmCurrency.AddCurrencyWithoutLevelProgress(new ECurrency(10_000_000m, 0));
        ButtonsFollowTheWallet(g, "with ten million");
        g.LookAt(3);
        g.Tap(g.Line(3).gameObject.GetComponentInChildren<ProductionLineUnlocked>()!.buttonBuy!);
        Assert.True(g.host.RunUntil(() => g.Line(3).StateMachine.ActualState == States.Normal, 200), $"line 4 is {g.Line(3).StateMachine.ActualState}, camera at {g.Scene.MainCamera!.transform.position}, line at {g.Line(3).transform.position}, wallet {g.Farm.FarmCurrency.Currency.View(false)}");
        ButtonsFollowTheWallet(g, "after buying a line");
        PopupAgrees(g, 3, "a new line without a hamster");

        // The first line reaches the cap and is reset for an advert.
        g.LookAt(0);
        g.Tap(g.Buttons(0).levelUp);
        g.Tap(g.LinePopup.buttonUpgrade!);
        Assert.Equal(30, g.Line(0).Level.Current);
        g.Tap(g.Buttons(0).reset);
        g.Tap(g.LinePopup.buttonReset!, settle: 3);
        Assert.Equal(States.Upgraded1, g.Line(0).StateMachine.ActualState);
        ButtonsFollowTheWallet(g, "after a reset");

        // After the reset every level-up brings a hamster; the button follows the price of the level it reached.
        var first = g.Line(0);
        HoldExactly(g, TwoLevelsLessOne(first));
        PopupAgrees(g, 0, "after a reset, with the price of two levels less one");
        g.Tap(g.Buttons(0).levelUp);
        g.Tap(g.LinePopup.buttonUpgrade!);
        Assert.Equal(2, first.Level.Current);
        ButtonsFollowTheWallet(g, "after a level-up of a reset line");
        g.LinePopup.HidePopup();
    }

    [Theory]
    [InlineData(States.Normal, 6, false, "Still needed: upgrade every hamster (6/15 upgraded)")]
    [InlineData(States.Normal, 15, true, "Every hamster is upgraded: the line can be reset!")]
    [InlineData(States.Upgraded1, 15, true, "Every hamster is upgraded: the line can be reset!")]
    public void A_tap_on_the_reset_button_at_level_30_opens_the_popup_which_says_what_the_reset_needs(States state, int upgraded, bool resettable, string says)
    {
        using var saved = new SavedFarm().WithLine(state, level: 30, loveMeter: 30, workers: 15, upgraded: upgraded).WithFarm(level: 5, money: 100m).Host();
        using var g = new GameScreen(saved);
        var reset = g.Buttons(0).reset;
        Assert.True(reset.gameObject.activeInHierarchy);
        Assert.Equal(resettable, reset.interactable);

        g.Tap(reset);
        var popup = g.LinePopup;
        Assert.True(popup.isActive);
        Assert.True(popup.descriptionReset!.activeSelf);
        Assert.Equal(resettable, popup.buttonReset!.interactable);
        Assert.Equal(says, popup.resetRequirement!.textField!.text);
        // Grey because of the hamsters, not because an advert is loading: the button keeps its label.
        Assert.False(popup.adLoadingBar!.gameObject.activeSelf);
        if (resettable) return;

        // The grey reset in the popup says what to do, and resets nothing.
        g.Tap(popup.buttonReset);
        var notice = g.Popups.GetPopup(PopupNotification.PopupName)!;
        Assert.True(notice.IsShown);
        Assert.Contains("Upgrade every hamster", notice.messageLabel!.text);
        Assert.Equal(state, g.Line(0).StateMachine.ActualState);
        Assert.False(popup.adLoadingBar.gameObject.activeSelf);
    }

    [Fact]
    public void An_advert_that_loads_while_the_reset_popup_waits_makes_the_reset_ready_there()
    {
        using var saved = new SavedFarm().WithLine(States.Normal, level: 30, loveMeter: 30, workers: 15, upgraded: 15).WithFarm(level: 5, money: 100m).Host();
        using var g = new GameScreen(saved);
        // The advert in hand is used up elsewhere; the next one takes twenty seconds to load.
        var network = SimulatedAdNetwork.Of(g.host.App);
        network.Settings.loadSeconds = 20;
        network.ShowRewardedAd(AppLovinAdProvider.RewardedAdUnitId, "elsewhere");
        network.Close();
        g.host.Frames(2);
        Assert.False(AppLovinAdProvider.AdIsReady());

        g.Tap(g.Buttons(0).reset);
        var popup = g.LinePopup;
        var reset = popup.buttonReset!;
        g.Tap(reset);
        Assert.False(reset.interactable);
        Assert.True(popup.adLoadingBar!.IsOn);
        Assert.True(g.host.RunUntil(AppLovinAdProvider.AdIsReady, 25), "no advert ever loaded");
        g.host.Frames(2);
        Assert.True(popup.isActive);
        Assert.True(reset.interactable, "the advert is ready but the reset is not");
        Assert.False(popup.adLoadingBar.IsOn);

        g.Tap(reset, settle: 3);
        Assert.Equal(States.Upgraded1, g.Line(0).StateMachine.ActualState);
    }
}
