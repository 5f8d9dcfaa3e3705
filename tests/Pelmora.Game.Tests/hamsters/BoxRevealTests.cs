/*
 * Plays one box choice through the real game screens, from the tap on the ball to the new hamster
 * joining its line. The saved farm has a line without workers, so the tap leads to the boxes. The
 * test waits until the boxes can be chosen, taps the third, times its reveal and takes the reward.
 */
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>The box choice of the real game, from the tap on the ball to the chosen hamster's card.</summary>
public sealed class BoxRevealTests
{
    [Fact]
    public void The_chosen_box_opens_to_its_card_and_take_button_about_two_seconds_after_the_tap()
    {
        using var saved = new SavedFarm().WithLine(States.Normal, level: 1, loveMeter: 1, workers: 0).WithFarm(level: 1, money: 0m).Host();
        using var g = new GameScreen(saved);
        var ball = g.Line(0).gameObject.GetComponentInChildren<ProductionLineWorking>()!.hamsterBall!;
        Assert.True(g.host.TapWhenClear(ball.GetComponent<Pelmora.Engine.Collider2D>()!), "the ball was never clear to tap");
        var boxes = g.Find<ChooseABoxManager>();
        Assert.True(g.host.RunUntil(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 5));

        var chosen = boxes.Boxes[2];
        g.host.Tap(chosen.tapArea!.GetComponent<RectTransform>()!.ScreenRect.Center);
        // Unscaled time, so the measure does not depend on the game speed.
        var tapped = g.host.App.Time.unscaledTimeAsDouble;
        var take = boxes.takeReward!;
        // The 6 s limit is wider than the range checked below: a slow reveal fails there with its
        // time, a stalled one fails here with the state of the boxes.
        Assert.True(g.host.RunUntil(() => take.gameObject.activeInHierarchy && chosen.State == HamsterBoxState.cardShown, 6),
            $"the reveal stopped with the chosen box {chosen.State} and the others {string.Join(", ", boxes.Boxes.Where(b => b != chosen).Select(b => b.State))}");
        var seconds = g.host.App.Time.unscaledTimeAsDouble - tapped;
        Assert.InRange(seconds, 1.2, 2.6);

        // The card carries the kind's name inside a frame of its rarity's colour, around the grown hamster.
        var card = chosen.hamsterCard!;
        Assert.True(card.IsShown);
        // Alpha is set to 1 on both sides, so only the colour is compared and not how far the
        // frame has faded in.
        Assert.Equal(RarityColors.Of(chosen.HamsterWorkerSO!.rarity).WithAlpha(1f), card.rarityFrame!.color.WithAlpha(1f));
        g.Tap(take);
        Assert.True(g.host.RunUntil(() => g.Line(0).WorkerManager.NumberOfWorkers == 1, 5));
    }
}
