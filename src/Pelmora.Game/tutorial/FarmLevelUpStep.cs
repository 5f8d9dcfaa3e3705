/*
 * A tutorial step whose button and farm are set through public fields, not searched for.
 * InitializeStep aims the pointer, and VisibilityCondition decides when it shows.
 */
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Points at the farm's level-up button once the next level's requirement is met.</summary>
public sealed class FarmLevelUpStep : TutorialStep
{
    public FarmController? farmController;
    public Button? farmLevelUpButton;
    public int requiredFarmLevel = 2;

    public override void InitializeStep()
    {
        SetPointerPosition();
        IsInitialized = true;
    }

    public override void SetPointerPosition()
    {
        // Without a button or its RectTransform the pointer is left as it was, with no error.
        if (farmLevelUpButton?.GetComponent<RectTransform>() is { } rect) PointAt(rect);
    }

    public override void VisibilityCondition()
    {
        if (!IsUnderPopup() && farmController!.FarmLevel.AreNextLevelRequirementsMet()) MakeVisible();
        else MakeInvisible();
    }

    /// <summary>
    /// Reaching the level is enough: with 2 required, level 2 already gives true.
    /// </summary>
    public override bool Condition() => farmController!.FarmLevel.Current >= requiredFarmLevel;
}
