using Pelmora.Engine.UI;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.services;

/// <summary>The back key (Escape) closes the topmost popup only, whatever the popups above it are doing.</summary>
public sealed class EscapeTests
{
    public enum NoticeMoment { PoppingIn, Open, FadingOut }

    [Theory]
    [InlineData(NoticeMoment.PoppingIn)]
    [InlineData(NoticeMoment.Open)]
    [InlineData(NoticeMoment.FadingOut)]
    public void One_escape_over_the_sales_popup_and_its_notice_closes_only_the_notice(NoticeMoment moment)
    {
        using var saved = new SavedFarm().WithLine(States.Normal, level: 3, loveMeter: 3, workers: 3).WithFarm(level: 1, money: 0m).Host();
        using var g = new GameScreen(saved);
        g.host.App.Time.timeScale = 0f; // no sale pays for the level-up meanwhile
        var sales = g.Find<SalesLineBehaviour>();
        Assert.False(sales.upgradeSalesLineButton!.interactable);
        g.Tap(sales.upgradeSalesLineButton);
        var salesPopup = g.Popups.GetPopup(SalesLinePopup.PopupName)!;
        Assert.True(salesPopup.IsShown);
        // The grey level-up in the popup explains itself with the notice over it.
        g.Tap(g.Find<SalesLinePopup>().buttonUpgrade!, settle: 0);
        var notice = g.Popups.GetPopup(PopupNotification.PopupName)!;
        Assert.True(notice.IsVisible);
        switch (moment)
        {
            case NoticeMoment.Open: g.host.Seconds(0.5); break;
            case NoticeMoment.FadingOut:
                g.host.RunUntil(() => notice.State == PanelState.Hiding, 5);
                Assert.Equal(PanelState.Hiding, notice.State);
                break;
        }

        g.host.App.RequestBack();
        g.host.Seconds(1);
        Assert.False(notice.IsVisible);
        Assert.True(salesPopup.IsShown, $"Escape with the notice {moment} closed the sales popup too");

        // The next Escape closes the sales popup.
        g.host.App.RequestBack();
        g.host.Seconds(0.5);
        Assert.False(salesPopup.IsVisible);
    }
}
