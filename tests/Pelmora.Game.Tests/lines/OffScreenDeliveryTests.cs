/*
 * Checks how a production line delivers when the camera cannot see it: its hamsters stand still
 * and a timer spawns the loads, one per 10 s divided by the number of hamsters. The farm comes
 * from a save, or is bought fresh for the empty line, and LookAway moves the camera off it. At
 * least one frame must then run before the line switches over. The tests step time by hand and
 * compare ResourcesSpawned with the expected count, so the waits are chosen to end just before or
 * just after a load is due.
 */
using System.Numerics;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Lines;

public class OffScreenDeliveryTests
{
    /// <summary>
    /// Moving the camera only changes its position; the line reacts once a frame has run, so the
    /// callers step the host before they check anything.
    /// </summary>
    private static void LookAway(FarmScene farm) => farm.Camera.transform.position = new Vector3(0f, 200f, 0f);
    private static void LookBack(FarmScene farm) => farm.Camera.transform.position = new Vector3(0f, -4f, 0f);

    [Fact]
    public void Out_of_view_the_hamsters_stand_still_and_the_line_delivers_every_ten_seconds_per_hamster()
    {
        using var host = new SavedFarm().WithLine(States.Normal, level: 4, loveMeter: 4, workers: 4).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        var line = farm.Line(0);
        var spawner = line.GetComponent<ResourceSpawner>()!;
        farm.Host.Seconds(1);
        Assert.False(line.IsDeliveringOffScreen);

        LookAway(farm);
        farm.Host.Frame();
        Assert.True(line.IsDeliveringOffScreen);
        var hamster = line.WorkerManager.GetWorkerByIndex(0);
        Assert.False(hamster.Movement.enabled);
        Assert.False(hamster.LoadResources.enabled);
        // Taken after the switch, so the equality check further down proves that the hamster did
        // not walk while the four loads were delivered.
        var where = hamster.transform.position;
        var start = spawner.ResourcesSpawned;
        // A load is due every 2.5 s here: 2.4 s stops just short of the first, 2.6 s is just past
        // it, and 10.1 s in all covers those at 2.5, 5, 7.5 and 10 s.
        farm.Host.Seconds(2.4);
        Assert.Equal(start, spawner.ResourcesSpawned);
        farm.Host.Seconds(0.2);
        Assert.Equal(start + 1, spawner.ResourcesSpawned); // 10 s / 4 hamsters
        farm.Host.Seconds(7.5);
        Assert.Equal(start + 4, spawner.ResourcesSpawned);
        Assert.Equal(where, hamster.transform.position);

        LookBack(farm);
        farm.Host.Frame();
        Assert.False(line.IsDeliveringOffScreen);
        Assert.True(hamster.Movement.enabled);
        farm.Host.Seconds(1);
        Assert.NotEqual(where, hamster.transform.position);
    }

    [Fact]
    public void A_hamster_added_out_of_view_joins_the_cycle_at_the_same_interval()
    {
        using var host = new SavedFarm().WithLine(States.Normal, level: 5, loveMeter: 5, workers: 4).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        var line = farm.Line(0);
        LookAway(farm);
        farm.Host.Frame();
        var spawner = line.GetComponent<ResourceSpawner>()!;
        var last = spawner.ResourcesSpawned;
        line.WorkerManager.AddWorkerUsingLove(); // the fifth hamster
        Assert.Equal(5, line.WorkerManager.NumberOfWorkers);
        // An interval recalculated for five hamsters would be 2 s and give six loads by now (2, 4,
        // 6, 8, 10 and 12 s), so a count of five tells the two cases apart.
        farm.Host.Seconds(12.55);
        // Still one load per 2.5 s (the interval was fixed when the routine started): 5 loads in 12.5 s.
        Assert.Equal(last + 5, spawner.ResourcesSpawned);
    }

    [Fact]
    public void A_line_that_starts_out_of_view_delivers_by_timer_and_its_hamsters_never_walk()
    {
        using var host = new SavedFarm().WithLine(States.Normal, level: 2, loveMeter: 2, workers: 2).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        LookAway(farm);
        var line = farm.Line(0);
        // Two hamsters make the interval 5 s, so 10.1 s takes in the loads due at 5 and 10 s.
        farm.Host.Seconds(10.1);
        Assert.True(line.IsDeliveringOffScreen);
        Assert.False(line.WorkerManager.GetWorkerByIndex(1).Movement.enabled);
        Assert.Equal(2, line.GetComponent<ResourceSpawner>()!.ResourcesSpawned);
    }

    [Fact]
    public void An_empty_line_out_of_view_delivers_nothing()
    {
        using var farm = FarmScene.Start();
        farm.Host.Frame();
        farm.BuyAndBuild(farm.Line(0));
        LookAway(farm);
        farm.Host.Seconds(30);
        // Being out of view is not enough: without a hamster the line does not enter timed
        // delivery at all, however long it waits.
        Assert.False(farm.Line(0).IsDeliveringOffScreen);
        Assert.Equal(0, farm.Line(0).GetComponent<ResourceSpawner>()!.ResourcesSpawned);
    }

    [Fact]
    public void A_hamster_out_of_view_keeps_its_remaining_stop()
    {
        using var host = new SavedFarm().WithLine(States.Normal, level: 1, loveMeter: 1, workers: 1).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        farm.Host.Frame();
        var hamster = farm.Line(0).WorkerManager.GetWorkerByIndex(0);
        Assert.True(farm.Host.RunUntil(() => hamster.LoadResources.IsLoadingResource, 10));
        // Uses up part of the stop, so that the cooldown is caught midway.
        farm.Host.Seconds(0.2);
        LookAway(farm);
        farm.Host.Frame(); // visibility is worked out at the end of this frame
        // Read after the frame that switches the line over, since the cooldown may still run
        // during it; the exact comparison after 5 s relies on this.
        var left = hamster.LoadResources.cooldown;
        farm.Host.Seconds(5);
        Assert.Equal(left, hamster.LoadResources.cooldown);
        Assert.True(hamster.LoadResources.IsLoadingResource);
    }
}
