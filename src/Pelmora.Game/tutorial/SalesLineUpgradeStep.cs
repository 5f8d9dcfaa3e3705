/*
 * The base step's frame update drives VisibilityCondition once InitializeStep has aimed the hand,
 * while the tutorial manager polls Condition and removes the step when the sales line reaches the
 * required level.
 */
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Points at the sales line's level button while its next level can be paid for.</summary>
public sealed class SalesLineUpgradeStep : TutorialStep
{
    /// <summary>
    /// Must be set before the first check: both conditions use it without a null test.
    /// </summary>
    public SalesLineController? salesLineController;
    public Button? salesLineButton;
    public int requiredSalesLineLevel = 2;

    public override void InitializeStep()
    {
        SetPointerPosition();
        IsInitialized = true;
    }

    public override void SetPointerPosition()
    {
        if (salesLineButton?.GetComponent<RectTransform>() is { } rect) PointAt(rect);
    }

    public override void VisibilityCondition()
    {
        if (!IsUnderPopup() && salesLineController!.Level.CanAffordLevelUp) MakeVisible();
        else MakeInvisible();
    }

    public override bool Condition() => salesLineController!.Level.Current >= requiredSalesLineLevel;
}
