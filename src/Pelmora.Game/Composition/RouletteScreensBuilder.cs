/*
 * Assembles the roulette as a tree of objects and links their components through fields; the spin
 * itself is left to those components. Build settles on one popup canvas, creates the item pool,
 * then the strip popup that takes the pool, then the result popup on the same canvas. The manager
 * comes next, because the control placed on the box choice needs it together with the new button.
 * The item template is only a recipe: its lambda builds one strip item under whatever parent it is
 * handed.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Builds the worker roulette: the popup "WorkerRoulette" with its strip, pointer and "Exit" area,
/// the pool of the strip's pictures, the result popup "WorkerUnlock", the <see cref="RouletteManager"/>
/// and its control, the "Spin the roulette" button of the box choice.
/// </summary>
public static class RouletteScreensBuilder
{
    /// <summary>
    /// The required members make the compiler reject a Parts that lacks one, and init keeps them
    /// from being reassigned after Build returns it.
    /// </summary>
    public sealed class Parts
    {
        public required RouletteManager Manager { get; init; }
        public required RoulettePopupBehaviour Roulette { get; init; }
        public required MonsterUnlockedBehaviour Result { get; init; }
        public required Button SpinButton { get; init; }
    }

    /// <summary>The strip is drawn at half its size: a picture every 200 pixels.</summary>
    private const float StripScale = 0.5f;

    /// <summary>
    /// Needs a box choice that already exists, since the spin button becomes its child and the
    /// control a component on its object.
    /// </summary>
    public static Parts Build(Scene scene, WorkerManagerConfig config, ChooseABoxManager boxChoice)
    {
        // Inactive canvases count too. The loop has no break, so with several canvases of this
        // name the last one found is used; with none, a new one is created at the popups' usual
        // order.
        ScreenCanvas? popupCanvas = null;
        foreach (var c in scene.FindObjectsOfType<ScreenCanvas>(includeInactive: true))
            if (c.name == "PopupCanvas") popupCanvas = c;
        var parent = popupCanvas?.transform ?? ScreenCanvas.Create(scene, "PopupCanvas", PopupsBuilder.PopupCanvasOrder).transform;

        var pool = new GameObject("RouletteItemsPool", scene).AddComponent<RouletteItemsPool>();
        pool.itemTemplate = ItemTemplate;
        // The warm-up count is the controller's own constant, so the pool and the spin stay in
        // step when that number changes.
        pool.numberOfObjectsToWarmup = RouletteController.NumberOfRouletteItemsToBePreparedForSpin;

        var roulette = BuildRoulettePopup(parent, pool);
        var result = BuildResultPopup(parent);

        var manager = new GameObject("RouletteManager", scene).AddComponent<RouletteManager>();
        manager.workerManagerConfig = config;

        var spin = RewardUi.TextButton(boxChoice.transform, "SpinRoulette", "ui/button-blue", "WORKER_ROULETTE/TRY_LUCK", 36,
            new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(400, 100));
        // TextButton returns only the button, so its label is looked up among the children.
        // Raising the left anchor to 0.2 keeps 80 of the 400 pixels clear for the 64-pixel star
        // set 14 from the left edge.
        spin.GetComponentInChildren<TextLabel>()!.rectTransform.anchorMin = new Vector2(0.2f, 0f);
        UiParts.Picture(spin.transform, "Icon", "fx/star", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(64, 64), UiParts.Gold);
        var control = boxChoice.gameObject.AddComponent<RouletteFromBoxChoice>();
        control.boxChoice = boxChoice;
        control.rouletteManager = manager;
        control.button = spin;
        return new Parts { Manager = manager, Roulette = roulette, Result = result, SpinButton = spin };
    }

    private static readonly Template ItemTemplate = new("RouletteItem", p =>
    {
        // One item is exactly one ItemStep wide, so items placed a step apart meet edge to edge
        // without overlapping.
        var rt = UiParts.Rect(p, "RouletteItem", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(RouletteController.ItemStep, 440));
        // With the pivot in the middle, an item's position names its centre: at x = 0 it straddles
        // the container's left edge.
        rt.pivot = new Vector2(0.5f, 0.5f);
        var card = UiParts.Picture(rt.transform, "Card", "card/frame", RewardUi.Middle, Vector2.Zero, new Vector2(360, 420), Color.FromHex("#F4F1EA"));
        var figure = RewardUi.Figure(rt.transform, "Hamster", new Vector2(0, 130), 150);
        figure.freeze = true;
        var item = rt.gameObject.AddComponent<RouletteItem>();
        item.hamster = figure;
        item.card = card;
        // The rarity's pips along the card's top, big enough to read on the half-size strip.
        item.rarity = RarityBadgeParts.Add(rt.transform, RewardUi.Middle, new Vector2(0, -168), 46);
        return rt.gameObject;
    });

    /// <summary>
    /// The markers, the pointer area and the controller live in the scaled container and share its
    /// coordinates, while the visible pointer line hangs on the window at full size.
    /// </summary>
    private static RoulettePopupBehaviour BuildRoulettePopup(Transform parent, RouletteItemsPool pool)
    {
        var (root, panel, popup) = PopupsBuilder.PopupFrame(parent, RoulettePopupBehaviour.PopupName, new Vector2(660, 470));
        // The strip stops by itself; it is not closed halfway.
        popup.closeOnBack = false;
        PopupsBuilder.Header(panel, "POPUP/WORKER_ROULETTE/TITLE");
        var text = RewardUi.Translated(panel.transform, "Text", "WORKER_ROULETTE/DESCRIPTION", 32, UiParts.Muted, RewardUi.Top, new Vector2(0, 80), new Vector2(560, 50));
        _ = text;

        var window = UiParts.Picture(panel.transform, "Window", "", RewardUi.Top, new Vector2(0, 150), new Vector2(600, 260), Color.FromHex("#6B4A33"));
        window.cornerRadius = 28;
        // Clips the strip to the window; without it, items would show across the panel and beyond.
        window.gameObject.AddComponent<RectMask>();
        // At StripScale 0.5 the 1200 × 520 container covers 600 × 260 pixels, exactly the window.
        var container = UiParts.Rect(window.transform, "Items", RewardUi.Middle, Vector2.Zero, new Vector2(1200, 520));
        container.transform.localScale = new Vector3(StripScale, StripScale, 1);
        // The container's own coordinates: x = 0 under the pointer, -600 … 600 across the window.
        var start = UiParts.Rect(container.transform, "StartPosition", new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(10, 10));
        // A million units left of the start marker, while the window shows only 1200, so the way
        // from start to end runs left and far out of sight.
        var end = UiParts.Rect(container.transform, "EndPosition", new Vector2(0f, 0.5f), new Vector2(-1_000_000, 0), new Vector2(10, 10));
        // Anchored at the left edge, so 600 is the middle of the 1200 units, right beneath the
        // pointer line centred in the window.
        var pointerArea = UiParts.Rect(container.transform, "Pointer", new Vector2(0f, 0.5f), new Vector2(600, 0), new Vector2(10, 10));
        pointerArea.pivot = new Vector2(0.5f, 0.5f);
        var exit = UiParts.Rect(container.transform, "Exit", new Vector2(0f, 0.5f), new Vector2(-RouletteController.ItemStep, 0), new Vector2(10_000_000, 10));
        // The pivot on the left edge makes the area begin one ItemStep left of the window and run
        // ten million units to the right. A centred pivot would spread half of that width to the
        // left. An item centred on the area's left edge is already half a step out of view.
        exit.pivot = new Vector2(0f, 0.5f);

        // The pointer: a gold line with arrows above and below, over the strip.
        var line = UiParts.Picture(window.transform, "PointerLine", "", RewardUi.Middle, Vector2.Zero, new Vector2(8, 260), UiParts.Gold);
        line.cornerRadius = 4;
        UiParts.Picture(window.transform, "PointerBottom", "icon/arrow-up", new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(56, 56), UiParts.Gold);

        // The controller and the popup behaviour below are both given this same pointer instance.
        var pointer = pointerArea.gameObject.AddComponent<RoulettePointer>();
        pointer.area = pointerArea;
        var controller = container.gameObject.AddComponent<RouletteController>();
        controller.startPosition = start;
        controller.endPosition = end;
        controller.rouletteItemsContainer = container;
        controller.pointer = pointer;
        controller.exitArea = exit;
        controller.pool = pool;

        var behaviour = root.AddComponent<RoulettePopupBehaviour>();
        behaviour.roulette = controller;
        behaviour.roulettePointer = pointer;
        return behaviour;
    }

    private static MonsterUnlockedBehaviour BuildResultPopup(Transform parent)
    {
        var (root, panel, _) = PopupsBuilder.PopupFrame(parent, MonsterUnlockedBehaviour.PopupName, new Vector2(600, 900));
        PopupsBuilder.Header(panel, "POPUP/WORKER_UNLOCK/TITLE");
        var glow = UiParts.Picture(panel.transform, "Glow", "fx/sparkle", RewardUi.Top, new Vector2(0, 290), new Vector2(420, 420), Color.FromHex("#FFE08A").WithAlpha(0.8f));
        // Turns about its own middle, behind the hamster.
        glow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        glow.gameObject.AddComponent<Spinning>();
        // Feet land 20 above the middle of the 900-high panel, 430 from its top, which leaves 40
        // before the name at 470.
        var figure = RewardUi.Figure(panel.transform, "Hamster", new Vector2(0, -20), 150);
        // The translation starts empty; the behaviour receives this label's LocalizedText below,
        // which Translated put on the label's own object.
        var name = RewardUi.Translated(panel.transform, "Name", "", 52, UiParts.Ink, RewardUi.Top, new Vector2(0, 470), new Vector2(520, 70));
        // Under the name: the rarity in its colours, its pips under the header.
        var rarityRow = UiParts.Rect(panel.transform, "Rarity", RewardUi.Top, new Vector2(0, 540), new Vector2(520, 60));
        var rarityName = UiParts.FillLabel(rarityRow.transform, "Name", "", 44, Color.White, 0);
        rarityName.gameObject.AddComponent<LocalizedText>().label = rarityName;
        RewardUi.RarityGradients(rarityRow.gameObject);
        // Wired by hand instead of through RewardUi.RarityTexts, as this popup has no profit line:
        // rarityProfit is not set here. As there, the gradients and the InfoText sit on one
        // object.
        var rarityText = rarityRow.gameObject.AddComponent<InfoText>();
        rarityText.rarity = rarityName;
        rarityText.infoTextContainer = rarityRow.gameObject;
        rarityText.onLightPanel = true;
        var rarityBadge = RarityBadgeParts.Add(panel.transform, RewardUi.Top, new Vector2(0, 92), 34);

        var accept = RewardUi.TextButton(panel.transform, "AcceptButton", "ui/button-green", "WORKER_ROULETTE/ACCEPT", 46,
            new Vector2(0.5f, 1f), new Vector2(0, -176), new Vector2(400, 112));
        // Sits 136 pixels below the accept button's offset (-40 against -176); with both 112 high,
        // a gap of 24 remains. It uses UiParts.Button directly because the label itself is needed
        // for the anchors and the loading bar.
        var reroll = UiParts.Button(panel.transform, "AdvertButton", "ui/button-blue", "", 34, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(400, 112), out var rerollLabel);
        rerollLabel.rectTransform.anchorMin = new Vector2(0.22f, 0f);
        // Anchors count down from the top, so the caption keeps the upper 62 percent, about 69 of
        // 112 pixels, and the line with the rerolls left goes beneath it.
        rerollLabel.rectTransform.anchorMax = new Vector2(1f, 0.62f);
        var rerollText = rerollLabel.gameObject.AddComponent<LocalizedText>();
        rerollText.translationName = "WORKER_ROULETTE/REROLL";
        rerollText.label = rerollLabel;
        var left = UiParts.Label(reroll.transform, "RerollsLeft", "", 24, Color.White, new Vector2(0.5f, 1f), new Vector2(40, -12), new Vector2(300, 32));
        left.shadow = true;
        var leftText = left.gameObject.AddComponent<LocalizedText>();
        leftText.translationName = "WORKER_ROULETTE/REROLLS_LEFT";
        leftText.label = left;
        var icon = UiParts.Picture(reroll.transform, "AdvertIcon", "icon/advert", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(68, 68));
        reroll.gameObject.AddComponent<InActiveButtonEvent>();
        // Comes after the caption, the count and the icon because it is handed all three objects.
        var loading = PopupsBuilder.BuildLoadingBar(reroll.transform, rerollLabel.gameObject, left.gameObject, icon.gameObject);

        var behaviour = root.AddComponent<MonsterUnlockedBehaviour>();
        behaviour.hamster = figure;
        behaviour.hamsterName = name.GetComponent<LocalizedText>();
        behaviour.rarityText = rarityText;
        behaviour.rarityBadge = rarityBadge;
        behaviour.acceptUiButton = accept;
        behaviour.adButton = reroll;
        behaviour.adLoadingBar = loading;
        return behaviour;
    }
}
