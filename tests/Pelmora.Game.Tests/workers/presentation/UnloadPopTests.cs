using Pelmora.Engine.UI;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.workers.presentation;

/// <summary>The pop over a hamster that unloads, in the real game scene.</summary>
public sealed class UnloadPopTests
{
    [Fact]
    public void Every_unload_shows_one_pop_with_the_resources_icon_and_the_amount_brought()
    {
        using var saved = new SavedFarm().WithLine(States.Normal, level: 6, loveMeter: 6, workers: 4, upgraded: 0).WithFarm(level: 3, money: 0m).Host();
        using var g = new GameScreen(saved);
        var line = g.Line(0);
        var expected = new List<string>();
        for (var i = 0; i < line.WorkerManager.NumberOfWorkers; i++)
            line.WorkerManager.GetWorkerByIndex(i).GetComponent<UnloadResources>()!.ResourceUnloaded +=
                amount => expected.Add(amount.View(false));

        var shown = new List<string>();
        var running = new HashSet<MoneyPopBehaviour>();
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            g.host.Frame();
            foreach (var pop in g.Scene.FindObjectsOfType<MoneyPopBehaviour>(includeInactive: true))
            {
                if (!pop.IsRunning) { running.Remove(pop); continue; }
                if (running.Add(pop) && pop.icon!.artId == pop.resourcesIcon) shown.Add(pop.label!.text);
            }
        }

        Assert.True(expected.Count >= 4, $"only {expected.Count} unloads in 25 s");
        Assert.Equal(expected, shown);
    }
}
