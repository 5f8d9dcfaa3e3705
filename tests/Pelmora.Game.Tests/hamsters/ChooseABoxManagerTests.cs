/*
 * Tests the box choice in a BoxChoiceScene, from falling boxes to the delivered kind, along with
 * the texts and colours for each rarity. The usual path is PrepareBoxes, a wait until all boxes
 * are waiting, TapBox, and a wait for cardShown; a tap made before the first wait is over has no
 * effect. TestKinds.Many spreads its kinds evenly over the four rarities, so its argument decides
 * how many different kinds the four boxes can show.
 */
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

public class ChooseABoxManagerTests
{
    [Fact]
    public void Boxes_fall_in_with_the_asked_rarity_and_ignore_taps_while_falling()
    {
        using var s = new BoxChoiceScene(TestKinds.Many(16));
        s.manager.PrepareBoxes(s.receiver, WorkerRarity.Epic);
        s.host.Frame();
        Assert.True(s.manager.View!.IsShown);
        // The rarity texts and the take-reward button wait for the card.
        Assert.False(s.manager.GetComponent<InfoText>()!.infoTextContainer!.activeSelf);
        Assert.False(s.manager.takeReward!.gameObject.activeInHierarchy);
        Assert.True(s.manager.Description!.activeSelf);
        Assert.All(s.Boxes, b => Assert.Equal(WorkerRarity.Epic, b.HamsterWorkerSO!.rarity));
        // 16 kinds make four Epic ones, just enough for each box to hold a different one.
        Assert.Equal(4, s.Boxes.Select(b => b.HamsterWorkerSO).Distinct().Count());
        Assert.All(s.Boxes, b => Assert.Equal(HamsterBoxState.falling, b.State));

        // The box is tapped where it is in mid-fall, so the tap does reach it and is refused
        // because of its state.
        s.TapBox(1);
        Assert.Null(s.manager.ChosenWorker);
        Assert.DoesNotContain(s.Boxes, b => b.State == HamsterBoxState.chosen);

        Assert.True(s.host.RunUntil(s.AllWaiting, 3));
    }

    [Fact]
    public void The_first_tap_on_a_waiting_box_wins_and_later_taps_are_ignored()
    {
        using var s = new BoxChoiceScene(TestKinds.Many(16));
        s.manager.PrepareBoxes(s.receiver);
        Assert.True(s.host.RunUntil(s.AllWaiting, 3));

        s.TapBox(2);
        // The first tap has already hidden the other boxes, so these two must change neither the
        // chosen box nor its kind.
        s.TapBox(0);
        s.TapBox(3);

        Assert.Equal(HamsterBoxState.chosen, s.Boxes[2].State);
        Assert.Same(s.Boxes[2], s.manager.ChosenBox);
        Assert.Same(s.Boxes[2].HamsterWorkerSO, s.manager.ChosenWorker);
        Assert.All(new[] { 0, 1, 3 }, i => Assert.Equal(HamsterBoxState.boxHidden, s.Boxes[i].State));
        Assert.False(s.manager.Description!.activeSelf);
    }

    /// <summary>
    /// The first number is the count of kinds, a quarter of them Epic: 16 gives four, 8 gives two
    /// and 4 gives one. With fewer than four, boxes share a kind, so the chosen box must be told
    /// apart by the box and not by its kind.
    /// </summary>
    public static IEnumerable<object[]> FewKinds() => new[]
    {
        new object[] { 16, 0 },  // four distinct kinds
        new object[] { 8, 1 },   // two Epic kinds: the chosen kind sits in another box too
        new object[] { 8, 3 },
        new object[] { 4, 2 },   // one Epic kind in all four boxes
    };

    [Theory]
    [MemberData(nameof(FewKinds))]
    public void The_chosen_box_opens_only_after_every_other_hamster_has_vanished_and_hands_over_its_kind(int kinds, int tapped)
    {
        using var s = new BoxChoiceScene(TestKinds.Many(kinds));
        s.manager.PrepareBoxes(s.receiver, WorkerRarity.Epic);
        Assert.True(s.host.RunUntil(s.AllWaiting, 3));
        var chosen = s.Boxes[tapped];
        // Kept while the box is at rest, so any later change of position shows that its reveal has
        // begun.
        var start = chosen.transform.localPosition;
        s.TapBox(tapped);

        var others = s.Boxes.Where(b => b != chosen).ToArray();
        var revealedEarly = false;
        var opened = s.host.RunUntil(() =>
        {
            // Checked each time RunUntil asks. Once the chosen box has moved or shows its hamster,
            // every other hamster must be gone; |= keeps a single breach on record to the end.
            if (chosen.transform.localPosition != start || chosen.Worker!.activeSelf)
                revealedEarly |= others.Any(b => !b.HamsterVanished);
            return chosen.State == HamsterBoxState.cardShown;
        }, 12);

        Assert.True(opened);
        Assert.False(revealedEarly);
        Assert.All(others, b => Assert.False(b.Worker!.activeSelf));
        Assert.True(chosen.Worker!.activeSelf);
        Assert.True(chosen.hamsterCard!.IsShown);
        Assert.True(chosen.shineColors!.gameObject.activeSelf);

        // The take-reward button appears with the rarity texts and hands the kind over once.
        var take = s.manager.takeReward!;
        Assert.True(take.gameObject.activeInHierarchy);
        // The button has only just become active, so a frame passes before its place on the screen
        // is read and tapped.
        s.host.Frame();
        s.host.Tap(take.GetComponent<RectTransform>()!.ScreenRect.Center);
        // Comparing the whole list proves one delivery of the right kind. The manager must then
        // forget its choice and close the view.
        Assert.Equal(new WorkerSO[] { chosen.HamsterWorkerSO! }, s.receiver.received);
        Assert.Null(s.manager.ChosenWorker);
        Assert.False(s.manager.View!.IsShown);
        Assert.Single(s.firebase.events, e => e.StartsWith("kwel_") && e.Contains("rarity=Epic") && e.Contains("name=" + chosen.HamsterWorkerSO!.workerName));
    }

    [Fact]
    public void A_card_shows_its_kind_in_the_rarity_look_and_the_hamster_freezes_at_its_pose()
    {
        using var s = new BoxChoiceScene(TestKinds.Many(16));
        s.manager.PrepareBoxes(s.receiver, WorkerRarity.Rare);
        Assert.True(s.host.RunUntil(s.AllWaiting, 3));
        s.TapBox(0);
        var box = s.Boxes[0];
        Assert.True(s.host.RunUntil(() => box.State == HamsterBoxState.cardShown, 12));
        Assert.Equal(WorkerRarity.Rare, box.particlesBoxOpen!.WorkerRarity);
        Assert.Equal(WorkerRarity.Rare, box.shineColors!.WorkerRarity);
        // Compares only the red part of the card's colour with the tint for Rare.
        Assert.Equal(box.hamsterCard!.rareTint.r, box.hamsterCard.hamsterCard!.color.r);
        // The pose is frozen by a time scale of 0 on the animation, which may come after the card
        // is shown, hence a wait of its own.
        Assert.True(s.host.RunUntil(() => box.hamsterAnimation!.timeScale == 0, 3));
        Assert.Equal("Rare", s.manager.GetComponent<InfoText>()!.rarity!.text);
    }

    [Fact]
    public void A_second_choice_starts_afresh()
    {
        using var s = new BoxChoiceScene(TestKinds.Many(16));
        s.manager.PrepareBoxes(s.receiver);
        Assert.True(s.host.RunUntil(s.AllWaiting, 3));
        s.TapBox(1);
        Assert.True(s.host.RunUntil(() => s.Boxes[1].State == HamsterBoxState.cardShown, 12));
        // Presses the button directly instead of tapping the screen, then allows half a second for
        // the first choice to close.
        s.manager.takeReward!.Press();
        s.host.Seconds(0.5);

        s.manager.PrepareBoxes(s.receiver);
        Assert.True(s.host.RunUntil(s.AllWaiting, 3));
        // Box 1 was opened in the first round, so it is the one that must be back at its starting
        // place, with hamster and card hidden again.
        Assert.Equal(s.manager.startingPositions[1], s.Boxes[1].transform.localPosition);
        Assert.All(s.Boxes, b => Assert.False(b.Worker!.activeSelf));
        Assert.All(s.Boxes, b => Assert.False(b.hamsterCard!.IsShown));
        Assert.True(s.manager.Description!.activeSelf);
        s.TapBox(3);
        Assert.Same(s.Boxes[3], s.manager.ChosenBox);
    }

    /// <summary>
    /// The Common row expects the token to be set to 0 as well as the label to be hidden, so no
    /// profit from an earlier rarity is left in the text.
    /// </summary>
    [Theory]
    [InlineData(WorkerRarity.Common, false, "0")]
    [InlineData(WorkerRarity.Uncommon, true, "5")]
    [InlineData(WorkerRarity.Epic, true, "15")]
    public void Rarity_texts_show_the_profit_only_above_common(WorkerRarity rarity, bool profitShown, string token)
    {
        using var s = new BoxChoiceScene(TestKinds.Many(4));
        var info = s.manager.GetComponent<InfoText>()!;
        // SetWorkerRarity only chooses the rarity; the label and the token follow in SetTexts, so
        // the order matters.
        info.SetWorkerRarity(rarity);
        info.SetTexts();
        Assert.Equal(profitShown, info.rarityProfit!.gameObject.activeSelf);
        Assert.Equal(token, Pelmora.Engine.Localization.LocalizationService.Of(s.host.App).GetGlobalToken(InfoText.ProfitToken));
    }

    [Fact]
    public void Rarities_outside_the_four_and_an_empty_box_are_refused()
    {
        using var s = new BoxChoiceScene(TestKinds.Many(4));
        var info = s.manager.GetComponent<InfoText>()!;
        // InfoText accepts the unknown rarity here and throws only when SetTexts uses it, while
        // the particles, shine and gradient calls below throw at once.
        info.SetWorkerRarity((WorkerRarity)7);
        Assert.Throws<ArgumentOutOfRangeException>(info.SetTexts);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Boxes[0].particlesBoxOpen!.SetRarity((WorkerRarity)9));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Boxes[0].shineColors!.SetWorkerRarity((WorkerRarity)9));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.manager.GetComponent<TextGradientColor>()!.SetRarityTextColorsBasedOnWorkersRarity((WorkerRarity)4));
        // PrepareBoxes was never called, so the box holds no kind, and a tap on it throws instead
        // of being ignored.
        var error = Assert.Throws<InvalidOperationException>(s.Boxes[0].Tap);
        Assert.Equal("WorkerSO wasn't initialized", error.Message);
    }
}
