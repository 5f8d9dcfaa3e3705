using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// One truck. It drives towards growing x from where it was placed to its destination; the first
/// frame it is past the unload x its load is sold, and at the destination it finishes its ride.
/// Positions are in the trucks container's space, the same space the spawner gives the road points in,
/// so the road works wherever the container sits.
/// </summary>
public sealed class Vehicle : Component
{
    private const float ArrivalDistance = 0.00001f;

    private Vector3 _destinationPoint;
    private bool _isMoving;
    private Vector3 _unloadPoint;

    /// <summary>The load has not been sold yet.</summary>
    public bool isLoaded;

    /// <summary>Raised when the truck reaches its destination.</summary>
    public event Action<Vehicle>? FinishRide;
    /// <summary>Raised while the load is being sold (<see cref="isLoaded"/> is still true).</summary>
    public event Action<Vehicle>? TruckUnload;

    public VehicleManager? Manager { get; private set; }
    /// <summary>This ride's load: the truck's own amount, refilled each ride, so a ride makes no garbage.</summary>
    public EAmount AmountOfEggs { get; } = new(0m, 0);
    /// <summary>Counts the rides; tells the truck's view that a new one began.</summary>
    public int Ride { get; private set; }

    public void Initialize(Vector3 unload, Vector3 destination, EAmount amount, VehicleManager manager)
    {
        _unloadPoint = unload;
        _destinationPoint = destination;
        AmountOfEggs.CopyFrom(amount);
        Ride++;
        Manager = manager;
        _isMoving = true;
        isLoaded = true;
    }

    /// <summary>The load as a share of a full truck at the current sales level, in hundredths; 0 without a manager.</summary>
    public float LoadPercentage()
    {
        if (Manager == null) return 0f;
        return Manager.TruckCapacity.Percentage(AmountOfEggs);
    }

    protected override void Update()
    {
        if (!_isMoving || Manager == null) return;
        var position = transform.localPosition;
        if (position.X > _unloadPoint.X && isLoaded)
        {
            TruckUnload?.Invoke(this);
            isLoaded = false;
        }
        if (Vector3.Distance(position, _destinationPoint) < ArrivalDistance)
        {
            FinishRide?.Invoke(this);
            return;
        }
        transform.localPosition = MoveTowards(position, _destinationPoint, Manager.TruckSpeed * Time.deltaTime);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var offset = to - from;
        var distance = offset.Length();
        if (distance <= maxDistance || distance == 0f) return to;
        return from + offset / distance * maxDistance;
    }
}
