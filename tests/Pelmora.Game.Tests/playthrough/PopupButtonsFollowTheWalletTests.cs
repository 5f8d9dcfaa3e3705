using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// A popup's buy button follows the wallet for as long as the popup is open: money earned while
/// it shows makes the level-up usable at once, money spent elsewhere greys it again.
/// </summary>
[Collection("Singletons")]
public sealed class PopupButtonsFollowTheWalletTests
{
    public static TheoryData<string> Popups => new() { "sales popup", "line popup", "line popup after a reset" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Money_earned_while_the_popup_is_open_makes_its_level_up_usable_and_a_tap_levels_up(string popup)
    {
        var kind = SavedFarm.FirstKindId;
        var saved = new SavedFarm().WithFarm(1, 0m).WithSales(1, 0)
            .WithLine(popup == "line popup after a reset" ? States.Upgraded1 : States.Normal, level: 3, loveMeter: 3, workers: 3, kind: kind);
        using var game = new GameScreen(saved.Host());
        var (level, tapToOpen, button) = Parts(game, popup);
        var before = level();

        // Opened with too little money: a tap on the grey level button opens the popup.
        game.Tap(tapToOpen);
        Assert.True(button.gameObject.activeInHierarchy, $"the {popup} did not open");
        Assert.False(button.interactable);

        // Trucks sell while it is open (in the middle of its opening too): enough for the level-up.
        game.Farm.FarmCurrency.AddCurrency(new ECurrency(1_000_000m, 0));
        game.host.Frames(2);
        Assert.True(button.interactable, $"the {popup}'s level-up stayed grey with the money there");
        game.Tap(button);
        Assert.Equal(before + 1, level());

        // Spent elsewhere while it stays open: grey again.
        game.Farm.FarmCurrency.Pay(game.Farm.FarmCurrency.Currency.Clone());
        game.host.Frames(2);
        Assert.True(button.gameObject.activeInHierarchy);
        Assert.False(button.interactable);
    }

    [Fact]
    public void Money_earned_while_the_sales_popup_is_still_opening_counts_too()
    {
        var saved = new SavedFarm().WithFarm(1, 0m).WithSales(1, 0).WithLine(States.Normal, level: 3, loveMeter: 3, workers: 3, kind: SavedFarm.FirstKindId);
        using var game = new GameScreen(saved.Host());
        var (_, tapToOpen, button) = Parts(game, "sales popup");
        game.Tap(tapToOpen, settle: 0.05);
        game.Farm.FarmCurrency.AddCurrency(new ECurrency(1_000_000m, 0));
        game.host.Seconds(1);
        Assert.True(button.interactable);
    }

    private static (Func<int> level, Button tapToOpen, Button levelUp) Parts(GameScreen game, string popup)
    {
        if (popup == "sales popup")
        {
            var sales = game.Find<SalesLineController>();
            return (() => sales.Level.Current, game.Find<SalesLineBehaviour>().upgradeSalesLineButton!, game.Find<SalesLinePopup>().buttonUpgrade!);
        }
        var line = game.Line(0);
        return (() => line.Level.Current, game.Buttons(0).levelUp, game.LinePopup.buttonUpgrade!);
    }
}
