/*
 * A tutorial step tied to the reward button of the farm popup. InitializeStep has to run before
 * VisibilityCondition, which reads the popup found there.
 */
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Points at the level-up popup's reward button while it is open.</summary>
public sealed class FarmLevelUpPopupStep : TutorialStep
{
    public FarmController? farmController;
    public int requiredFarmLevel = 2;

    private FarmPopup? _farmPopup;
    private Button? _farmPopupUpgradeButton;

    public override void InitializeStep()
    {
        _farmPopup = Scene.FindObjectOfType<FarmPopup>(includeInactive: true)
            ?? throw new InvalidOperationException("Farm Popup not found");
        if (!Condition())
        {
            // Taken only while the step is still to be done; otherwise the button stays null and
            // SetPointerPosition does nothing.
            _farmPopupUpgradeButton = _farmPopup.ButtonReward;
            SetPointerPosition();
        }
        IsInitialized = true;
    }

    public override void SetPointerPosition()
    {
        if (_farmPopupUpgradeButton?.GetComponent<RectTransform>() is { } rect) PointAt(rect);
    }

    public override void VisibilityCondition()
    {
        if (_farmPopup!.IsActive && !Condition()) MakeVisible();
        else MakeInvisible();
    }

    /// <summary>
    /// The required level itself does not count: with 2, level 2 gives false and level 3 gives
    /// true.
    /// </summary>
    public override bool Condition() => farmController!.FarmLevel.Current > requiredFarmLevel;
}
