/*
 * Covers what the sales line saves, what it restores and how buying levels changes its figures.
 * Pausing the app writes the save, and a scene started with saveStore loads it, so WriteSave has
 * to run before SalesScene.Start on the same host. SavedJson reads the written record back as
 * text. Where a test makes its own host, it also disposes it, because SalesScene releases only a
 * host it created itself.
 */
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora.Tests.Sales;

public class SalesLineSaveTests
{
    /// <summary>
    /// The record on disk is wrapped, so SaveCodec has to extract its JSON before it can be
    /// compared.
    /// </summary>
    private static string SavedJson(HeadlessHost host) =>
        SaveCodec.JsonOf(File.ReadAllText(Path.Combine(host.DataDirectory, "saves", "sales.json")));

    /// <summary>
    /// Saves under the controller's own key, so the scene started afterwards finds it as an earlier
    /// session's save.
    /// </summary>
    private static void WriteSave(HeadlessHost host, int level, decimal stored) =>
        SaveSystem.Save(host.App, new SalesLineData(level, new EAmount(stored, 0)), SalesLineController.SaveKey);

    [Fact]
    public void Saves_level_and_store_under_sales()
    {
        using var s = SalesScene.Start(money: "1000", saveStore: true);
        s.Host.Frame();
        // The two steps cost 120 and 150, well within the 1000 the farm starts with.
        s.Sales.Level.LevelUp();
        s.Sales.Level.LevelUp();
        // Without this the delivery would send a truck at once; detached, all 11 stay in the
        // store.
        s.Storage.ResourceAmountAdded -= s.Sales.SendTruck;
        s.Deliver(11);

        s.Host.App.SetPaused(true);

        // Amounts are saved as a value and a power of ten: 11 is 1.1 × 10^1.
        Assert.Equal("{\"level\":3,\"resourceAmount\":{\"PowerOfTen\":1,\"Value\":1.1}}", SavedJson(s.Host));
    }

    [Fact]
    public void A_load_still_on_the_road_is_saved_back_into_the_store_until_it_is_sold()
    {
        using var s = SalesScene.Start(saveStore: true);
        s.Host.Frame();
        s.Deliver(20);
        Amounts.Is(11, s.Storage.ResourcesAmount);

        s.Host.App.SetPaused(true);
        // The 11 in the store plus the 9 on the road make 20, saved as 2.0 × 10^1.
        Assert.Contains("\"resourceAmount\":{\"PowerOfTen\":1,\"Value\":2.0}", SavedJson(s.Host));
        s.Host.App.SetPaused(false);

        // Taken while one truck is on the road, so this is the one that sells first.
        var truck = s.TrucksOnRoad()[0];
        Assert.True(s.Host.RunUntil(() => !truck.isLoaded, maxSeconds: 15));
        s.Host.App.SetPaused(true);
        // The first truck has sold; the second (sent at the detector) still carries the other 9 and 2 wait.
        Assert.Contains("\"resourceAmount\":{\"PowerOfTen\":1,\"Value\":1.1}", SavedJson(s.Host));
    }

    [Fact]
    public void A_restored_store_sends_its_first_truck_before_the_first_frame()
    {
        using var host = new HeadlessHost();
        WriteSave(host, level: 12, stored: 300);

        using var s = SalesScene.Start(saveStore: true, host: host);
        Assert.Equal(12, s.Sales.Level.Current);
        s.Host.Frame();

        // Level 12 carries 120, so the 300 stored become 120 on the truck and 180 left.
        Amounts.Is(120, s.SingleTruck().AmountOfEggs);
        Amounts.Is(180, s.Storage.ResourcesAmount);
        Amounts.Is(120, s.Trucks.TruckCapacity);
    }

    [Fact]
    public void Buying_level_11_from_level_10_costs_1000_and_raises_load_and_speed()
    {
        using var host = new HeadlessHost();
        WriteSave(host, level: 10, stored: 0);
        using var s = SalesScene.Start(money: "1000", saveStore: true, host: host);
        s.Host.Frame();
        var raised = new List<int>();
        s.Sales.Level.LeveledUp += raised.Add;
        Assert.True(s.Sales.Level.CanAffordLevelUp);

        s.Sales.Level.LevelUp();

        // Raised once, with the new level as its argument.
        Assert.Equal([11], raised);
        Amounts.Is(0, s.Farm.FarmCurrency.Currency);
        Amounts.Is(96, s.Trucks.TruckCapacity);
        // Speed is shown in hundredths: level 11 drives at 1.10, shown as "110", and the next
        // level adds "1".
        Assert.Equal("110", s.Sales.TruckSpeedForView());
        Assert.Equal("1", s.Sales.TruckSpeedOnNextLevelForView());
        // The purchase used up the whole 1000, so nothing is left for level 12.
        Assert.False(s.Sales.Level.CanAffordLevelUp);
    }

    /// <summary>
    /// Profit equals load here because each resource sells for 1 and no multiplier applies. At
    /// level 10 the load is 80 and grows by 16, so the next level gives 96.
    /// </summary>
    [Theory]
    [InlineData(1, "100", 9, 3)]
    [InlineData(2, "101", 12, 2)]
    [InlineData(10, "109", 80, 16)]
    [InlineData(50, "149", 800000, 160000)]
    public void Figures_for_the_sales_line_popup(int level, string speed, int load, int loadIncrease)
    {
        using var host = new HeadlessHost();
        WriteSave(host, level, stored: 0);
        using var s = SalesScene.Start(saveStore: true, host: host);
        s.Host.Frame();

        Assert.Equal(speed, s.Sales.TruckSpeedForView());
        Assert.Equal("1", s.Sales.TruckSpeedOnNextLevelForView());
        Amounts.Is(load, s.Sales.CalculateSalesLineProfit());
        // With differenceWithCurrent true the result is the growth alone; with false it is the
        // next level's full figure.
        Amounts.Is(loadIncrease, s.Sales.CalculateSalesLineProfitNextLevel(differenceWithCurrent: true));
        Amounts.Is(load + loadIncrease, s.Sales.CalculateSalesLineProfitNextLevel(differenceWithCurrent: false));
        Amounts.Is(loadIncrease, s.Sales.GetVehicleCapacityOnNextLevel(differenceWithCurrent: true));
        Amounts.Is(load + loadIncrease, s.Sales.GetVehicleCapacityOnNextLevel(differenceWithCurrent: false));
    }

    [Fact]
    public void A_level_up_the_farm_cannot_afford_changes_nothing()
    {
        // One short of the 120 that level 2 costs.
        using var s = SalesScene.Start(money: "119");
        s.Host.Frame();
        var raised = 0;
        s.Sales.Level.LeveledUp += _ => raised++;

        s.Sales.Level.LevelUp();

        Assert.Equal(1, s.Sales.Level.Current);
        Assert.Equal(0, raised);
        Amounts.Is(119, s.Farm.FarmCurrency.Currency);
    }

    [Fact]
    public void A_saved_level_below_one_is_refused_and_its_file_kept_aside()
    {
        using var host = new HeadlessHost();
        WriteSave(host, level: 0, stored: 50);
        // Read before the scene starts, since pausing later saves again and the original bytes
        // must be found in the set-aside copy.
        var before = File.ReadAllBytes(Path.Combine(host.DataDirectory, "saves", "sales.json"));

        using var s = SalesScene.Start(saveStore: true, host: host);
        s.Host.Frame();
        s.Host.App.SetPaused(true);

        Assert.Equal(1, s.Sales.Level.Current);
        // The record is refused as a whole, so its stored 50 is dropped along with the level.
        Amounts.Is(0, s.Storage.ResourcesAmount);
        var problem = Assert.Single(SaveSystem.StoreOf(host.App).LoadProblems);
        Assert.Equal(SaveLoadOutcome.StartedFresh, problem.Outcome);
        Assert.Contains("level is 0", problem.Detail);
        Assert.Equal(before, File.ReadAllBytes(problem.SetAsidePath!));
    }
}
