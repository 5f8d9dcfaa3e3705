/*
 * A tutorial step that joins the sales line, set through a public field, with the popup found in
 * the scene. InitializeStep must come first, since VisibilityCondition reads that popup without a
 * null check.
 */
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Points at the sales popup's upgrade button while the popup is open and the next level can be paid for.</summary>
public sealed class SalesLineUpgradePopupStep : TutorialStep
{
    public SalesLineController? salesLineController;
    public int requiredSalesLineLevel = 2;

    private SalesLinePopup? _salesLinePopup;
    private Button? _salesLinePopupUpgradeButton;

    public override void InitializeStep()
    {
        _salesLinePopup = Scene.FindObjectOfType<SalesLinePopup>(includeInactive: true)
            ?? throw new InvalidOperationException("Sales Line Popup not found");
        if (!Condition())
        {
            // Skipped when the required level is already reached; the button then stays null and
            // the pointer is not aimed.
            _salesLinePopupUpgradeButton = _salesLinePopup.ButtonUpgrade;
            SetPointerPosition();
        }
        IsInitialized = true;
    }

    public override void SetPointerPosition()
    {
        if (_salesLinePopupUpgradeButton?.GetComponent<RectTransform>() is { } rect) PointAt(rect);
    }

    public override void VisibilityCondition()
    {
        if (_salesLinePopup!.IsVisible && salesLineController!.Level.CanAffordLevelUp) MakeVisible();
        else MakeInvisible();
    }

    /// <summary>
    /// Needs only the controller, not the popup, so it can be asked before InitializeStep.
    /// </summary>
    public override bool Condition() => salesLineController!.Level.Current >= requiredSalesLineLevel;
}
