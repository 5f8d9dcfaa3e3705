/*
 * Runs a line of fifteen hamsters for 25 seconds of frames and watches the pops that appear as
 * they unload. Handlers on the unload events gather the texts that may be shown, while the frame
 * loop notes when each pop starts and checks its place against the line's strip and the other
 * visible pops. Texts and spacing are compared after the loop, so a misplaced pop ends the run at
 * once, but a wrong amount shows only at the end.
 */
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
    public void Unloads_show_pops_of_the_amount_brought_that_neither_stack_nor_rise_under_the_lines_strip()
    {
        using var saved = new SavedFarm().WithLine(States.Normal, level: 15, loveMeter: 15, workers: 15, upgraded: 0).WithFarm(level: 3, money: 0m).Host();
        using var g = new GameScreen(saved);
        var line = g.Line(0);
        // Holds texts, not counts: two unloads of the same amount leave one entry, and a pop
        // passes if its text equals any of them.
        var expected = new HashSet<string>();
        var unloads = 0;
        for (var i = 0; i < line.WorkerManager.NumberOfWorkers; i++)
            line.WorkerManager.GetWorkerByIndex(i).GetComponent<UnloadResources>()!.ResourceUnloaded +=
                amount => { expected.Add(amount.View(false)); unloads++; };
        // The line's info strip: the bar its hamster count is written on.
        var labels = g.Find<ProductionLinesManager>().productionLines[0].gameObject.GetComponentsInChildren<TextLabel>(includeInactive: true);
        var count = labels.FirstOrDefault(l => l.gameObject.name == "Count");
        Assert.True(count != null, string.Join(", ", labels.Select(EveryLabelPath)));
        var strip = count!.transform.parent!.gameObject.GetComponent<Pelmora.Engine.UI.RectTransform>()!;

        var shown = new List<(double time, string text)>();
        var running = new HashSet<MoneyPopBehaviour>();
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            g.host.Frame();
            var live = new List<Pelmora.Engine.UI.ScreenRect>();
            foreach (var pop in g.Scene.FindObjectsOfType<MoneyPopBehaviour>(includeInactive: true))
            {
                // A pop that has stopped is forgotten, so the same object counts as a new pop when
                // it runs again.
                if (!pop.IsRunning) { running.Remove(pop); continue; }
                if (pop.icon!.artId != pop.resourcesIcon) continue;
                // Add returns true only for a pop not yet in the set, so one that runs for 40
                // frames is listed once, with the time and text of its first.
                if (running.Add(pop)) shown.Add((g.host.App.Time.timeAsDouble, pop.label!.text));
                // A pop more than half faded out has been read; a new one may rise over it.
                if (pop.canvasGroup!.alpha < 0.5f) continue;
                var text = pop.label!.rectTransform.ScreenRect;
                // The text itself, not its box: amounts are digits and capitals, about 0.8 of the font size high.
                var glyphs = new Pelmora.Engine.UI.ScreenRect(text.x, text.Center.Y - pop.label.fontSize * 0.4f, pop.label.TextSize.X, pop.label.fontSize * 0.8f);
                Assert.True(glyphs.y >= strip.ScreenRect.Bottom, $"a pop at {glyphs} rose under the line's strip (its bottom at {strip.ScreenRect.Bottom})");
                foreach (var other in live)
                {
                    // Pops that merely touch share no area and pass. A pop joins the list after
                    // its own check, so it is never compared with itself.
                    var overlap = other.Intersect(glyphs);
                    Assert.True(overlap.width * overlap.height <= 0, $"two pops cover each other: {other} and {glyphs}");
                }
                live.Add(glyphs);
            }
        }

        Assert.True(unloads >= 15, $"only {unloads} unloads in 25 s");
        Assert.True(shown.Count >= 5, $"only {shown.Count} pops for {unloads} unloads");
        Assert.All(shown, s => Assert.Contains(s.text, expected));
        // The 0.02 s of slack is a little over one frame at 60 a second, since a start is noticed
        // only at a whole frame.
        for (var i = 1; i < shown.Count; i++)
            Assert.True(shown[i].time - shown[i - 1].time >= FarmLinesLayout.UnloadPopSpacing - 0.02, $"two pops {shown[i].time - shown[i - 1].time:0.00} s apart");
    }
    private static string EveryLabelPath(Pelmora.Engine.Component c) => Pelmora.Game.Tests.presentation.labels.EveryScreen.PathOf(c);
}
