using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Shows what each truckload sells for, as a money pop where the trucks sell.</summary>
public sealed class TrucksBehaviour : Component
{
    public Transform? moneyPopContainer;

    private SalesLineController? _salesLine;
    // The sale's amount, worked out again for every truck instead of made anew.
    private readonly ECurrency _amount = new(0m, 0);

    protected override void Start() => _salesLine = FindObjectOfType<SalesLineController>(includeInactive: true);

    /// <summary>A truck is selling its load: the pop shows the amount before the farm's multipliers.</summary>
    public void TruckUnload(Vehicle vehicle)
    {
        _salesLine ??= FindObjectOfType<SalesLineController>(includeInactive: true);
        if (_salesLine == null || moneyPopContainer == null || vehicle.AmountOfEggs.Value <= 0m) return;
        var pops = MoneyPopPool.Instance;
        if (pops == null) return;
        _amount.CopyFrom(_salesLine.Profit.EggProfit);
        _amount.Multiply(vehicle.AmountOfEggs);
        var pop = pops.Pull(moneyPopContainer.position, 0f, moneyPopContainer);
        pop.SetLabel(_amount, MoneyPopBehaviour.iconType.money);
        pop.SetSecondaryCameraLayer();
    }
}
