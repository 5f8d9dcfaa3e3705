/*
 * Runs the worker roulette from the first spin to the hamster that arrives on the line, with time
 * stepped by the headless host. Game builds a farm with a chosen number of unused kinds for tests
 * that spin through the manager and a Receiver; LineWaitingForItsFirstHamster and OpenTheRoulette
 * reach it as a player would, by way of the ball and the box choice. The restart tests run two
 * scenes one after the other on the same data directory and compare what the second offers with
 * what the first left. The last test checks the saved turn record alone, without a scene.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.daily;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.hamsters.roulette;

/// <summary>The worker roulette in the real game scene.</summary>
public sealed class RouletteTests
{
    /// <summary>
    /// Takes the place of a production line and keeps what it is handed, so a test can tell one
    /// delivery from none or two.
    /// </summary>
    private sealed class Receiver : ICanSpinRoulette
    {
        public readonly List<WorkerSO> received = new();
        public void ReceiveRouletteReward(WorkerSO workerSO) => received.Add(workerSO);
    }

    /// <summary>A farm that has used every shipped kind but <paramref name="left"/> of them.</summary>
    private static DailyGameScene Game(int left = 24)
    {
        var host = new HeadlessHost(DailyGameScene.March1);
        // Skip marks the kinds after the first few as used: 3 leaves kinds 0 to 2 for the
        // roulette, 0 leaves none, and 24 marks none of the shipped 24. The unlocked ids go in as
        // a separate copy of the list.
        var used = HamsterKinds.LoadShipped().Skip(left).Select(k => k.id).ToList();
        SaveSystem.Save(host.App, new FarmData { level = 1, currency = new ECurrency(1000m, 0), currencyMultiplier = 1m, usedUnitsID = used, unlockedUnitsId = new List<string>(used) }, FarmController.SaveKey);
        return new DailyGameScene(host: host);
    }

    /// <summary>
    /// The second scene is built before the first one spins, so a reference shared between scenes
    /// would by then point at the wrong popup. The wait of 0.7 s passes the 0.1 s before the spin
    /// and the 0.5 s before the strip moves.
    /// </summary>
    [Fact]
    public void Each_game_scene_spins_its_own_roulette_when_a_second_one_is_built_beside_it()
    {
        using var first = Game(left: 3);
        using var second = Game(left: 3);
        var manager = first.Find<RouletteManager>();
        Assert.Same(first.Find<RoulettePopupBehaviour>(), manager.RoulettePopup);
        Assert.Same(second.Find<RoulettePopupBehaviour>(), second.Find<RouletteManager>().RoulettePopup);
        manager.SpinMonsterRoulette(new Receiver());
        first.host.Seconds(0.7);
        Assert.True(manager.RoulettePopup!.Roulette.IsMoving);
    }

    [Fact]
    public void The_strip_moves_from_half_a_second_stops_at_three_and_a_half_and_gives_the_kind_under_the_pointer()
    {
        using var game = Game(left: 3);
        var manager = game.Find<RouletteManager>();
        var receiver = new Receiver();
        manager.SpinMonsterRoulette(receiver);
        var strip = manager.RoulettePopup!.Roulette;
        // A value of -1 means not stopped yet, which the later wait for 0 or more relies on.
        var stopped = -1.0;
        strip.RouletteStopped += () => stopped = game.host.App.Time.timeAsDouble;
        var start = game.host.App.Time.timeAsDouble;
        // Counted from the opening, the checks fall at 0.15 s, when the strip is filled; 0.45 s,
        // when it has not moved; and 0.65 s, when it runs. The spin begins at 0.1 s and the
        // movement half a second later, at 0.6 s.
        game.host.Seconds(0.15);
        Assert.Equal(RouletteController.NumberOfRouletteItemsToBePreparedForSpin, strip.Items.Count);
        // These are the three kinds Game(left: 3) did not mark as used, so the strip may repeat
        // them but show no other.
        var left = HamsterKinds.LoadShipped().Take(3).Select(k => k.id).ToHashSet();
        Assert.All(strip.Items, i => Assert.Contains(i.WorkerSO!.id, left));
        var firstX = strip.Items[0].Rect.anchoredPosition.X;
        game.host.Seconds(0.3);
        Assert.False(strip.IsMoving);
        Assert.Equal(firstX, strip.Items[0].Rect.anchoredPosition.X);
        game.host.Seconds(0.2);
        Assert.True(strip.IsMoving);
        Assert.Equal(50f, strip.Speed);

        // Just before the stop: the kind under the pointer is the one it will hand out.
        Assert.True(game.host.RunUntil(() => strip.Speed == 0, 3));
        // The pictures that slid out of the "Exit" area are back in their pool already.
        var pool = game.Find<RouletteItemsPool>();
        Assert.InRange(strip.Items.Count, 30, 49);
        // Pictures move between strip and pool and are not lost on the way, so the two counts add
        // up to the prepared number.
        Assert.Equal(RouletteController.NumberOfRouletteItemsToBePreparedForSpin, strip.Items.Count + pool.Count);
        var pointer = manager.RoulettePopup.roulettePointer!.area!;
        // Half a step to either side of the pointer makes a window one step wide, and Single
        // insists on exactly one picture in it.
        var under = strip.Items.Single(i => MathF.Abs(i.Rect.anchoredPosition.X - pointer.anchoredPosition.X) < RouletteController.ItemStep / 2);
        Assert.True(game.host.RunUntil(() => stopped >= 0, 1));
        // The popup spins 0.1 s after it opens; the strip stops 3.5 s after the spin.
        Assert.InRange(stopped - start, 3.58, 3.64);
        // The picture worked out from positions, the pointer's choice and the manager's reward
        // must lead to one and the same object.
        Assert.Same(under.WorkerSO, manager.RoulettePopup.roulettePointer.Selected);
        Assert.Same(under.WorkerSO, manager.RouletteReward);
        // Stopped, the strip stays full while its popup closes, the winner still under the pointer;
        // once the popup is away its pictures are back in their pool.
        Assert.Contains(under, strip.Items);
        Assert.InRange(strip.Items.Count, 30, 49);

        var result = manager.ResultPopup!;
        game.host.Seconds(0.5);
        Assert.False(manager.RoulettePopup.Popup!.IsVisible);
        Assert.Empty(strip.Items);
        Assert.Equal(RouletteController.NumberOfRouletteItemsToBePreparedForSpin, pool.Count);
        Assert.True(result.IsActive);
        // After the accept tap the receiver must hold exactly one reward, so a double delivery
        // fails as well.
        game.Tap(result.acceptUiButton!);
        Assert.Same(under.WorkerSO, receiver.received.Single());
    }

    /// <summary>
    /// Three results are looked at, with an advert reroll after the first two: the counter reads 2,
    /// 1 and 0, and the button is gone at the last. Token and button are recorded per round and
    /// compared in one go at the end.
    /// </summary>
    [Fact]
    public void Two_rerolls_by_advert_then_the_advert_button_is_gone()
    {
        using var game = Game();
        var manager = game.Find<RouletteManager>();
        manager.SpinMonsterRoulette(new Receiver());
        var result = manager.ResultPopup!;
        var shown = new List<(string rerolls, bool advert)>();
        for (var turn = 0; turn < 3; turn++)
        {
            Assert.True(game.host.RunUntil(() => result.IsActive, 6), "no result");
            game.host.Seconds(0.3);
            shown.Add((Pelmora.Engine.Localization.LocalizationService.Of(game.host.App).GetGlobalToken(MonsterUnlockedBehaviour.RerollsToken)!,
                result.adButton!.gameObject.activeSelf));
            if (turn < 2)
            {
                game.Tap(result.adButton);
                // The long limit leaves room for the advert to run before the roulette's popup is
                // back.
                Assert.True(game.host.RunUntil(() => manager.RoulettePopup!.Popup!.IsShown, 30), "the reroll did not spin again");
            }
        }
        Assert.Equal(new[] { ("2", true), ("1", true), ("0", false) }, shown);
    }

    /// <summary>
    /// Covers both ways in: Spin called directly on a strip without elements throws, whereas
    /// SpinMonsterRoulette opens no roulette popup and shows a notification instead.
    /// </summary>
    [Fact]
    public void An_empty_roulette_says_so_and_spins_nothing()
    {
        using var game = Game(left: 0);
        var manager = game.Find<RouletteManager>();
        Assert.Empty(manager.GetListForRoulette());
        var strip = manager.RoulettePopup!.Roulette;
        strip.SetElementsToSpinFrom(new List<WorkerSO>());
        Assert.Equal("Roulette is empty", Assert.Throws<InvalidOperationException>(strip.Spin).Message);
        manager.SpinMonsterRoulette(new Receiver());
        game.host.Seconds(1);
        Assert.Empty(strip.Items);
        Assert.False(manager.RoulettePopup.Popup!.IsShown);
        Assert.True(game.Find<PopupService>().IsVisible(PopupNotification.PopupName));
    }

    [Fact]
    public void A_line_waiting_for_its_first_hamster_can_spin_the_roulette_instead_of_choosing_a_box()
    {
        var host = LineWaitingForItsFirstHamster().Host(DailyGameScene.March1);
        using var game = new DailyGameScene(host: host);
        var lines = game.Lines;
        var boxes = game.Find<ChooseABoxManager>();
        var spin = game.Find<RouletteFromBoxChoice>().button!;

        // The first line's choice is Epic only: no roulette there.
        boxes.PrepareBoxes(lines.productionLines[0].GetComponentInChildren<ProductionLineWorking>()!, WorkerRarity.Epic);
        Assert.True(game.host.RunUntil(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 3));
        Assert.False(spin.gameObject.activeInHierarchy);
        // The Epic choice is put away, with time to close, before the second line's ball is tapped
        // to open its own.
        boxes.View!.Hide();
        game.host.Seconds(0.5);

        // Index 1 is the line saved at level 1 with no workers; a tap on its ball leads to a box
        // choice that offers the roulette.
        var line = lines.productionLines[1];
        var ball = line.GetComponentInChildren<ProductionLineWorking>()!.hamsterBall!;
        Assert.True(game.host.TapWhenClear(ball.GetComponent<Collider2D>()!), "the ball was never clear to tap");
        Assert.True(game.host.RunUntil(() => spin.gameObject.activeInHierarchy, 3), "no roulette on the box choice");
        game.Tap(spin);
        Assert.False(boxes.View.IsShown);
        var manager = game.Find<RouletteManager>();
        Assert.True(game.host.RunUntil(() => manager.ResultPopup!.IsActive, 6));
        game.host.Seconds(0.3);
        game.Tap(manager.ResultPopup!.acceptUiButton!);
        Assert.True(game.host.RunUntil(() => line.WorkerManager.NumberOfWorkers == 1, 5), "the won hamster did not come");
        // The hamster that arrives must be of the very kind the manager awarded, and that kind
        // must now be unlocked on the farm.
        Assert.Same(manager.RouletteReward, line.WorkerManager.GetWorkerSO());
        Assert.Contains(manager.RouletteReward!.id, game.Farm.UnlockedUnitsID);
    }

    /// <summary>
    /// The result closed with Escape (after a reroll, or straight away) is not thrown away: the next
    /// time the line's box choice opens the roulette, the same kind comes back with the rerolls it had
    /// left and no new spin; only taking it ends the turn, and the next turn starts with two again.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_result_closed_with_escape_comes_back_with_its_rerolls_at_the_next_opening(int rerollsFirst)
    {
        var host = LineWaitingForItsFirstHamster().Host(DailyGameScene.March1);
        using var game = new DailyGameScene(host: host);
        var line = game.Lines.productionLines[1];
        var manager = game.Find<RouletteManager>();
        var result = manager.ResultPopup!;
        var strip = manager.RoulettePopup!.Roulette;
        var texts = Pelmora.Engine.Localization.LocalizationService.Of(game.host.App);

        OpenTheRoulette(game);
        Assert.True(game.host.RunUntil(() => result.IsActive && !strip.IsMoving, 6));
        // Each pass uses one advert. Waiting first for the roulette popup to show and then for it
        // to go keeps the check from passing on the result that was on screen before the reroll.
        for (var i = 0; i < rerollsFirst; i++)
        {
            game.host.Seconds(0.3);
            game.Tap(result.adButton!);
            Assert.True(game.host.RunUntil(() => manager.RoulettePopup.Popup!.IsShown, 30), "the reroll did not spin again");
            Assert.True(game.host.RunUntil(() => result.IsActive && !manager.RoulettePopup.Popup!.IsShown, 8));
        }
        game.host.Seconds(0.3);
        var won = result.Shown!;
        var rerollsLeft = texts.GetGlobalToken(MonsterUnlockedBehaviour.RerollsToken);
        // With RerollsPerTurn at 2 the counter reads "2" when nothing was rerolled and "1" after
        // one reroll.
        Assert.Equal((RouletteManager.RerollsPerTurn - rerollsFirst).ToString(), rerollsLeft);

        game.host.App.RequestBack();
        game.host.Seconds(1);
        // Closing must not count as taking: the popup is gone, yet the line still has no hamster.
        Assert.False(game.Find<PopupService>().IsVisible(MonsterUnlockedBehaviour.PopupName));
        Assert.Equal(0, line.WorkerManager.NumberOfWorkers);

        OpenTheRoulette(game);
        game.host.Seconds(0.5);
        Assert.False(strip.IsMoving, "a closed result bought a fresh spin");
        Assert.True(game.Find<PopupService>().IsVisible(MonsterUnlockedBehaviour.PopupName));
        // The kind and the counter are compared with the values noted before closing, so a new
        // draw or a refilled counter would show.
        Assert.Same(won, result.Shown);
        Assert.Equal(rerollsLeft, texts.GetGlobalToken(MonsterUnlockedBehaviour.RerollsToken));
        Assert.Equal(rerollsFirst < RouletteManager.RerollsPerTurn, result.adButton!.gameObject.activeSelf);

        game.Tap(result.acceptUiButton!);
        Assert.True(game.host.RunUntil(() => line.WorkerManager.NumberOfWorkers == 1, 5), "the won hamster did not come");
        Assert.Same(won, line.WorkerManager.GetWorkerSO());
        Assert.False(manager.ResultPending);

        // Taken: the next turn spins afresh with both rerolls.
        manager.SpinMonsterRoulette(new Receiver());
        Assert.True(game.host.RunUntil(() => strip.IsMoving, 2), "the next turn did not spin");
        Assert.True(game.host.RunUntil(() => result.IsActive && !strip.IsMoving, 6));
        game.host.Seconds(0.3);
        Assert.Equal(RouletteManager.RerollsPerTurn.ToString(), texts.GetGlobalToken(MonsterUnlockedBehaviour.RerollsToken));
    }

    /// <summary>
    /// Quitting with a result on screen (or closed) is no fresh spin either: after a restart the
    /// roulette shows the same kind with the rerolls it had left, and taking it ends the turn.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    public void A_result_not_taken_at_a_quit_comes_back_with_its_rerolls_after_a_restart(int rerollsFirst, bool closedFirst)
    {
        // Both scenes get this directory, so the second starts from what the first wrote to disk;
        // the finally block removes it.
        var dir = Directory.CreateTempSubdirectory("pelmora-roulette-").FullName;
        try
        {
            string won, rerollsLeft;
            DateTime endedAt;
            using (var game = new DailyGameScene(host: LineWaitingForItsFirstHamster().Host(DailyGameScene.March1, dir)))
            {
                var manager = game.Find<RouletteManager>();
                var result = manager.ResultPopup!;
                OpenTheRoulette(game);
                Assert.True(game.host.RunUntil(() => result.IsActive && !manager.RoulettePopup!.Roulette.IsMoving, 6));
                for (var i = 0; i < rerollsFirst; i++)
                {
                    game.host.Seconds(0.3);
                    game.Tap(result.adButton!);
                    Assert.True(game.host.RunUntil(() => manager.RoulettePopup!.Popup!.IsShown, 30), "the reroll did not spin again");
                    Assert.True(game.host.RunUntil(() => result.IsActive && !manager.RoulettePopup!.Popup!.IsShown, 8));
                }
                game.host.Seconds(0.3);
                // The id is kept, not the object, because the comparison is made in a second scene
                // after the first has been disposed.
                won = result.Shown!.id;
                rerollsLeft = Pelmora.Engine.Localization.LocalizationService.Of(game.host.App).GetGlobalToken(MonsterUnlockedBehaviour.RerollsToken)!;
                if (closedFirst)
                {
                    game.host.App.RequestBack();
                    game.host.Seconds(1);
                }
                game.host.App.Quit();
                // The end time is carried over so that the restart happens five seconds later on
                // the clock, not at or before the moment of the quit.
                endedAt = game.host.Clock.UtcNow;
            }

            using var again = new DailyGameScene(host: new HeadlessHost(endedAt.AddSeconds(5), dataDirectory: dir));
            var line = again.Lines.productionLines[1];
            var afterRestart = again.Find<RouletteManager>();
            // Checked before anything is opened, so the pending state can only come from the
            // loaded save.
            Assert.True(afterRestart.ResultPending);
            OpenTheRoulette(again);
            again.host.Seconds(0.5);
            Assert.False(afterRestart.RoulettePopup!.Roulette.IsMoving, "a restart bought a fresh spin");
            Assert.True(again.Find<PopupService>().IsVisible(MonsterUnlockedBehaviour.PopupName));
            Assert.Equal(won, afterRestart.ResultPopup!.Shown!.id);
            Assert.Equal(rerollsLeft, Pelmora.Engine.Localization.LocalizationService.Of(again.host.App).GetGlobalToken(MonsterUnlockedBehaviour.RerollsToken));
            again.Tap(afterRestart.ResultPopup.acceptUiButton!);
            Assert.True(again.host.RunUntil(() => line.WorkerManager.NumberOfWorkers == 1, 5), "the won hamster did not come");
            Assert.Equal(won, line.WorkerManager.GetWorkerSO()!.id);
            Assert.False(afterRestart.ResultPending);
        }
        finally
        {
            // A directory that cannot be deleted is left behind, so a cleanup failure of that sort
            // does not hide the test's own outcome.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A save taken while the turn's first spin still runs (a quit, or the game put away) is one the next start loads as it is.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_during_the_first_spin_loads_without_a_problem_after_a_restart(bool quit)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-roulette-").FullName;
        try
        {
            DateTime endedAt;
            using (var game = new DailyGameScene(host: LineWaitingForItsFirstHamster().Host(DailyGameScene.March1, dir)))
            {
                var manager = game.Find<RouletteManager>();
                OpenTheRoulette(game);
                // Quitting or minimising has to wait until the strip moves, or the save would not
                // fall inside the spin.
                Assert.True(game.host.RunUntil(() => manager.RoulettePopup!.Roulette.IsMoving, 2), "the strip did not spin");
                if (quit) game.host.App.Quit();
                else game.host.App.SetBackground(true, minimised: true);
                endedAt = game.host.Clock.UtcNow;
            }

            using var again = new DailyGameScene(host: new HeadlessHost(endedAt.AddSeconds(5), dataDirectory: dir));
            var problems = SaveSystem.StoreOf(again.host.App).LoadProblems;
            // Problems are matched by the roulette's own key, so the check speaks for the turn
            // record and not for other saved data.
            Assert.DoesNotContain(problems, p => p.Key == RouletteManager.SaveKey);
            // Nothing was shown yet: the next opening spins.
            Assert.False(again.Find<RouletteManager>().ResultPending);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A reroll paid for (an advert) whose spin had not stopped at a quit is still owed, and it is
    /// all that is owed: the next start spins it with the rerolls left after it, not a fresh turn.
    /// </summary>
    [Fact]
    public void A_quit_during_a_paid_reroll_spins_that_reroll_after_a_restart_not_a_fresh_turn()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-roulette-").FullName;
        try
        {
            DateTime endedAt;
            using (var game = new DailyGameScene(host: LineWaitingForItsFirstHamster().Host(DailyGameScene.March1, dir)))
            {
                var manager = game.Find<RouletteManager>();
                var result = manager.ResultPopup!;
                OpenTheRoulette(game);
                Assert.True(game.host.RunUntil(() => result.IsActive && !manager.RoulettePopup!.Roulette.IsMoving, 6));
                game.host.Seconds(0.3);
                game.Tap(result.adButton!);
                // The strip must be moving again before the quit, so that the advert is already
                // paid for and its spin is not finished.
                Assert.True(game.host.RunUntil(() => manager.RoulettePopup!.Roulette.IsMoving, 30), "the reroll did not spin");
                game.host.App.Quit();
                endedAt = game.host.Clock.UtcNow;
            }

            using var again = new DailyGameScene(host: new HeadlessHost(endedAt.AddSeconds(5), dataDirectory: dir));
            Assert.DoesNotContain(SaveSystem.StoreOf(again.host.App).LoadProblems, p => p.Key == RouletteManager.SaveKey);
            var afterRestart = again.Find<RouletteManager>();
            OpenTheRoulette(again);
            // Here the opening leads to a moving strip, unlike the tests with a result waiting,
            // because the quit left no result to show.
            Assert.True(again.host.RunUntil(() => afterRestart.RoulettePopup!.Roulette.IsMoving, 2), "the paid reroll did not spin");
            Assert.True(again.host.RunUntil(() => afterRestart.ResultPopup!.IsActive && !afterRestart.RoulettePopup!.Popup!.IsShown, 8));
            again.host.Seconds(0.3);
            // One reroll of the two was spent, so the counter must read 2 - 1 = 1; a fresh turn
            // would read 2.
            Assert.Equal((RouletteManager.RerollsPerTurn - 1).ToString(),
                Pelmora.Engine.Localization.LocalizationService.Of(again.host.App).GetGlobalToken(MonsterUnlockedBehaviour.RerollsToken));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A working line and a second one waiting for its first hamster, whose box choice offers the roulette.</summary>
    private static TalvynPelmora.Tests.Lines.SavedFarm LineWaitingForItsFirstHamster() =>
        new TalvynPelmora.Tests.Lines.SavedFarm().WithLine(ProductionLineStateMachine.ProductionLineStates.Normal, level: 3, workers: 2)
            .WithLine(ProductionLineStateMachine.ProductionLineStates.Normal, level: 1, workers: 0);

    /// <summary>
    /// Needs a scene whose second line has no hamster yet. Tapping its ball opens the box choice,
    /// where the roulette button appears; the method returns right after that button is tapped, so
    /// the caller must wait for the spin or the result.
    /// </summary>
    private static void OpenTheRoulette(DailyGameScene game)
    {
        var ball = game.Lines.productionLines[1].GetComponentInChildren<ProductionLineWorking>()!.hamsterBall!;
        var spin = game.Find<RouletteFromBoxChoice>().button!;
        Assert.True(game.host.TapWhenClear(ball.GetComponent<Collider2D>()!), "the ball was never clear to tap");
        Assert.True(game.host.RunUntil(() => spin.gameObject.activeInHierarchy, 3), "no roulette on the box choice");
        game.Tap(spin);
    }

    /// <summary>
    /// Each record breaks one rule: an unknown kind, more rerolls than the two of a turn, a reroll
    /// under way with both still unused, and a kind on show while a reroll is under way.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"no-such-kind\",\"rerolls\":1}")]
    [InlineData("{\"kind\":null,\"rerolls\":7}")]
    [InlineData("{\"kind\":null,\"rerolls\":2,\"rerollUnderWay\":true}")]
    [InlineData("{\"kind\":\"KIND\",\"rerolls\":0,\"rerollUnderWay\":true}")]
    public void A_roulette_turn_record_that_the_game_cannot_make_is_set_aside(string json)
    {
        var kinds = HamsterKinds.LoadShipped().Select(k => k.id).ToHashSet();
        // KIND becomes a shipped id, so that case fails for its reroll flag and not for an unknown
        // kind; Replace is case-sensitive here and leaves the lower-case property name alone.
        var record = Newtonsoft.Json.JsonConvert.DeserializeObject<RouletteTurnData>(json.Replace("KIND", kinds.First()))!;
        var problems = new SaveRecordProblems();
        new RouletteTurnDataCheck(kinds).Check(record, problems);
        Assert.True(problems.Any);
        var sound = new SaveRecordProblems();
        // A turn starts at 2 and each shown result takes one off, so its three results leave 1, 0
        // and -1; -1 with a kind is therefore sound. Both records that must pass report into the
        // same object.
        new RouletteTurnDataCheck(kinds).Check(new RouletteTurnData { kind = kinds.First(), rerolls = -1 }, sound);
        // A spin saved before it showed anything, as earlier saves wrote it: no turn under way, nothing impossible.
        new RouletteTurnDataCheck(kinds).Check(new RouletteTurnData { kind = null, rerolls = RouletteManager.RerollsPerTurn }, sound);
        Assert.False(sound.Any, sound.Summary);
        var shown = new SaveRecordProblems();
        // The count is still 2 although a kind is shown, which no turn can reach, since the first
        // result already lowers it to 1.
        new RouletteTurnDataCheck(kinds).Check(new RouletteTurnData { kind = kinds.First(), rerolls = RouletteManager.RerollsPerTurn }, shown);
        Assert.True(shown.Any, "a result shown always took one reroll off");
    }
}
