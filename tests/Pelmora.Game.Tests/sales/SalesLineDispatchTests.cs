/*
 * Follows resources from a delivery into the store and onto trucks. SalesScene.Start builds the
 * farm, and Deliver adds to the store, which sends a truck at once unless an earlier one is still
 * short of the detector. IsSendingTrucks stays true during that wait; when a truck reaches the
 * detector, the next one leaves if the store holds anything. The tests let a frame pass after
 * Start before they deliver.
 */
using Pelmora.Engine;

namespace TalvynPelmora.Tests.Sales;

/// <summary>The store and the one-truck-at-a-time dispatch through the road's detector.</summary>
public class SalesLineDispatchTests
{
    [Fact]
    public void A_new_game_starts_at_level_one_with_an_empty_store_and_no_truck()
    {
        using var s = SalesScene.Start();
        s.Host.Frames(2);

        Assert.Equal(1, s.Sales.Level.Current);
        Amounts.Is(0, s.Storage.ResourcesAmount);
        Amounts.Is(9, s.Trucks.TruckCapacity);
        Amounts.Is(120, s.Sales.Level.NextLevelCost());
        // One full load of 9 at a price of 1 each.
        Amounts.Is(9, s.Sales.CalculateSalesLineProfit());
        Assert.Empty(s.TrucksOnRoad());
        Assert.False(s.Trucks.IsSendingTrucks);
    }

    [Theory]
    [InlineData(5, 5, 0)]
    [InlineData(9, 9, 0)]
    [InlineData(20, 9, 11)]
    public void A_delivery_sends_one_truck_with_up_to_a_truck_load(int delivered, int load, int left)
    {
        using var s = SalesScene.Start();
        s.Host.Frame();

        s.Deliver(delivered);

        // No frame runs after the delivery, so the truck must have been sent within the call
        // itself.
        Amounts.Is(load, s.SingleTruck().AmountOfEggs);
        Amounts.Is(left, s.Storage.ResourcesAmount);
        Assert.True(s.Trucks.IsSendingTrucks);
    }

    [Fact]
    public void While_a_truck_is_short_of_the_detector_deliveries_only_fill_the_store()
    {
        using var s = SalesScene.Start();
        s.Host.Frame();
        s.Deliver(20);

        s.Deliver(20);
        s.Host.Frames(30);

        Assert.Single(s.TrucksOnRoad());
        // The first truck took 9 of 20 and left 11; the second delivery adds 20 to make 31.
        Amounts.Is(31, s.Storage.ResourcesAmount);
    }

    [Fact]
    public void The_next_truck_leaves_when_the_first_reaches_the_detector()
    {
        using var s = SalesScene.Start();
        s.Host.Frame();
        s.Deliver(20);
        var first = s.SingleTruck();
        var detectorX = s.Sales.GetComponentInChildren<TruckDetector>()!.transform.position.X;

        // RunUntil must report that the condition was met, so a truck that does not leave within
        // 10 seconds fails here.
        Assert.True(s.Host.RunUntil(() => s.TrucksOnRoad().Count == 2, maxSeconds: 10));

        // It left as the first truck's front reached the detector's box.
        Assert.InRange(first.transform.position.X + TruckTemplate.BodySize.X / 2, detectorX - 0.2f, detectorX);
        var second = s.TrucksOnRoad().Single(t => t != first);
        Amounts.Is(9, second.AmountOfEggs);
        // The second truck takes 9 of the 11 left by the first.
        Amounts.Is(2, s.Storage.ResourcesAmount);
        Assert.True(s.Trucks.IsSendingTrucks);
    }

    [Fact]
    public void With_the_store_empty_at_the_detector_the_next_delivery_sends_a_truck_at_once()
    {
        using var s = SalesScene.Start();
        s.Host.Frame();
        // Less than a full load empties the store, so there is nothing to send when this truck
        // reaches the detector.
        s.Deliver(4);
        Assert.True(s.Host.RunUntil(() => !s.Trucks.IsSendingTrucks, maxSeconds: 10));
        Assert.Single(s.TrucksOnRoad());

        s.Deliver(3);

        // The first truck is still on the road; the second joins it without a frame in between.
        Assert.Equal(2, s.TrucksOnRoad().Count);
        Amounts.Is(0, s.Storage.ResourcesAmount);
    }

    [Fact]
    public void Only_trucks_open_the_gate()
    {
        using var s = SalesScene.Start();
        s.Host.Frame();
        s.Deliver(20);
        var detector = s.Sales.GetComponentInChildren<TruckDetector>()!;

        // The store still holds 11, so a gate opened by mistake would send a second truck and be
        // noticed.
        var stray = new GameObject("Stray", s.Host.Scene);
        stray.transform.position = detector.transform.position;
        stray.AddComponent<BoxCollider2D>().isTrigger = true;
        // Gives the trigger overlap a few frames to be detected.
        s.Host.Frames(3);

        Assert.Single(s.TrucksOnRoad());
        Assert.True(s.Trucks.IsSendingTrucks);
    }

    [Fact]
    public void Trucks_come_from_the_pool_and_go_back_at_the_end_of_the_road()
    {
        using var s = SalesScene.Start();
        s.Host.Frame();
        var waiting = s.Pool.Count;

        s.Deliver(5);
        var truck = s.SingleTruck();
        // The truck was taken from the warmed-up copies.
        Assert.Equal(waiting - 1, s.Pool.Count);
        Assert.True(s.Host.RunUntil(() => s.TrucksOnRoad().Count == 0, maxSeconds: 15));

        Assert.False(truck.gameObject.activeSelf);
        Assert.Equal(waiting, s.Pool.Count);
        // Dispatching again reuses the copies the pool already has.
        var made = s.Host.Scene.FindObjectsOfType<Vehicle>(includeInactive: true).Count;
        s.Deliver(5);
        // The count includes inactive trucks, so an equal number means the second dispatch created
        // none.
        Assert.Equal(made, s.Host.Scene.FindObjectsOfType<Vehicle>(includeInactive: true).Count);
    }
}
