/*
 * Plays one long session on the wired farm scene, with screen taps for the buying, choosing,
 * levelling and hatching. The steps depend on one another: the line is awaited in its Normal state
 * before its ball is tapped, the box choice supplies the first hamster, and level five makes room
 * for the rest. A loop then repeats bubble, hearts and hatch until there are five hamsters, and
 * the saved data is compared with the live farm.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>The game scene as it is wired, played through taps alone: buy the first line, choose its hamster, grow it to five.</summary>
public sealed class WiredLinePlaythroughTests
{
    [Fact]
    public void Buy_choose_and_hatch_to_five_hamsters_through_taps_on_the_wired_farm()
    {
        using var wired = new BallFarmScene();
        var (host, farm, screens) = (wired.host, wired.farm, wired.screens);
        host.Frame();
        // Taps the centre of the button's rectangle on screen, so the press goes through the
        // host's input instead of calling the button's handler.
        void TapButton(Button b) => host.Tap(b.GetComponent<RectTransform>()!.ScreenRect.Center);

        var line = farm.Lines.Registry.productionLines[0];
        TapButton(line.gameObject.GetComponentInChildren<ProductionLineUnlocked>()!.buttonBuy!);
        Assert.True(host.RunUntil(() => line.StateMachine.ActualState == States.Normal, 3));
        host.Frames(2);
        var working = line.gameObject.GetComponentInChildren<ProductionLineWorking>()!;
        var ball = working.hamsterBall!;
        var workers = line.WorkerManager;
        var ballArea = ball.GetComponent<Collider2D>()!;
        void TapBall() => Assert.True(host.TapWhenClear(ballArea), "the ball was never clear to tap");

        TapBall();
        var boxes = screens.Hamsters!.BoxChoice;
        Assert.True(boxes.View!.IsShown);
        Assert.True(host.RunUntil(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 3));
        var box = boxes.Boxes[2];
        host.Tap(box.tapArea!.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(host.RunUntil(() => box.State == HamsterBoxState.cardShown, 12));
        host.Frame();
        TapButton(boxes.takeReward!);
        Assert.True(host.RunUntil(() => workers.NumberOfWorkers == 1, 4));
        var kind = box.HamsterWorkerSO!;
        Assert.Equal(WorkerRarity.Epic, kind.rarity);
        Assert.Equal(kind.id, workers.GetWorkerSO()!.id);
        Assert.True(host.RunUntil(() => !ball.isCasting, 3));

        // Level up through the panel's button and the line popup until five hamsters fit.
        TapButton(working.levelUpButton!);
        host.Seconds(0.5);
        var popup = working.Popup!;
        Assert.True(popup.isActive);
        // A tap that raises nothing fails at the assertion; without it the loop would never end,
        // as its condition reads the same level.
        while (line.Level.Current < 5)
        {
            var before = line.Level.Current;
            TapButton(popup.buttonUpgrade!);
            Assert.True(line.Level.Current > before, "the popup did not level the line up");
        }
        popup.HidePopup();
        // The popup gets half a second to go away before the farm behind it is tapped.
        host.Seconds(0.5);

        // One hamster is gained per round: a tapped bubble sends hearts to the ball, at a
        // potential of 3 or more the ball shows its mark, and a tap on it hatches. From one
        // hamster that takes four rounds.
        while (workers.NumberOfWorkers < 5)
        {
            var count = workers.NumberOfWorkers;
            var spawner = (WorkerBonusSpawner)workers.GetWorkerByIndex(0).BonusSpawner;
            Assert.True(host.RunUntil(() => spawner.ActiveBonus != null, 8), "no love bubble came");
            host.Frame();
            Assert.True(host.TapWhenClear(spawner.ActiveBonus!.GetComponent<Collider2D>()!), "the bubble was never clear to tap");
            Assert.Null(spawner.ActiveBonus);
            Assert.True(host.RunUntil(() => ball.TemporaryPotential >= 3, 4), "the hearts never reached the ball");
            Assert.True(ball.exclamationMark!.activeSelf);
            TapBall();
            Assert.True(ball.isCasting);
            // The count was read before the tap, so one more hamster must follow; the cast must
            // end too, or the next round would start on a busy ball.
            Assert.True(host.RunUntil(() => workers.NumberOfWorkers == count + 1, 4));
            Assert.True(host.RunUntil(() => !ball.isCasting, 3));
        }

        Assert.Contains(kind.id, farm.Controller.UsedUnitsID);
        Assert.Contains(kind.id, farm.Controller.UnlockedUnitsID);
        // Pausing comes before the loads, which read the stored records rather than the live
        // objects.
        host.App.SetPaused(true);
        var saved = SaveSystem.Load<ProductionLinesManagerData>(host.App, ProductionLinesManager.SaveKey).productionLines[0];
        Assert.Equal(kind.id, saved.workerManagerData.workerID);
        Assert.Equal(5, saved.workerManagerData.workersData.Count);
        Assert.Equal(SaveSystem.Load<FarmData>(host.App, FarmController.SaveKey).usedUnitsID, farm.Controller.UsedUnitsID);
    }
}
