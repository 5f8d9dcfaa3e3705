/*
 * Builds a farm, its general screens and the hamster screens in one scene, and checks that the
 * hamster parts reach both what stands at the start and what appears later. The scene callback
 * passes the farm and the box choice out through captured variables, which stay null until the
 * scene has been loaded. The first line is then bought and its build time waited out, so that a
 * new hamster can be examined too.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

public class HamsterScreensBuilderTests
{
    [Fact]
    public void The_hamster_screens_join_a_built_farm_and_its_later_lines_and_hamsters()
    {
        using var host = new HeadlessHost();
        FarmBuilder.Farm farm = null!;
        ChooseABoxManager boxes = null!;
        host.App.RegisterScene(1, scene =>
        {
            var cameraObject = new GameObject("Main Camera", scene) { tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            farm = FarmBuilder.Build(scene, cameraObject);
            farm.Controller.config.initialFarmCurrency = "1000000000";
            ScreensBuilder.Build(scene, farm);
            boxes = HamsterScreensBuilder.Build(scene, farm).BoxChoice;
        });
        host.App.LoadScene(1);
        host.Frames(2);

        Assert.False(boxes.View!.IsShown);
        Assert.NotNull(GenericObjectPool<HeartBehaviour>.Instance);
        Assert.NotNull(GenericObjectPool<HamsterBallStar>.Instance);
        Assert.NotNull(GenericObjectPool<HeartsBurstWithRing>.Instance);

        var line = farm.Lines.Registry.productionLines[0];
        Assert.NotNull(line.GetComponent<FarmContainerBehaviour>());
        // IsType returns the state already cast, so this both checks that the line can be bought
        // and buys it.
        Assert.IsType<Unlocked>(line.StateMachine.State).TryToBuyProductionLine();
        // Waits for the line's own unlock time plus half a second, so a change to that time does
        // not break the test.
        host.Seconds(line.Unlockable.UnlockTimeInSeconds + 0.5);
        Assert.True(host.RunUntil(() => line.WorkerManager.NumberOfWorkers == 1, 3));

        var hamster = line.WorkerManager.GetWorkerByIndex(0);
        Assert.NotNull(hamster.GetComponent<WorkerUpgradePresenter>());
        Assert.NotNull(hamster.GetComponentInChildren<StarSlot>());
        var next = farm.Lines.Registry.productionLines[1];
        Assert.NotNull(next.GetComponent<FarmContainerBehaviour>());
    }
}
