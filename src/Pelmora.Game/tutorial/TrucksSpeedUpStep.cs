using System.Collections;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Teaches tapping the sales line to speed the trucks up: shown while the store holds ten
/// truckloads; after a tap it hides for (taps + 1) × 10 seconds, and after enough taps for good.
/// </summary>
public sealed class TrucksSpeedUpStep : TutorialStep
{
    public SalesLineController? salesLineController;
    public SalesLineBehaviour? salesLineBehaviour;
    public int maxSalesLineLevelToDisplay = 4;
    public int maxSalesLineClicksToHideStep = 3;

    private int _clickedCounter;
    private bool _wasClicked;
    private EAmount? _tenTrucks;
    // Made with the step: subscribing and letting go then make no garbage when the steps start and end.
    private readonly Action _onSpeedUp;

    public TrucksSpeedUpStep() => _onSpeedUp = OnSpeedUp;

    public int ClickedCounter => _clickedCounter;

    public override void InitializeStep()
    {
        if (salesLineBehaviour != null) salesLineBehaviour.SalesLineSpeedUp += _onSpeedUp;
        SetPointerPosition();
        IsInitialized = true;
    }

    public override void SetPointerPosition()
    {
        if (salesLineBehaviour?.GetComponent<Collider2D>() is { } area) PointAt(area);
    }

    public override void VisibilityCondition()
    {
        var sales = salesLineController!;
        // Kept and refilled each frame: the comparison makes no garbage.
        _tenTrucks ??= new EAmount(0m, 0);
        _tenTrucks.CopyFrom(sales.VehicleManager.TruckCapacity);
        _tenTrucks.Multiply(10);
        var enough = sales.Storage.ResourcesAmount.IsMoreThan(_tenTrucks, countEqual: true);
        if (!IsUnderPopup() && !_wasClicked && _clickedCounter < maxSalesLineClicksToHideStep && enough) MakeVisible();
        else MakeInvisible();
    }

    public override bool Condition() => salesLineController!.Level.Current >= maxSalesLineLevelToDisplay;

    public override void BeforeDestroy()
    {
        if (salesLineBehaviour != null) salesLineBehaviour.SalesLineSpeedUp -= _onSpeedUp;
    }

    private void OnSpeedUp()
    {
        if (!IsVisible()) return;
        _wasClicked = true;
        _clickedCounter++;
        MakeInvisible();
        StartCoroutine(Cooldown((_clickedCounter + 1) * 10f));
    }

    private IEnumerator Cooldown(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _wasClicked = false;
    }
}
