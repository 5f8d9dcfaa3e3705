using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// The figures a line shows agree with what the line does: its love bar stops at full, its
/// popup's load per hamster is what the unload pops show (after resets too), and at the level
/// cap the popup offers no gains of a next level that does not exist.
/// </summary>
[Collection("Singletons")]
public sealed class LineFiguresTests
{
    [Theory]
    [InlineData(1, 1, "0%", 0f)]
    [InlineData(2, 1, "100%", 1f)]
    [InlineData(3, 1, "100%", 1f)] // two hamsters' worth of love waits in the ball
    [InlineData(6, 2, "100%", 1f)]
    public void The_love_bar_reads_at_most_a_full_hamster(int loveMeter, int hamsters, string text, float fill)
    {
        var saved = new SavedFarm().WithLine(States.Normal, level: 10, loveMeter: loveMeter, workers: hamsters, kind: SavedFarm.FirstKindId);
        using var game = new GameScreen(saved.Host());
        var working = game.Line(0).gameObject.GetComponentInChildren<ProductionLineWorking>()!;
        Assert.Equal(text, working.unitPotentialLabel!.text);
        Assert.Equal(fill, working.progressBar!.fillAmount, 3);
    }

    [Theory]
    [InlineData(States.Normal, 6, 4, 0)]
    [InlineData(States.Upgraded1, 6, 4, 0)]
    [InlineData(States.Upgraded2, 8, 4, 0)]
    [InlineData(States.Upgraded3, 12, 4, 0)]
    [InlineData(States.Normal, 30, 15, 15)] // at the cap with every hamster upgraded: twice the load
    public void The_popups_load_per_hamster_is_what_the_unload_pops_show(States state, int level, int hamsters, int upgraded)
    {
        var kind = HamsterKinds.LoadShipped().First(k => k.rarity == WorkerRarity.Rare);
        var saved = new SavedFarm().WithFarm(1, 0m).WithLine(state, level: level, loveMeter: hamsters, workers: hamsters, upgraded: upgraded, kind: kind.id);
        using var game = new GameScreen(saved.Host());
        game.LookAt(0);
        // A pop of an unload on the line, as the player sees it rise.
        MoneyPopBehaviour? pop = null;
        Assert.True(game.host.RunUntil(() =>
        {
            pop = game.Scene.FindObjectsOfType<MoneyPopBehaviour>().FirstOrDefault(p => p.IsRunning && p.icon?.artId == p.resourcesIcon);
            return pop != null;
        }, 20), "no hamster unloaded");
        var popText = pop!.label!.PlainText.Trim();

        var (levelUp, reset) = game.Buttons(0);
        game.Tap(level < 30 ? levelUp : reset);
        var popup = game.LinePopup;
        Assert.True(popup.isActive);
        Assert.Equal(popText, popup.labelProductionValue!.text);
    }

    [Theory]
    [InlineData(WorkerRarity.Common, 1)]
    [InlineData(WorkerRarity.Epic, 1)] // an epic hamster carries fractions more: 28.75 at level 2, 46 at level 5
    [InlineData(WorkerRarity.Epic, 4)]
    [InlineData(WorkerRarity.Rare, 9)]
    public void The_popups_gains_are_the_steps_its_figures_take_on_a_level_up(WorkerRarity rarity, int level)
    {
        var kind = HamsterKinds.LoadShipped().First(k => k.rarity == rarity);
        var saved = new SavedFarm().WithFarm(1, 1_000_000m).WithLine(States.Normal, level: level, loveMeter: 1, workers: 1, kind: kind.id);
        using var game = new GameScreen(saved.Host());
        game.Tap(game.Buttons(0).levelUp);
        var popup = game.LinePopup;
        Assert.True(popup.isActive);
        var (load, loadGain) = (popup.labelProductionValue!.text, popup.labelProductionIncrement!.text);
        var (speed, speedGain) = (popup.labelSpeedValue!.text, popup.labelSpeedIncrement!.text);

        game.Tap(popup.buttonUpgrade!);

        Assert.Equal($"+{int.Parse(popup.labelProductionValue.text) - int.Parse(load)}", loadGain);
        Assert.Equal($"+{int.Parse(popup.labelSpeedValue.text.TrimEnd('%')) - int.Parse(speed.TrimEnd('%'))}%", speedGain);
    }

    [Theory]
    [InlineData(29, true)]
    [InlineData(30, false)]
    public void The_popup_shows_next_level_gains_only_below_the_cap(int level, bool gainsShown)
    {
        var saved = new SavedFarm().WithFarm(1, 0m).WithLine(States.Upgraded1, level: level, loveMeter: 15, workers: 15, kind: SavedFarm.FirstKindId);
        using var game = new GameScreen(saved.Host());
        var (levelUp, reset) = game.Buttons(0);
        game.Tap(level < 30 ? levelUp : reset);
        var popup = game.LinePopup;
        Assert.True(popup.isActive);
        Assert.Equal(gainsShown, popup.labelSpeedIncrement!.gameObject.activeInHierarchy);
        Assert.Equal(gainsShown, popup.labelProductionIncrement!.gameObject.activeInHierarchy);
        // The arrows go with them.
        Assert.Equal(gainsShown, popup.labelSpeedIncrement.gameObject.GetComponentsInChildren<Image>().Any(i => i.gameObject.activeInHierarchy));
        Assert.NotEmpty(popup.labelProductionValue!.text);
    }
}
