using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>A new game played through taps: the first line's kind from the box choice, then love bubbles, hearts and hatches.</summary>
public class HamsterPlaythroughTests
{
    [Fact]
    public void A_new_games_first_line_is_chosen_in_a_box_and_grows_to_five_hamsters_through_taps()
    {
        using var s = new BallFarmScene();
        var line = s.Line(0);
        // Buying and building go through the line's panel; the hamsters start here.
        s.BuyAndBuild(line);
        s.LookAt(line);
        var ball = s.Ball(0)!;
        var workers = line.WorkerManager;
        Assert.Equal(3, ball.TemporaryPotential);
        Assert.True(ball.exclamationMark!.activeSelf);

        // The first tap on the ball of a line without a kind opens the box choice: four Epic kinds.
        s.TapBall(0);
        Assert.True(s.boxes.View!.IsShown);
        Assert.True(s.host.RunUntil(() => s.boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 3));
        Assert.All(s.boxes.Boxes, b => Assert.Equal(WorkerRarity.Epic, b.HamsterWorkerSO!.rarity));
        var box = s.boxes.Boxes[1];
        s.host.Tap(box.tapArea!.GetComponent<RectTransform>()!.ScreenRect.Center);
        var kind = box.HamsterWorkerSO!;
        Assert.True(s.host.RunUntil(() => box.State == HamsterBoxState.cardShown, 12));
        s.host.Frame();
        s.host.Tap(s.boxes.takeReward!.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.False(s.boxes.View.IsShown);

        // The ball hatches the first hamster of the chosen kind; it jumps out and takes the hearts.
        Assert.True(s.host.RunUntil(() => workers.NumberOfWorkers == 1, 4));
        Assert.Same(kind, workers.GetWorkerSO());
        Assert.True(s.host.RunUntil(() => !ball.isCasting, 3));
        Assert.Equal(0, ball.TemporaryPotential);

        // The line's level allows five hamsters (levelling up goes through the line popup).
        while (line.Level.Current < 5) line.Level.LevelUp();

        while (workers.NumberOfWorkers < 5)
        {
            var before = workers.NumberOfWorkers;
            var spawner = workers.GetWorkerByIndex(0).BonusSpawner as WorkerBonusSpawner;
            Assert.True(s.host.RunUntil(() => spawner!.ActiveBonus != null, 8), "no love bubble came");
            Assert.IsType<LoveBonus>(spawner!.ActiveBonus!.Bonus);
            s.host.Frame();
            s.TapWorld(spawner.ActiveBonus!.transform.position);
            Assert.Null(spawner.ActiveBonus);
            Assert.True(s.host.RunUntil(() => ball.TemporaryPotential >= 3, 4), $"the hearts never reached the ball: {ball.TemporaryPotential} with {before} hamsters, love {workers.LoveMeter}");
            Assert.True(ball.exclamationMark.activeSelf);
            s.TapBall(0);
            Assert.True(ball.isCasting);
            Assert.True(s.host.RunUntil(() => workers.NumberOfWorkers == before + 1, 4));
            Assert.True(s.host.RunUntil(() => !ball.isCasting, 3));
            Assert.Equal(0, ball.TemporaryPotential);
        }

        Assert.Equal(5, workers.NumberOfWorkers);
        Assert.Equal(5, workers.LoveMeter);
        Assert.Contains(kind.id, s.farm.UsedUnitsID);
        Assert.Contains(kind.id, s.farm.UnlockedUnitsID);
        Assert.Contains(s.firebase.events, e => e == "kwel_worker_bonus_love");

        // What is saved agrees with the farm and the line.
        s.host.App.SetPaused(true);
        var farmData = SaveSystem.Load<FarmData>(s.host.App, FarmController.SaveKey);
        Assert.Equal(s.farm.UsedUnitsID, farmData.usedUnitsID);
        Assert.Equal(s.farm.UnlockedUnitsID, farmData.unlockedUnitsId);
        var linesData = SaveSystem.Load<ProductionLinesManagerData>(s.host.App, ProductionLinesManager.SaveKey);
        var saved = linesData.productionLines[0];
        Assert.Equal(kind.id, saved.workerManagerData.workerID);
        Assert.Equal(5, saved.workerManagerData.workersData.Count);
        Assert.Equal(5, saved.workerManagerData.loveMeter);
    }
}
