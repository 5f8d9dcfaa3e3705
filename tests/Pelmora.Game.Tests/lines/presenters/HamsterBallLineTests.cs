/*
 * Takes a new farm from buying its first line to its first hatched hamster, mostly by taps as a
 * player would make them. The bought line reaches Normal without hamsters, a tap on its ball opens
 * the box choice, and the chosen kind is handed to the working presenter, which hatches it.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.lines.presenters;

/// <summary>The working line with its hamster ball: the first hamster comes from a tap on the ball and the box choice.</summary>
public sealed class HamsterBallLineTests
{
    [Fact]
    public void The_first_line_offers_only_epic_kinds_and_hatches_the_chosen_one()
    {
        using var wired = new Pelmora.Game.Tests.hamsters.BallFarmScene(startingMoney: null);
        var (host, farm, screens) = (wired.host, wired.farm, wired.screens);
        host.Frame();

        var line = farm.Lines.Registry.productionLines[0];
        var buy = line.gameObject.GetComponentInChildren<ProductionLineUnlocked>()!.buttonBuy!;
        host.Tap(buy.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Frames(3);
        Assert.Equal(States.Normal, line.StateMachine.ActualState);
        var working = line.gameObject.GetComponentInChildren<ProductionLineWorking>()!;
        var ball = working.hamsterBall!;
        Assert.Equal(0, line.WorkerManager.NumberOfWorkers);
        Assert.Equal(3f, ball.TemporaryPotential);

        var at = ball.transform.position;
        // The tap is aimed above the ball's position by an offset that grows with the ball's
        // scale, so it follows a change of size.
        host.TapWorld(new Vector2(at.X, at.Y + 1.25f * HamsterScreensBuilder.BallScale));
        host.Seconds(0.5);
        var boxes = screens.Hamsters!.BoxChoice;
        Assert.Equal(WorkerRarity.Epic, working.WorkerRarity);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(boxes.OfferedKinds);
        Assert.All(boxes.OfferedKinds, k => Assert.Equal(WorkerRarity.Epic, k.rarity));

        var chosen = boxes.OfferedKinds[0];
        // Hands the choice straight to the presenter instead of tapping a box.
        working.ReceiveChoseABoxReward(chosen);
        // Hatching takes some time, so frames run until the hamster is counted; after the limit of
        // 5 the result is false and the test fails.
        Assert.True(host.RunUntil(() => line.WorkerManager.NumberOfWorkers == 1, 5));
        Assert.Equal(chosen.id, line.WorkerManager.GetWorkerSO()!.id);
        host.Frames(2);
        Assert.Equal("1/1", working.unitCountLabel!.text);
    }
}
