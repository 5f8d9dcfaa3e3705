/*
 * Follows a single hamster through a headless farm scene: the jump out of the ball, the walk
 * between load and unload point, the delivery and the speed-up by tapping. Most tests get their
 * line from LineWithOneHamster, while the last starts from a saved farm with an upgraded line.
 * Time moves only when a test asks the host for frames or seconds, so positions, cooldowns and
 * load can be set by hand in between.
 */
using System.Numerics;
using Pelmora.Engine;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Workers;

public class HamsterWalkTests
{
    /// <summary>
    /// The line has to be bought and built before its first hamster can be spawned. The caller owns
    /// the returned farm and must dispose it.
    /// </summary>
    private static (FarmScene farm, ProductionLineController line, Worker hamster) LineWithOneHamster()
    {
        var farm = FarmScene.Start();
        farm.Host.Frame();
        var line = farm.Line(0);
        farm.BuyAndBuild(line);
        line.WorkerManager.SpawnFirstUnit(farm.KindId(0));
        var hamster = line.WorkerManager.GetWorkerByIndex(0);
        return (farm, line, hamster);
    }

    [Fact]
    public void A_new_hamster_jumps_out_of_the_ball_then_walks_its_whole_path_in_three_and_a_half_seconds()
    {
        var (farm, line, hamster) = LineWithOneHamster();
        using var _ = farm;
        var behaviour = hamster.GetComponent<WorkerBehaviour>()!;
        // The jump shows after one frame, and movement stays off until it has ended.
        farm.Host.Frame();
        Assert.True(behaviour.IsJumping);
        Assert.False(hamster.Movement.isMoving);
        Assert.True(farm.Host.RunUntil(() => !behaviour.IsJumping, 3));
        Assert.True(hamster.Movement.isMoving);
        Assert.Equal(hamster.Movement.LoadPoint, hamster.Movement.Target);

        // From the unload point to the load point: the whole path.
        hamster.transform.position = new Vector3(hamster.Movement.UnloadPoint, 0f);
        var start = farm.Host.App.Time.timeAsDouble;
        Assert.True(farm.Host.RunUntil(() => hamster.LoadResources.IsLoadingResource, 6));
        // The margin of 0.05 s on either side is there because arrival is noticed only at whole
        // frames.
        Assert.InRange(farm.Host.App.Time.timeAsDouble - start, 3.45, 3.55);
    }

    [Fact]
    public void A_hamster_walks_loaded_to_the_unload_point_and_delivers_the_line_production()
    {
        var (farm, line, hamster) = LineWithOneHamster();
        using var _ = farm;
        var delivered = new List<EAmount>();
        // Cloned so that each entry keeps the amount as it was when the event was raised.
        hamster.UnloadResources.ResourceUnloaded += amount => delivered.Add(amount.Clone());
        farm.Host.Seconds(20);
        Assert.NotEmpty(delivered);
        foreach (var amount in delivered) Amounts.Is(20, amount); // level 1, normal, common kind
        // One resource is spawned per unload: three deliveries must give a spawner count of three.
        Assert.Equal(delivered.Count, line.GetComponent<ResourceSpawner>()!.ResourcesSpawned);
    }

    [Fact]
    public void A_stop_left_short_by_the_last_step_shortens_the_next_one()
    {
        var (farm, _, hamster) = LineWithOneHamster();
        using var __ = farm;
        var load = hamster.LoadResources;
        // A cooldown below zero is the time by which the last stop overran. Load adds it to the
        // full load time, so a load time of 1 s would give 0.99 s, and the overrun is not lost.
        load.cooldown = -0.01f;
        load.Load();
        Assert.Equal(load.loadTimeInSeconds - 0.01f, load.cooldown, 5);
        load.cooldown = 0.4f; // a rest restored from a save is used as it stands
        load.Load();
        Assert.Equal(0.4f, load.cooldown, 5);
    }

    [Fact]
    public void A_first_trip_to_the_unload_point_empty_turns_back_without_stopping()
    {
        var (farm, _, hamster) = LineWithOneHamster();
        using var __ = farm;
        farm.Host.Frame();
        farm.Host.RunUntil(() => !hamster.GetComponent<WorkerBehaviour>()!.IsJumping, 3);
        // Emptying the capacity while aiming at the unload point sets up an arrival with nothing
        // to deliver. The target must then switch back at once, without entering the unloading
        // state.
        hamster.Capacity.Unload();
        hamster.Movement.UpdateTarget(isLoaded: true); // heading for the unload point, empty
        // UnloadPoint is two-dimensional; the 0 is the z coordinate.
        hamster.transform.position = new Vector3(hamster.Movement.UnloadPoint, 0f);
        farm.Host.Frame();
        Assert.Equal(hamster.Movement.LoadPoint, hamster.Movement.Target);
        Assert.False(hamster.UnloadResources.IsUnloadingResources);
        Assert.True(hamster.Movement.isMoving);
    }

    [Fact]
    public void Tapping_a_hamster_doubles_its_speed_until_three_seconds_after_the_last_tap()
    {
        var (farm, _, hamster) = LineWithOneHamster();
        using var __ = farm;
        farm.Host.Frame();
        farm.Host.RunUntil(() => !hamster.GetComponent<WorkerBehaviour>()!.IsJumping, 3);
        var normal = hamster.Movement.MovementSpeed();
        farm.Host.TapWorld(new Vector2(hamster.transform.position.X, hamster.transform.position.Y + 0.3f));
        Assert.True(hamster.Movement.IsSpeedUp);
        Assert.Equal(2 * normal, hamster.Movement.MovementSpeed(), 4);
        farm.Host.Seconds(2);
        // Restarts the three seconds. After 2.5 s more, 4.5 s from the first tap, the hamster is
        // still fast; at 3.1 s from this call the speed-up has ended.
        hamster.Movement.SpeedUp();
        farm.Host.Seconds(2.5);
        Assert.True(hamster.Movement.IsSpeedUp);
        farm.Host.Seconds(0.6);
        Assert.False(hamster.Movement.IsSpeedUp);
    }

    [Fact]
    public void Upgraded_line_hamsters_skip_the_jump()
    {
        // Declared before the farm, so it is disposed after it.
        using var host = new SavedFarm().WithLine(States.Upgraded1, level: 1, loveMeter: 30, workers: 1).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        farm.Host.Frame();
        var line = farm.Line(0);
        // Going from level 1 to 2 brings the second hamster on an upgraded line by itself, with no
        // call to add one.
        line.Level.LevelUp();
        farm.Host.Frame();
        Assert.Equal(2, line.WorkerManager.NumberOfWorkers);
        var second = line.WorkerManager.GetWorkerByIndex(1).GetComponent<WorkerBehaviour>()!;
        Assert.False(second.IsJumping);
        Assert.True(line.WorkerManager.GetWorkerByIndex(1).Movement.isMoving);
    }
}
