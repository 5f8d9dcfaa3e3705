/*
 * Checks a VehicleManager built from a hand-set level, a default SalesLineConfig and a clock that
 * moves only when a test advances it. The level sets the base speed and the load. A tap doubles
 * the speed until more than three seconds have passed on the clock; from then on each SlowDown
 * call takes the multiplier a step back towards 1. SpeedChanged reports true for a tap and false
 * when normal speed is back.
 */
using Pelmora.Engine;

namespace TalvynPelmora.Tests.Sales;

public class VehicleManagerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the clock starts at this
    /// moment every time.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly SalesLineConfig _config = new();

    /// <summary>
    /// The speeds fit 1 + 0.01 x (level - 1): level 11 gives 1.1 and level 51 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 9)]
    [InlineData(11, 1.1f, 96)]
    [InlineData(51, 1.5f, 960000)]
    public void Speed_and_load_follow_the_sales_level(int level, float speed, int load)
    {
        var manager = new VehicleManager(new HandLevel(level), _config, _clock);
        Assert.Equal(speed, manager.Speed, 5);
        Assert.Equal(speed, manager.TruckSpeed, 5);
        Amounts.Is(load, manager.TruckCapacity);
    }

    [Fact]
    public void A_level_up_changes_speed_and_load()
    {
        var level = new HandLevel(10);
        var manager = new VehicleManager(level, _config, _clock);

        level.Raise(11);

        Assert.Equal(1.1f, manager.Speed, 5);
        Amounts.Is(96, manager.TruckCapacity);
    }

    [Fact]
    public void A_tap_doubles_the_speed_for_three_seconds_of_the_wall_clock()
    {
        var manager = new VehicleManager(new HandLevel(1), _config, _clock);
        var changes = new List<bool>();
        manager.SpeedChanged += changes.Add;

        manager.SpeedUp();

        Assert.Equal(2f, manager.TruckSpeed);
        Assert.True(manager.AreTrucksSpeedUp());
        // Exactly three seconds still counts as fast; one millisecond more starts the slow-down.
        _clock.AdvanceSeconds(3);
        Assert.False(manager.AreVehiclesSlowingDown);
        _clock.AdvanceSeconds(0.001);
        Assert.True(manager.AreVehiclesSlowingDown);
        Assert.Equal([true], changes);
    }

    [Fact]
    public void The_slow_down_takes_101_steps_from_double_speed_and_ends_exactly_at_normal()
    {
        var manager = new VehicleManager(new HandLevel(1), _config, _clock);
        var ended = 0;
        manager.SpeedChanged += fast => { if (!fast) ended++; };
        manager.SpeedUp();
        _clock.AdvanceSeconds(4);

        var steps = 0;
        // The cap of 1000 turns a slow-down that never ends into a failed count instead of a
        // hanging test.
        while (manager.AreVehiclesSlowingDown && steps < 1000)
        {
            manager.SlowDown();
            steps++;
        }

        Assert.Equal(101, steps);
        Assert.Equal(1, ended);
        Assert.True(manager.IsAtBaseMultiplierSpeed);
        Assert.Equal(1f, manager.TruckSpeed);
    }

    [Fact]
    public void A_tap_during_the_slow_down_restores_the_full_speed_up()
    {
        var manager = new VehicleManager(new HandLevel(1), _config, _clock);
        var changes = new List<bool>();
        manager.SpeedChanged += changes.Add;
        manager.SpeedUp();
        _clock.AdvanceSeconds(4);
        for (var i = 0; i < 50; i++) manager.SlowDown();
        Assert.InRange(manager.SpeedMultiplier, 1.4f, 1.6f);

        manager.SpeedUp();

        Assert.Equal(2f, manager.SpeedMultiplier);
        Assert.False(manager.AreVehiclesSlowingDown);
        // The second tap reports true again, with no false between, because the slow-down had not
        // reached normal speed.
        Assert.Equal([true, true], changes);
    }
}
