using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Points at the first line's level-up button while the next level can be paid for.</summary>
public sealed class ProductionLineUpgradeStep : FirstLineStep
{
    public const int MaxLevel = 30;

    public int requiredProductionLineLevel = 5;

    private Button? _firstProductionLineUpgradeButton;
    private float _nextLook;

    public Button? UpgradeButton => _firstProductionLineUpgradeButton;

    public override void InitializeStep()
    {
        _firstProductionLine = FindFirstLine();
        if (!IsBeyondNormal && _firstProductionLine.Level.Current != MaxLevel) SetPointerPosition();
        IsInitialized = true;
    }

    public override void SetPointerPosition()
    {
        _firstProductionLineUpgradeButton = FindLevelUpButton(_firstProductionLine!);
        if (_firstProductionLineUpgradeButton?.GetComponent<RectTransform>() is { } rect) PointAt(rect);
    }

    /// <summary>Among the active buttons under the line, the last one named "Farm" / "Level up".</summary>
    public static Button? FindLevelUpButton(ProductionLineController line)
    {
        Button? found = null;
        foreach (var identity in line.gameObject.GetComponentsInChildren<ButtonIdentity>())
            if (identity.buttonCategory == ButtonIdentity.FarmCategory && identity.buttonName == ButtonIdentity.LevelUpName
                && identity.GetComponent<Button>() is { } button)
                found = button;
        return found;
    }

    public override void VisibilityCondition()
    {
        var button = _firstProductionLineUpgradeButton;
        if (button == null || button.IsDestroyed || !button.gameObject.activeInHierarchy)
        {
            // A new game's first line gets its button once it is built: it is looked for again until found.
            MakeInvisible();
            if (Time.unscaledTime >= _nextLook && !IsBeyondNormal) { _nextLook = Time.unscaledTime + 0.5f; SetPointerPosition(); }
            return;
        }
        if (!IsUnderPopup() && button.interactable && _firstProductionLine!.Level.CanAffordLevelUp) MakeVisible();
        else MakeInvisible();
    }

    public override bool Condition()
    {
        _firstProductionLine ??= FindFirstLine();
        return IsBeyondNormal || _firstProductionLine.Level.Current >= requiredProductionLineLevel;
    }
}
