using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynPelmora.Boosts;

namespace TalvynPelmora;

/// <summary>
/// The boosts on the heads-up display: a row in the bottom right corner (the collection's,
/// statistics and settings buttons have the left one), fever time left of the profit boost. Each shows its button while the boost is ready and, while it runs, its
/// icon in a ring that empties with the time left written under it.
/// </summary>
public static class BoostHudBuilder
{
    /// <summary>From the bottom of the screen to the row's lower edge.</summary>
    public const float RowBottom = 28f;
    public const float SlotWidth = 128f;
    /// <summary>The row's height: a running boost's badge, the tallest thing in it.</summary>
    public const float RowHeight = 156f;
    private static readonly Color BadgeBack = new(0.2f, 0.13f, 0.09f, 0.72f);

    public sealed class Parts
    {
        public required FeverTimeBoostBehaviour Fever { get; init; }
        public required ProfitBoostBehaviour Profit { get; init; }
    }

    public static Parts Build(Transform hudCanvas, FeverTime fever, ProfitBoost profit)
    {
        var column = UiParts.Rect(hudCanvas, "Boosts", new Vector2(1f, 1f), new Vector2(-10, -RowBottom), new Vector2(SlotWidth * 2, RowHeight));

        var feverReady = ReadyButton(column.transform, "FeverButton", "boost/fever", "MENU/TOP/FEVER_READY", 0);
        var (feverActive, feverLabel, feverRing) = ActiveBadge(column.transform, "FeverActive", "boost/fever", 0, twoLines: true);
        fever.boostButtons = [feverReady];
        var feverHud = fever.gameObject.AddComponent<FeverTimeBoostBehaviour>();
        feverHud.feverButton = feverReady;
        feverHud.activeBoostButton = feverActive;
        feverHud.boostRemainingTime = feverLabel;
        feverHud.countdownFill = feverRing;

        var profitReady = ReadyButton(column.transform, "ProfitButton", "boost/profit", "MENU/TOP/PROFIT_READY", 1);
        var (profitActive, profitLabel, profitRing) = ActiveBadge(column.transform, "ProfitActive", "boost/profit", 1, twoLines: false);
        profit.boostButtons = [profitReady];
        var profitHud = profit.gameObject.AddComponent<ProfitBoostBehaviour>();
        profitHud.boostButton = profitReady;
        profitHud.activeBoostButton = profitActive;
        profitHud.boostRemainingTime = profitLabel;
        profitHud.countdownFill = profitRing;

        return new Parts { Fever = feverHud, Profit = profitHud };
    }

    /// <summary>The boost's icon as a button with its name under it; hidden until the boost is ready.</summary>
    private static Button ReadyButton(Transform column, string name, string iconArt, string caption, int slot)
    {
        var rt = UiParts.Rect(column, name, new Vector2(0f, 0f), new Vector2(slot * SlotWidth + 4, 0), new Vector2(120, 146));
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        var button = rt.gameObject.AddComponent<Button>();
        rt.gameObject.AddComponent<ButtonTapSound>();
        var icon = UiParts.Picture(rt.transform, "Icon", iconArt, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(100, 100));
        icon.gameObject.AddComponent<Bobbing>().height = 6f;
        button.targetGraphic = icon;
        var pill = UiParts.Rect(rt.transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(120, 36));
        var pillBack = pill.gameObject.AddComponent<Image>();
        pillBack.color = BadgeBack;
        pillBack.cornerRadius = 18;
        pillBack.raycastTarget = false;
        var label = UiParts.FillLabel(pill.transform, "Label", "", 22, Color.White, 3);
        label.shadow = true;
        label.gameObject.AddComponent<LocalizedText>().translationName = caption;
        rt.gameObject.SetActive(false);
        return button;
    }

    /// <summary>The running boost: its icon in a ring that empties, and the time left.</summary>
    private static (GameObject badge, TextLabel label, Image ring) ActiveBadge(Transform column, string name, string iconArt, int slot, bool twoLines)
    {
        var rt = UiParts.Rect(column, name, new Vector2(0f, 0f), new Vector2(slot * SlotWidth + 2, 0), new Vector2(124, RowHeight));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = BadgeBack;
        back.cornerRadius = 26;
        back.raycastTarget = false;
        var ringBack = UiParts.Picture(rt.transform, "RingBack", "boost/ring", new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(94, 94),
            new Color(1f, 1f, 1f, 0.2f));
        ringBack.raycastTarget = false;
        var ring = UiParts.Picture(rt.transform, "Ring", "boost/ring", new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(94, 94));
        ring.fillMethod = FillMethod.Radial;
        UiParts.Picture(rt.transform, "Icon", iconArt, new Vector2(0.5f, 0f), new Vector2(0, 15), new Vector2(72, 72));
        var label = UiParts.Label(rt.transform, "TimeLeft", "", twoLines ? 22 : 30, Color.White,
            new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(118, twoLines ? 54 : 46));
        label.shadow = true;
        label.wordWrap = false;
        rt.gameObject.SetActive(false);
        return (rt.gameObject, label, ring);
    }
}
