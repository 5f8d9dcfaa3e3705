using Pelmora.Engine.UI;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora;

/// <summary>
/// A new farm's first thing to do: points at the first line's buy button while the line is on
/// offer and can be paid for. Done once the line is bought.
/// </summary>
public sealed class BuyFirstLineStep : FirstLineStep
{
    private Button? _buyButton;
    private ProductionLineUnlocked? _offer;

    public override void InitializeStep()
    {
        _firstProductionLine = FindFirstLine();
        SetPointerPosition();
        IsInitialized = true;
    }

    // The offer's panel is made when the line enters its state: it is looked for until found.
    public override void SetPointerPosition()
    {
        _offer = _firstProductionLine!.gameObject.GetComponentInChildren<ProductionLineUnlocked>();
        _buyButton = _offer?.buttonBuy;
        if (_buyButton?.GetComponent<RectTransform>() is { } rect) PointAt(rect);
    }

    public override void VisibilityCondition()
    {
        if (_offer == null || _offer.IsDestroyed) SetPointerPosition();
        if (_buyButton != null && !IsUnderPopup() && _buyButton.gameObject.activeInHierarchy && _buyButton.interactable) MakeVisible();
        else MakeInvisible();
    }

    public override bool Condition()
    {
        _firstProductionLine ??= FindFirstLine();
        return _firstProductionLine.StateMachine.ActualState >= States.Building;
    }
}
