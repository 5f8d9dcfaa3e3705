using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The trucks' shared figures: load and speed of the current sales level, the tap speed-up (in real
/// time) with its frame-by-frame slow-down, and the gate that lets one truck out at a time.
/// </summary>
public sealed class VehicleManager
{
    private readonly SalesLineConfig _config;
    private readonly IClock _clock;
    private readonly int _speedUpTime;
    private readonly float _speedUpValue;
    // On the monotonic clock: a wall clock set back (or a zone change) must not stretch a three-second speed-up.
    private TimeSpan _speedUpEnd;
    private float _vehicleSpeedMultiplier = 1f;

    public VehicleManager(ILevel salesLineLevel, SalesLineConfig config, IClock clock)
    {
        _config = config;
        _clock = clock;
        _speedUpTime = config.vehicleSpeedUpTime;
        _speedUpValue = config.vehiclesSpeedUpValue;
        TruckCapacity = config.CapacityOnLevel(salesLineLevel.Current);
        Speed = config.VehicleSpeedOnLevel(salesLineLevel.Current);
        salesLineLevel.LeveledUp += UpdateOnLevel;
    }

    /// <summary>Truck speed of the current sales level, without the tap speed-up; world units per second.</summary>
    public float Speed { get; private set; }
    /// <summary>Load of one truck at the current sales level.</summary>
    public EAmount TruckCapacity { get; private set; }
    /// <summary>A truck has been sent and has not reached the detector yet.</summary>
    public bool IsSendingTrucks { get; set; }

    /// <summary>True when a speed-up starts, false when the trucks are back at normal speed.</summary>
    public event Action<bool>? SpeedChanged;

    /// <summary>The speed trucks drive at right now.</summary>
    public float TruckSpeed => Speed * _vehicleSpeedMultiplier;
    public float SpeedMultiplier => _vehicleSpeedMultiplier;
    public bool AreVehiclesSlowingDown => _speedUpEnd < _clock.Monotonic && _vehicleSpeedMultiplier != 1f;
    public bool IsAtBaseMultiplierSpeed => _vehicleSpeedMultiplier == 1f;
    public bool AreTrucksSpeedUp() => _vehicleSpeedMultiplier > 1f;

    public EAmount GetVehicleCapacityOnLevel(int level) => _config.CapacityOnLevel(level);
    public float GetVehicleSpeedOnLevel(int level) => _config.VehicleSpeedOnLevel(level);

    /// <summary>The player tapped the sales line: full speed-up again, for the whole speed-up time.</summary>
    public void SpeedUp()
    {
        _vehicleSpeedMultiplier = _speedUpValue;
        _speedUpEnd = _clock.Monotonic + TimeSpan.FromSeconds(_speedUpTime);
        SpeedChanged?.Invoke(true);
    }

    /// <summary>One frame's step of the slow-down once the speed-up time is over; it follows frames, not time.</summary>
    public void SlowDown()
    {
        if (_vehicleSpeedMultiplier > 1f) _vehicleSpeedMultiplier -= _config.vehiclesSlowingDownPerFrameValue;
        if (_vehicleSpeedMultiplier > 1f) return;
        // Settled before the event, so listeners read normal speed.
        _vehicleSpeedMultiplier = 1f;
        SpeedChanged?.Invoke(false);
    }

    private void UpdateOnLevel(int level)
    {
        TruckCapacity = _config.CapacityOnLevel(level);
        Speed = _config.VehicleSpeedOnLevel(level);
    }
}
