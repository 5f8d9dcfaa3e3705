/*
 * Pins the sales line's balance figures: level-up cost, truck load, load growth, speed and price
 * per resource. Each test asks a default SalesLineConfig for a level's figure and compares it with
 * a plain number, mostly through Amounts.Is. Levels start at 1, and lower ones must throw.
 */
namespace TalvynPelmora.Tests.Sales;

public class SalesLineConfigTests
{
    private readonly SalesLineConfig _config = new();

    /// <summary>
    /// Level 40 shows the pattern across several rounds: it is level 10 three rounds later, so 850
    /// × 1000 = 850000.
    /// </summary>
    [Theory]
    [InlineData(2, 120)]
    [InlineData(3, 150)]
    [InlineData(4, 180)]
    [InlineData(5, 240)]
    [InlineData(6, 350)]
    [InlineData(7, 460)]
    [InlineData(8, 580)]
    [InlineData(9, 710)]
    [InlineData(10, 850)]
    [InlineData(11, 1000)]
    [InlineData(12, 1200)]
    [InlineData(21, 10000)]
    [InlineData(22, 12000)]
    [InlineData(40, 850000)]
    public void Level_up_cost_repeats_its_pattern_ten_times_higher_every_ten_levels(int level, int price) =>
        Amounts.Is(price, _config.LevelUpCost(level));

    /// <summary>
    /// Level 1 stands outside the tenfold pattern: it loads 9, while level 11 loads 96 and level 21
    /// loads 960.
    /// </summary>
    [Theory]
    [InlineData(1, 9)]
    [InlineData(2, 12)]
    [InlineData(5, 28)]
    [InlineData(9, 68)]
    [InlineData(10, 80)]
    [InlineData(11, 96)]
    [InlineData(12, 120)]
    [InlineData(15, 280)]
    [InlineData(19, 680)]
    [InlineData(20, 800)]
    [InlineData(21, 960)]
    [InlineData(30, 8000)]
    [InlineData(57, 4640000)]
    public void Truck_load_by_level(int level, int load) => Amounts.Is(load, _config.CapacityOnLevel(level));

    [Fact]
    public void Load_increase_is_the_growth_of_the_load_at_every_level()
    {
        // Level 1 has no level before it to grow from.
        Amounts.Is(0, _config.CapacityIncreaseOnLevel(1));
        for (var level = 2; level <= 80; level++)
        {
            var growth = _config.CapacityOnLevel(level);
            // Subtract changes growth in place, leaving the difference: for level 2 that is 12 - 9
            // = 3.
            growth.Subtract(_config.CapacityOnLevel(level - 1));
            Assert.True(growth.IsEqual(_config.CapacityIncreaseOnLevel(level)), $"level {level}");
        }
    }

    /// <summary>
    /// The speed is 1 + 0.01 × (level - 1), so level 51 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1.01f)]
    [InlineData(51, 1.5f)]
    public void Truck_speed_grows_by_a_hundredth_per_level(int level, float speed) =>
        Assert.Equal(speed, _config.VehicleSpeedOnLevel(level), 5);

    [Fact]
    public void Every_resource_sells_for_one_at_every_level()
    {
        Amounts.Is(1, _config.EggProfitOnLevel(1));
        Amounts.Is(1, _config.EggProfitOnLevel(99));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Levels_below_one_are_refused_rather_than_read_outside_the_tables(int level)
    {
        // Assert.Throws wants this exact type, so an IndexOutOfRangeException from a table lookup
        // would fail the test.
        Assert.Throws<ArgumentOutOfRangeException>(() => _config.LevelUpCost(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => _config.CapacityOnLevel(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => _config.CapacityIncreaseOnLevel(level));
    }
}
