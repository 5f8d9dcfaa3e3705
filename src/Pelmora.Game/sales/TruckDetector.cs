using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>A trigger on the road: a truck driving through it lets the next truck leave.</summary>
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
        _salesLine.VehicleManager.IsSendingTrucks = false;
        _salesLine.SendTruck();
    }
}
