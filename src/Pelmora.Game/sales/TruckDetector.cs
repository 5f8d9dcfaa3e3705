using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// A trigger on the road: a truck driving through it lets the next truck leave. A long frame (a
/// stall, fast trucks at fever speed) can carry a truck past the trigger without any contact, so a
/// truck on its way out that is found past the detector, or already off the road, counts as through.
/// </summary>
public sealed class TruckDetector : Component
{
    private SalesLineController _salesLine = null!;

    protected override void Awake()
    {
        _salesLine = FindObjectOfType<SalesLineController>(includeInactive: true)
            ?? throw new InvalidOperationException("SalesLineController Missing!");
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<Vehicle>() == null) return;
        LetNextTruckGo();
    }

    protected override void Update()
    {
        if (!_salesLine.VehicleManager.IsSendingTrucks) return;
        var truck = _salesLine.TruckLeaving;
        // Trucks drive towards growing x.
        if (truck == null || !truck.gameObject.activeInHierarchy || truck.transform.position.X > transform.position.X)
            LetNextTruckGo();
    }

    private void LetNextTruckGo()
    {
        _salesLine.VehicleManager.IsSendingTrucks = false;
        _salesLine.SendTruck();
    }
}
