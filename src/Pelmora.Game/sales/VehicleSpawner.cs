using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Sends trucks down the road: pulls one from the trucks' pool at the spawn point and starts its ride.</summary>
public sealed class VehicleSpawner
{
    private readonly Vector3 _destinationPoint;
    private readonly Vector3 _spawnPoint;
    private readonly Transform _trucksContainer;
    private readonly Vector3 _unloadPoint;

    /// <param name="trucksContainer">Parent of every truck on the road.</param>
    /// <param name="spawnPoint">World point where trucks start; the other two likewise.</param>
    public VehicleSpawner(Transform trucksContainer, Vector3 spawnPoint, Vector3 unloadPoint, Vector3 destinationPoint)
    {
        _trucksContainer = trucksContainer;
        _spawnPoint = spawnPoint;
        _unloadPoint = unloadPoint;
        _destinationPoint = destinationPoint;
    }

    public Vehicle SendTruck(VehicleManager manager, EAmount resources)
    {
        var pool = GenericObjectPool<Vehicle>.Instance ?? throw new InvalidOperationException("TrucksPool Missing!");
        // The pool places by world position and keeps it under the new parent, so the truck starts at the
        // spawn point; the truck then drives in the container's space, where the other two points are given.
        var unload = _trucksContainer.InverseTransformPoint(_unloadPoint);
        var destination = _trucksContainer.InverseTransformPoint(_destinationPoint);
        var truck = pool.Pull(_spawnPoint, 0f, _trucksContainer);
        truck.Initialize(unload, destination, resources, manager);
        return truck;
    }
}
