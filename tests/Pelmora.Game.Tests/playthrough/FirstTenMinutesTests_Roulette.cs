using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynSaveSystem;
using Pelmora.Game.Tests.hamsters;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>The roulette's stage of the playthrough.</summary>
public sealed partial class FirstTenMinutesTests
{
    /// <summary>
    /// The player plays on (farm, lines, sales line, whatever can be paid for) until the next line is
    /// bought and built, taps its hamster ball and, on the box choice, spins the roulette instead and
    /// accepts the kind it stops on: that kind is the line's first hamster, on the screen and in the saves.
    /// </summary>
    private static void SpinTheRouletteForANewLine(Player p, double maxSeconds)
    {
        var host = p.host;
        host.App.SetPaused(false);
        var hud = p.Find<FarmBehaviour>();
        var farmPopup = p.Find<FarmPopup>();
        var lines = p.Find<ProductionLinesManager>();
        var linePopup = p.Find<ProductionLinePopup>();
        var sales = p.Find<SalesLineBehaviour>();
        var salesPopup = p.Find<SalesLinePopup>();
        var until = p.Played + maxSeconds;
        // A line the player bought (not one a daily box opened), built and still waiting for its first hamster.
        ProductionLineController? Target() => lines.productionLines.Skip(1).FirstOrDefault(l =>
            l.StateMachine.ActualState == States.Normal && !l.IsSpecialLane && l.WorkerManager.NumberOfWorkers == 0);
        void Close(Component popup) => p.Tap(popup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));

        while (p.Played < until && Target() == null)
        {
            host.Seconds(0.5);
            var offered = lines.GetComponentInChildren<ProductionLineUnlocked>();
            var working = lines.productionLines.Select(l => l.GetComponentInChildren<ProductionLineWorking>()).OfType<ProductionLineWorking>().Where(w => w.gameObject.activeInHierarchy).ToList();
            p.WaitFor(() => hud.buttonUpgradeFarm!.interactable || offered is { buttonBuy.interactable: true }
                || working.Any(w => w.levelUpButton!.interactable) || sales.upgradeSalesLineButton!.interactable, 20);
            // Full balls hatch their next hamster on a tap.
            foreach (var ball in working.Select(w => w.hamsterBall!))
                if (ball.exclamationMark!.activeSelf && !ball.isCasting) host.TapWhenClear(ball.GetComponent<Collider2D>()!, maxSeconds: 1);
            if (hud.buttonUpgradeFarm!.interactable)
            {
                p.Tap(hud.buttonUpgradeFarm);
                if (farmPopup.IsActive) p.Tap(farmPopup.buttonReward!);
            }
            else if (lines.GetComponentInChildren<ProductionLineUnlocked>() is { buttonBuy.interactable: true } buy)
                p.Tap(buy.buttonBuy!);
            else if (working.Where(w => w.levelUpButton!.interactable).OrderBy(w => w.GetComponentInParent<ProductionLineController>()!.Level.Current).FirstOrDefault() is { } cheapest)
            {
                p.Tap(cheapest.levelUpButton!);
                while (linePopup.isActive && linePopup.buttonUpgrade!.interactable) p.Tap(linePopup.buttonUpgrade);
                if (linePopup.isActive) Close(linePopup);
            }
            else if (sales.upgradeSalesLineButton!.interactable)
            {
                p.Tap(sales.upgradeSalesLineButton);
                while (salesPopup.IsVisible && salesPopup.buttonUpgrade!.interactable) p.Tap(salesPopup.buttonUpgrade);
                if (salesPopup.IsVisible) Close(salesPopup);
            }
        }
        var line = Target();
        Assert.True(line != null, $"No new line was bought and built (farm level {p.Find<FarmController>().FarmLevel.Current}, {p.Played:0} s played).");
        var order = lines.productionLines.IndexOf(line);

        // Its ball opens the box choice, which offers the roulette; the strip stops and the result popup shows its kind.
        var newBall = line.gameObject.GetComponentInChildren<ProductionLineWorking>()!.hamsterBall!;
        Assert.True(host.TapWhenClear(newBall.GetComponent<Collider2D>()!), "the new line's ball was never clear to tap");
        var boxes = p.Find<ChooseABoxManager>();
        var spin = p.Find<RouletteFromBoxChoice>().button!;
        Assert.True(p.WaitFor(() => spin.gameObject.activeInHierarchy, 5), "the box choice offers no roulette");
        Assert.Equal("Spin the roulette", spin.GetComponentInChildren<TextLabel>()!.text);
        p.Tap(spin);
        Assert.False(boxes.View!.IsShown);
        var roulette = p.Find<RouletteManager>();
        var strip = roulette.RoulettePopup!.Roulette;
        Assert.True(p.WaitFor(() => strip.IsMoving, 2), "the strip does not move");
        Assert.True(p.WaitFor(() => !strip.IsMoving && roulette.RouletteReward != null, 6), "the strip did not stop");
        var result = roulette.ResultPopup!;
        var popups = p.Find<PopupService>();
        Assert.True(p.WaitFor(() => result.IsActive && popups.IsVisible(MonsterUnlockedBehaviour.PopupName), 3), "no result popup");
        var won = roulette.RouletteReward!;
        p.Tap(result.acceptUiButton!);
        Assert.True(p.WaitFor(() => line.WorkerManager.NumberOfWorkers == 1, 5), "the won hamster did not come");
        Assert.Same(won, line.WorkerManager.GetWorkerSO());
        var farm = p.Find<FarmController>();
        Assert.Contains(won.id, farm.UnlockedUnitsID);
        host.Seconds(1);

        // The saves hold the line with the won kind, and the farm owning it.
        host.App.SetPaused(true);
        var savedLines = SaveSystem.Load<ProductionLinesManagerData>(host.App, ProductionLinesManager.SaveKey);
        var saved = savedLines.productionLines.Single(l => l.order == order);
        Assert.Equal(States.Normal, saved.state);
        Assert.False(saved.isSpecial);
        Assert.Equal(won.id, saved.workerManagerData.workerID);
        Assert.Single(saved.workerManagerData.workersData);
        var savedFarm = SaveSystem.Load<FarmData>(host.App, FarmController.SaveKey);
        Assert.Contains(won.id, savedFarm.unlockedUnitsId!);
        Assert.Contains(won.id, savedFarm.usedUnitsID!);
    }
}
