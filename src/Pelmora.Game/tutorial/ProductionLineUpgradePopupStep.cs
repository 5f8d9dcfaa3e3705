/*
 * A tutorial step that joins the first line, found through the base class, with the popup's
 * upgrade button. InitializeStep looks up both and aims the pointer, and VisibilityCondition then
 * relies on them.
 */
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Points at the line popup's upgrade button while the popup is open and the first line can pay for its next level.</summary>
public sealed class ProductionLineUpgradePopupStep : FirstLineStep
{
    public int requiredProductionLineLevel = 5;

    private Button? _firstProductionLinePopupUpgradeButton;
    private ProductionLinePopup? _productionLinePopup;

    public override void InitializeStep()
    {
        _firstProductionLine = FindFirstLine();
        // Searches the scene first, inactive objects included, and then asks the popup service by
        // name.
        _productionLinePopup = Scene.FindObjectOfType<ProductionLinePopup>(includeInactive: true)
            ?? App.Services.Find<PopupService>()?.GetPopup(ProductionLinePopup.PopupName)?.GetComponent<ProductionLinePopup>();
        if (!IsBeyondNormal)
        {
            _firstProductionLinePopupUpgradeButton = _productionLinePopup?.ButtonUpgrade
                ?? throw new InvalidOperationException("Production Line Popup Upgrade Button not found in Production Line Popup");
            SetPointerPosition();
        }
        IsInitialized = true;
    }

    public override void SetPointerPosition()
    {
        if (_firstProductionLinePopupUpgradeButton?.GetComponent<RectTransform>() is { } rect) PointAt(rect);
    }

    public override void VisibilityCondition()
    {
        // Needs InitializeStep to have taken the button, which it does only for a first line not
        // yet beyond Normal; otherwise this throws.
        if (_firstProductionLinePopupUpgradeButton == null || _productionLinePopup == null)
            throw new InvalidOperationException("Production Line Popup is needed to check visibility Condition");
        if (_productionLinePopup.isActive && _firstProductionLine!.Level.CanAffordLevelUp) MakeVisible();
        else MakeInvisible();
    }

    public override bool Condition()
    {
        // Lets this be asked before InitializeStep. The line must be found first, because
        // IsBeyondNormal is false while it is null.
        _firstProductionLine ??= FindFirstLine();
        return IsBeyondNormal || _firstProductionLine.Level.Current >= requiredProductionLineLevel;
    }
}
