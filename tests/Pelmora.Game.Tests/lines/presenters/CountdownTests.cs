/*
 * Plays the building of the second line through its on-screen presenters: the countdown label, and
 * the button that finishes the work early for an advert. Each test begins with SecondLineBuilding,
 * which leaves the line freshly bought with almost 90 seconds to go, then moves time on and checks
 * the line's state. The caller disposes of the scene that the helper returns.
 */
using Pelmora.Engine.UI;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.lines.presenters;

public sealed class CountdownTests
{
    /// <summary>The first line bought, the farm at level 3, and the second line (90 s to build) bought.</summary>
    private static LineScene SecondLineBuilding(bool advertReady = true)
    {
        var s = new LineScene("1000", advertReady, unlockTimePerOrder: 90);
        s.BuyFirstLine();
        // Two level ups take the farm from level 1 to 3, the level at which the second line
        // unlocks; money is added before each.
        for (var i = 0; i < 2; i++)
        {
            s.Hud.Farm.AddExtraMoney();
            s.Farm.FarmLevel.LevelUp();
        }
        s.Host.Frames(2);
        var unlocked = s.Presenter<ProductionLineUnlocked>(1);
        Assert.Equal("00:01:30", unlocked.labelTime!.text);
        Assert.Equal("<sprite=0> 3.00K", unlocked.buttonBuy!.GetComponentInChildren<TextLabel>()!.text);
        s.Hud.Farm.Dev_AddMoney("3000");
        s.Tap(unlocked.buttonBuy);
        s.Host.Frame();
        Assert.Equal(States.Building, s.StateOf(1));
        return s;
    }

    [Fact]
    public void The_countdown_runs_down_to_zero_and_the_line_starts_work_on_time()
    {
        using var s = SecondLineBuilding();
        var countdown = s.Presenter<ProductionLineCountdown>(1);
        // The label drops fractions of a second: a little under 90 seconds are left, so it shows
        // 89.
        Assert.Equal("00:01:29", countdown.labelCountdown!.text);
        s.Seconds(60);
        Assert.Equal("00:00:29", countdown.labelCountdown.text);
        s.Seconds(29.5);
        // Less than half a second remains, which reads as zero while the line is still Building.
        Assert.Equal("00:00:00", countdown.labelCountdown.text);
        Assert.Equal(States.Building, s.StateOf(1));
        s.Seconds(0.6);
        Assert.Equal(States.Normal, s.StateOf(1));
        Assert.Equal("2", s.Presenter<ProductionLineWorking>(1).farmNumberLabel!.text);
    }

    [Fact]
    public void Watching_an_advert_finishes_the_building_at_once()
    {
        using var s = SecondLineBuilding();
        s.Tap(s.Presenter<ProductionLineCountdown>(1).finishButton!);
        Assert.True(s.Network.IsShowing);
        Assert.Equal("farm-level-up", s.Network.Placement);
        // Far less than the 90 seconds of building, so only the watched advert can have finished
        // the line.
        s.Seconds(3);
        Assert.Equal(States.Normal, s.StateOf(1));
    }

    [Fact]
    public void An_advert_closed_early_leaves_the_line_building()
    {
        using var s = SecondLineBuilding();
        s.Tap(s.Presenter<ProductionLineCountdown>(1).finishButton!);
        s.Seconds(1);
        s.Network.Close();
        // Gives the closed advert time to report back before the state is checked.
        s.Seconds(1);
        Assert.Equal(States.Building, s.StateOf(1));
    }

    [Fact]
    public void Without_an_advert_the_finish_button_says_so_turns_off_and_comes_back_when_one_is_ready()
    {
        using var s = SecondLineBuilding(advertReady: false);
        var countdown = s.Presenter<ProductionLineCountdown>(1);
        s.Tap(countdown.finishButton!);
        s.Seconds(0.2);
        Assert.True(s.Popups.Service.IsVisible("Notification"));
        Assert.False(countdown.finishButton!.interactable);
        Assert.True(countdown.adLoadingBar!.IsOn);
        Assert.Equal(States.Building, s.StateOf(1));

        // From here a load attempt cannot fail. The 70 second wait stays inside the 90 second
        // building, so the same countdown is still on the line when the button returns.
        s.Network.Settings.loadFailureChance = 0;
        s.Seconds(70);
        Assert.True(countdown.finishButton.interactable);
        Assert.False(countdown.adLoadingBar.IsOn);
    }
}
