/*
 * Checks that one shared updater drives the hamster figures of a production line, and that its
 * list follows the line's workers. Both tests start a farm scene with three hamsters, let two
 * frames pass so that the figures are registered, and then compare the updater's components with
 * the figures read from the worker manager in index order.
 */
using Pelmora.Engine.Animation;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Workers;

public class HamsterFigureUpdatesTests
{
    private static FarmScene LineOfThree() =>
        FarmScene.Start(saveStore: true, host: new SavedFarm().WithLine(States.Normal, level: 3, loveMeter: 3, workers: 3).Host());

    private static List<SkeletonAnimation> Figures(ProductionLineController line)
    {
        var figures = new List<SkeletonAnimation>();
        for (var i = 0; i < line.WorkerManager.NumberOfWorkers; i++)
            figures.Add(line.WorkerManager.GetWorkerByIndex(i).GetComponent<SkeletonAnimation>()!);
        return figures;
    }

    [Fact]
    public void The_lines_updater_moves_every_hamster_on_its_own_ticks_only()
    {
        using var farm = LineOfThree();
        farm.Host.Frames(2);
        var updater = farm.Lines.HamsterAnimation;
        var figures = Figures(farm.Line(0));
        Assert.Equal(3, figures.Count);
        Assert.Equal(figures, updater.components);
        // With their own updates off, the figures' track times can change only through the
        // updater, which the loop below relies on.
        Assert.All(figures, f => Assert.False(f.enableAutoUpdate));

        var ticks = 0;
        var last = figures.Select(f => f.AnimationState!.GetCurrent(0)!.TrackTime).ToArray();
        for (var frame = 0; frame < 60; frame++)
        {
            farm.Host.Frame();
            var now = figures.Select(f => f.AnimationState!.GetCurrent(0)!.TrackTime).ToArray();
            // A frame either moves all three track times or none, so comparing each flag with the
            // first is enough to prove a shared tick.
            var moved = now.Select((t, i) => t != last[i]).ToArray();
            Assert.All(moved, m => Assert.Equal(moved[0], m)); // all together, on the updater's tick
            if (moved[0]) ticks++;
            last = now;
        }
        // The range leaves room for where the first tick falls within the 60 frames.
        Assert.InRange(ticks, 22, 25); // 24 a second at 60 frames a second
    }

    [Fact]
    public void Hamsters_that_leave_the_line_are_forgotten_and_new_ones_join()
    {
        using var farm = LineOfThree();
        farm.Host.Frames(2);
        var updater = farm.Lines.HamsterAnimation;
        var workers = farm.Line(0).WorkerManager;

        workers.Reset();
        farm.Host.Frames(2);
        Assert.Empty(updater.components);

        workers.AddWorkerWithoutLove();
        farm.Host.Frames(2);
        Assert.Equal(Figures(farm.Line(0)), updater.components);
        // Half a second more with the rebuilt list, which passes as long as no frame throws.
        farm.Host.Frames(30);
    }
}
