using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// What the working lines' panels (before and after resets) show alike: the line number, profit,
/// hamster count and level labels, the premium icon rule, the level-up and reset buttons, and the
/// line popup they open.
/// </summary>
internal sealed class WorkingLineView
{
    public TextLabel? farmNumberLabel;
    public TextLabel? unitCountLabel;
    public TextLabel? crystalProfitLabel;
    public LocalizedTokenLabel? levelUpLabelTranslation;
    public Image? unitIcon;
    public string spritePremiumWorkerIcon = "";
    public Button? levelUpButton;
    public Button? resetButton;
    public GameObject? levelUpArrow;
    public GameObject? resetArrow;
    /// <summary>The line's hamster kind's rarity in pips under its icon; hidden before the first hamster.</summary>
    public RarityBadge? rarityBadge;

    public void WriteNumber(BoughtState state)
    {
        if (farmNumberLabel != null) farmNumberLabel.text = LineLabels.Number(state.GetOrder());
    }

    public void WriteProfit(BoughtState state)
    {
        if (crystalProfitLabel != null) crystalProfitLabel.text = LineLabels.Profit(state.GetProfitPerSecond());
    }

    public void WriteCount(BoughtState state)
    {
        if (unitCountLabel != null) unitCountLabel.text = LineLabels.Count(state.GetNumberOfWorkers(), state.GetNumberOfAvailableWorkers());
        ApplyPremiumIcon(state);
        WriteRarity(state);
    }

    private void WriteRarity(BoughtState state)
    {
        if (rarityBadge == null) return;
        var kind = state.StateMachine.Controller.WorkerManager.GetWorkerSO() as HamsterWorkerSO;
        rarityBadge.gameObject.SetActive(kind != null);
        if (kind != null && rarityBadge.Shown != kind.rarity) rarityBadge.Show(kind.rarity);
    }

    public void WriteLevel(BoughtState state)
    {
        levelUpLabelTranslation?.SetLocalToken(LineLabels.LevelToken, state.GetLevel().ToString(CultureInfo.InvariantCulture));
        ApplyPremiumIcon(state);
    }

    /// <summary>The first upgrade of a full line switches the icon for good.</summary>
    private void ApplyPremiumIcon(BoughtState state)
    {
        if (unitIcon == null || !state.IsUpgrading() || unitIcon.artId == spritePremiumWorkerIcon || state.GetNumberOfWorkers() != 1) return;
        unitIcon.artId = spritePremiumWorkerIcon;
    }

    public void SetButtonState(BoughtState state)
    {
        var resetOffered = state.IsResetButtonActive;
        if (levelUpButton != null)
        {
            var usable = state.CanAffordToBuy && state.IsButtonActive;
            levelUpButton.interactable = usable;
            SetActive(levelUpArrow, usable);
            SetActive(levelUpButton.gameObject, !resetOffered);
        }
        if (resetButton != null)
        {
            var usable = resetOffered && state.AreAllWorkersUpgraded;
            resetButton.interactable = usable;
            SetActive(resetArrow, usable);
            SetActive(resetButton.gameObject, resetOffered);
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }

    /// <summary>The scene's line popup, else the one named "ProductionLine"; a scene without either is misconfigured.</summary>
    public static ProductionLinePopup FindPopup(Component from)
    {
        var popup = from.Scene.FindObjectOfType<ProductionLinePopup>(includeInactive: true);
        if (popup != null) return popup;
        var service = from.App.Services.Find<PopupService>() ?? from.Scene.FindObjectOfType<PopupService>(includeInactive: true);
        return service?.GetPopup(ProductionLinePopup.PopupName)?.GetComponent<ProductionLinePopup>()
            ?? throw new InvalidOperationException($"No popup named \"{ProductionLinePopup.PopupName}\".");
    }

    /// <summary>Refreshes an open popup that shows this line.</summary>
    public static void RefreshOpenPopup(ProductionLinePopup? popup, BoughtState state)
    {
        if (popup != null && popup.isActive && ReferenceEquals(popup.State, state)) popup.SetButtonState();
    }

    public static void ReportLevelUp(App app, BoughtState state, int level)
    {
        FirebaseEvents.Of(app).ProductionLineLevelUp(state.GetOrder(), level);
        FacebookEvents.Of(app).ProductionLineLevelUp(state.GetOrder(), level);
    }
}
