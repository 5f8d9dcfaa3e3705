/*
 * Runs trucks along the sales road frame by frame and checks their speed, their pay and their
 * return to the pool. Each test starts its own SalesScene and runs frames; most then deliver eggs
 * to the storage, which puts a truck on the road, and read its position or the farm's currency. At
 * time scale 1, 60 frames are one game second. Waits use RunUntil with a limit, so a truck that
 * never arrives fails the test instead of hanging it.
 */
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora.Tests.Sales;

/// <summary>A truck's ride: its speed, the sale at the unload point and the end of the road.</summary>
[Collection(Pelmora.Game.Tests.SteadyFrameCollection.Name)]
public class TruckRideTests
{
    [Fact]
    public void A_level_one_truck_drives_one_unit_per_second_of_game_time()
    {
        using var s = SalesScene.Start();
        s.Host.Frame();
        s.Deliver(5);
        var truck = s.SingleTruck();
        var start = truck.transform.position.X;

        // One game second, in which a level-one truck covers one unit.
        s.Host.Frames(60);

        Assert.Equal(1f, truck.transform.position.X - start, 3);

        // The same 60 frames now carry two game seconds, so the distance doubles. The start is
        // read again to leave out the first stretch.
        s.Host.App.Time.timeScale = 2f;
        start = truck.transform.position.X;
        s.Host.Frames(60);
        Assert.Equal(2f, truck.transform.position.X - start, 3);
    }

    [Fact]
    public void Selling_pays_load_times_price_times_the_farms_multipliers_once_per_ride()
    {
        using var s = SalesScene.Start(money: "0");
        s.Host.Frame();
        // One step raises this multiplier from 1 to 1.02, the third factor in the expected sum.
        s.Farm.FarmCurrency.IncreaseMultiplier();
        s.Farm.FarmCurrency.BoostMultiplier = 3;
        var counted = new List<ECurrency>();
        // Cloned so that each entry keeps the amount as it was when the event came.
        s.Farm.FarmCurrency.CurrencyAdded += added => counted.Add(added.Clone());
        s.Deliver(9);
        var truck = s.SingleTruck();
        var unloads = 0;
        // The event must come while the truck still counts as loaded; isLoaded turns false only
        // afterwards.
        truck.TruckUnload += t => { Assert.True(t.isLoaded); unloads++; };

        Assert.True(s.Host.RunUntil(() => !truck.isLoaded, maxSeconds: 15));

        // Sold as it passed the tower: 9 × 1 × 1.02 × 3.
        Assert.InRange(truck.transform.position.X, s.Sales.unloadPoint.X, s.Sales.unloadPoint.X + 0.05f);
        Amounts.Is(27.54m, s.Farm.FarmCurrency.Currency);
        Amounts.Is(27.54m, Assert.Single(counted));

        // Follows the truck to the end of the road, then checks again that nothing was unloaded or
        // paid a second time.
        Assert.True(s.Host.RunUntil(() => !truck.gameObject.activeSelf, maxSeconds: 15));
        Assert.Equal(1, unloads);
        Amounts.Is(27.54m, s.Farm.FarmCurrency.Currency);
    }

    [Fact]
    public void Every_ride_pays_once_also_for_trucks_back_from_the_pool()
    {
        using var s = SalesScene.Start(money: "0");
        s.Host.Frame();
        // Two more rides than the pool holds trucks. With one ride at a time, some trucks have to
        // go out again.
        var rides = s.Pool.Count + 2;
        for (var i = 0; i < rides; i++)
        {
            s.Deliver(9);
            // The road must be empty before the next delivery, so each delivery of 9 is one full
            // ride.
            Assert.True(s.Host.RunUntil(() => s.TrucksOnRoad().Count == 0, maxSeconds: 15));
        }

        // Price and multipliers are 1 here, so each ride pays 9.
        Amounts.Is(9 * rides, s.Farm.FarmCurrency.Currency);
    }

    [Fact]
    public void A_sales_level_up_while_a_truck_drives_changes_its_speed_at_once_but_not_its_load()
    {
        using var s = SalesScene.Start(money: "1000");
        s.Host.Frame();
        // More than one truck can carry: it leaves with its level-one capacity of 9.
        s.Deliver(20);
        var truck = s.SingleTruck();
        s.Host.Frames(10);

        s.Sales.Level.LevelUp();
        // Read straight after the level-up with no frame between, so the whole distance is driven
        // at the new speed.
        var start = truck.transform.position.X;
        s.Host.Frames(60);

        Assert.Equal(2, s.Sales.Level.Current);
        Assert.Equal(1.01f, truck.transform.position.X - start, 3);
        Amounts.Is(9, truck.AmountOfEggs);
        Amounts.Is(12, s.Trucks.TruckCapacity);
        // The old load is measured against the new capacity: 9 / 12 = 0.75.
        Assert.Equal(0.75f, truck.LoadPercentage());
    }

    [Fact]
    public void The_road_works_wherever_the_farm_sits()
    {
        // Moves the farm off the world's origin, so points taken relative to the farm instead of
        // the world would show up as wrong positions.
        using var s = SalesScene.Start(farmRoot: new Vector3(2f, -30f, 0f));
        s.Host.Frame();
        s.Deliver(9);
        var truck = s.SingleTruck();
        Assert.Equal(s.Sales.spawnPoint, truck.transform.position);

        Assert.True(s.Host.RunUntil(() => !truck.isLoaded, maxSeconds: 15));
        Assert.InRange(truck.transform.position.X, s.Sales.unloadPoint.X, s.Sales.unloadPoint.X + 0.05f);
        Assert.Equal(s.Sales.unloadPoint.Y, truck.transform.position.Y, 4);
        Assert.True(s.Host.RunUntil(() => !truck.gameObject.activeSelf, maxSeconds: 15));
    }

    [Fact]
    public void A_tap_speed_up_lasts_three_real_seconds_whatever_the_time_scale_then_slows_over_101_frames()
    {
        using var s = SalesScene.Start();
        // Separates the real clock from the frames: from here it moves only when the test advances
        // it.
        s.Host.ClockFollowsFrames = false;
        s.Host.App.Time.timeScale = 2f;
        s.Host.Frame();
        var changes = new List<(bool fast, int frame)>();
        s.Trucks.SpeedChanged += fast => changes.Add((fast, s.Host.App.Time.frameCount));

        s.Trucks.SpeedUp();
        // Many game seconds pass, but no real time does: the trucks stay fast.
        s.Host.Frames(400);
        Assert.Equal(2f, s.Trucks.SpeedMultiplier);
        // Exactly three seconds is not yet over the limit, so the trucks must still be fast after
        // these frames.
        s.Host.Clock.AdvanceSeconds(3);
        s.Host.Frames(5);
        Assert.Equal(2f, s.Trucks.SpeedMultiplier);

        s.Host.Clock.AdvanceSeconds(0.01);
        // The clock has now passed the limit, and the next frame is the first to notice.
        var firstSlowFrame = s.Host.App.Time.frameCount + 1;
        s.Host.Frames(150);

        Assert.Equal(2, changes.Count);
        Assert.True(changes[0].fast);
        Assert.False(changes[1].fast);
        // Counts both ends: slowing that starts in frame N and reports its end in frame N + 100
        // took 101 frames.
        Assert.Equal(101, changes[1].frame - firstSlowFrame + 1);
        Assert.Equal(1f, s.Trucks.SpeedMultiplier);
    }

    [Fact]
    public void A_truck_without_a_manager_reports_an_empty_load()
    {
        using var s = SalesScene.Start();
        s.Host.Frame();
        // Trucks waiting in the pool are inactive, so they must be asked for. Nothing was
        // delivered, so this one has not ridden.
        var pooled = s.Host.Scene.FindObjectsOfType<Vehicle>(includeInactive: true)[0];
        Assert.Equal(0f, pooled.LoadPercentage());
    }

    [Fact]
    public void Rides_and_sales_of_pooled_trucks_make_no_garbage_once_every_truck_has_ridden()
    {
        using var s = SalesScene.Start(money: "1000");
        s.Host.Frame();
        // Enough for 400 full loads, so that the storage does not run dry during the measurement.
        s.Deliver(9 * 400);
        var sold = 0;
        s.Farm.FarmCurrency.CurrencyAdded += _ => sold++;
        // Warm up: every truck of the pool has ridden once (its first ride hooks it up).
        var trucks = s.Host.Scene.FindObjectsOfType<Vehicle>(includeInactive: true);
        Assert.True(s.Host.RunUntil(() => trucks.All(t => t.Ride > 1), maxSeconds: 600));
        var soldBefore = sold;

        // A minute of trucks; a second minute when the first saw a one-off (a cache of the process
        // filled for the first time, on a busy machine): a steady ride allocates nothing either way.
        long allocated = 0;
        for (var minute = 0; minute < 2; minute++)
        {
            // Counts this thread's allocations only, so work on other threads does not disturb the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Frames(60 * 60);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // One minute without allocation is enough. Otherwise the second minute's figure
            // replaces the first.
            if (allocated == 0) break;
        }

        // Shows that trucks really sold while measuring; an idle road would also allocate nothing.
        Assert.True(sold - soldBefore >= 5, $"only {sold - soldBefore} sales");
        Assert.Equal(0, allocated);
    }
}
