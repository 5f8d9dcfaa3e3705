/*
 * Sets up the hamster collection in a scene and wires it by hand, assigning every reference in
 * code. Build makes the card popup first, then the screen with its panel, scrolled grid and
 * buttons, then the open button on a lower canvas of its own, which therefore does not depend on
 * the screen being shown. CollectionBehavior ties these together: it receives the farm, the
 * config, the card template and the grid's container, and the open button calls it. Coordinates
 * run downwards, so an anchor with y 1 is the bottom edge, and siblings made later are drawn over
 * earlier ones.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Builds the collection: its open button (bottom left of the farm, with its glow and "New" mark),
/// the screen (the view "Collection": a scrolled grid of cards, the owned count, the filter and
/// sort buttons) and the card popup "CollectionWorkerCard".
/// </summary>
public static class CollectionScreenBuilder
{
    /// <summary>Above the heads-up display, below the popups (the card popup opens over the screen).</summary>
    public const int CanvasOrder = 17;
    /// <summary>
    /// Lower than CanvasOrder (11 against 17), so the opened screen and its shade cover the button
    /// that opened it.
    /// </summary>
    public const int ButtonCanvasOrder = 11;

    /// <summary>
    /// What callers need to keep after the build; the required members make the compiler reject a
    /// Parts that leaves one out.
    /// </summary>
    public sealed class Parts
    {
        public required CollectionBehavior Collection { get; init; }
        public required Button OpenButton { get; init; }
        public required HamsterCardPopup CardPopup { get; init; }
        public required ScrollRect Scroll { get; init; }
    }

    // Card backgrounds by rarity (Common, Uncommon, Rare, Epic): soft for owned cards, greyed for locked ones.
    private static readonly Color[] Owned = { Color.FromHex("#F4F1EA"), Color.FromHex("#CDF3C2"), Color.FromHex("#C6E6FF"), Color.FromHex("#E9D2FF") };
    /// <summary>
    /// Must keep the length and order of Owned, since a card receives both lists and rarity is the
    /// position in each: Rare is entry 2 here and there.
    /// </summary>
    private static readonly Color[] Locked = { Color.FromHex("#B9B2A8"), Color.FromHex("#A8BBA4"), Color.FromHex("#A3B4C4"), Color.FromHex("#B6A6C4") };

    /// <summary>
    /// Returns with all references assigned. The popup does not hang under the screen's root, so
    /// hiding the collection's view does not hide the popup's objects with it.
    /// </summary>
    public static Parts Build(Scene scene, FarmController farm, WorkerManagerConfig config)
    {
        // Comes before the first label is made, because the header, buttons and badges below are
        // given translation keys instead of finished text.
        GameLocalization.Ensure(scene.App);
        var popup = BuildCardPopup(scene);

        var canvas = ScreenCanvas.Create(scene, "CollectionCanvas", CanvasOrder);
        var root = UiParts.Rect(canvas.transform, CollectionBehavior.ViewName).Stretch();
        var view = root.gameObject.AddComponent<UIView>();
        view.panelName = CollectionBehavior.ViewName;
        view.closeOnBack = true;
        var shade = UiParts.Picture(root.transform, "Shade", "ui/shade", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.1f, 0.06f, 0.03f, 0.62f));
        shade.rectTransform.Stretch();
        // Makes the shade catch taps that miss the panel, so they do not reach the farm or the
        // open button behind it.
        shade.raycastTarget = true;

        // Below the heads-up display, as the other popups sit: the dimmed display above reads whole
        // instead of peeking out beside the close button.
        var panel = UiParts.Picture(root.transform, "Panel", "ui/panel", RewardUi.Middle, new Vector2(0, 60), new Vector2(680, 1040));
        panel.raycastTarget = true;
        PopupsBuilder.Header(panel.rectTransform, "COLLECTION/TITLE");
        var count = UiParts.Label(panel.transform, "Owned", "0/0", 34, UiParts.Ink, RewardUi.Top, new Vector2(-226, 86), new Vector2(150, 56));
        UiParts.Picture(count.transform, "Icon", "icon/hamster", new Vector2(0f, 0.5f), new Vector2(-24, 0), new Vector2(48, 48));

        // The sort's names are the longest ("Rarity: high first"): its button gets the room. Both
        // end where the card columns do, clear of the panel's border.
        var filter = RewardUi.TextButton(panel.transform, "FilterButton", "ui/button-blue", "COLLECTION/FILTER/ALL", 30, RewardUi.Top, new Vector2(-78, 84), new Vector2(176, 70));
        // The two buttons' middles are 236 apart and their half widths add up to 88 + 126 = 214,
        // which leaves a gap of 22. Widening either one eats into that gap.
        var sort = RewardUi.TextButton(panel.transform, "SortButton", "ui/button-blue", "COLLECTION/SORT/NAME_ASC", 28, RewardUi.Top, new Vector2(158, 84), new Vector2(252, 70));

        // The scrolled grid: drag or wheel anywhere over it.
        var area = UiParts.Rect(panel.transform, "Cards").Stretch();
        area.anchorMin = new Vector2(0, 0);
        area.anchorMax = new Vector2(1, 1);
        // With the anchors on the panel's corners this is added to the panel's size: 680 - 40 =
        // 640 wide and 1040 - 230 = 810 high. Moving the area down by 65 then splits the spare 230
        // into 180 above, for the count and buttons, and 50 below.
        area.sizeDelta = new Vector2(-40, -230); // ends above the panel's bottom border
        area.anchoredPosition = new Vector2(0, 65);
        var catcher = area.gameObject.AddComponent<Image>();
        // Draws nothing but still takes the pointer, so a drag that starts in a gap between cards
        // reaches the scroll as well.
        catcher.color = Color.Clear;
        // Clips cards scrolled past the area; without it they would run over the filter buttons
        // and the panel's border.
        area.gameObject.AddComponent<RectMask>();
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        var content = UiParts.Rect(area.transform, "Content", Vector2.Zero, Vector2.Zero, new Vector2(0, 100));
        // Anchored along the area's top edge at full width, with the pivot in the top left corner,
        // so a change of height extends the content downwards and leaves the first row in place.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1, 0);
        content.pivot = Vector2.Zero;
        scroll.content = content;
        var grid = content.gameObject.AddComponent<CollectionGrid>();
        // Three cards a row inside the panel's cream, clear of its border.
        grid.cellSize = new Vector2(186, 252);
        // Three cards take 3 × 186 + 2 × 14 = 586 of the 640 wide area. A fourth would need 786,
        // so the row holds three until the cell, the spacing or the area changes.
        grid.spacing = new Vector2(14, 16);

        var close = PopupsBuilder.CloseButton(panel.rectTransform, view.Hide);

        var sorting = root.gameObject.AddComponent<CollectionSortingBehavior>();
        sorting.filterByButton = filter;
        // The search includes inactive children, so the label is found even if part of the
        // hierarchy is switched off at this moment.
        sorting.filterByButtonLabel = filter.GetComponentInChildren<LocalizedText>(includeInactive: true);
        sorting.sortByButton = sort;
        sorting.sortByButtonLabel = sort.GetComponentInChildren<LocalizedText>(includeInactive: true);
        sorting.grid = grid;

        // The glow and badge live on the button's canvas, outside this view's root, so they are
        // handed over by reference instead of being looked up among the children.
        var (openButton, glowOfButton, badgeOfButton) = BuildOpenButton(scene);
        var icons = root.gameObject.AddComponent<CollectionIconsBehavior>();
        icons.backgroundGlow = glowOfButton;
        icons.notSeenIcon = badgeOfButton;

        var collection = root.gameObject.AddComponent<CollectionBehavior>();
        collection.farmController = farm;
        collection.config = config;
        // One template serves the whole grid; its factory runs for each card made, so nothing of a
        // card exists yet at this point.
        collection.cardTemplate = CardTemplate;
        collection.collectionContainer = content.transform;
        collection.numberOfUnlockedHamsterLabel = count;
        collection.view = view;
        // The link between the two canvases: the button knows the screen only through this
        // listener.
        openButton.onClick.AddListener(collection.OnCollectionOpen);
        _ = close;
        return new Parts { Collection = collection, OpenButton = openButton, CardPopup = popup, Scroll = scroll };
    }

    /// <summary>
    /// The holder in BuildOpenButton repeats this size and the margin of 40 as plain numbers, so
    /// change them together. OpenButtonTop comes to 40 + 128 = 168.
    /// </summary>
    public const float OpenButtonSize = 128f;
    /// <summary>From the bottom of the screen to the top of the open button.</summary>
    public const float OpenButtonTop = 40f + OpenButtonSize;

    /// <summary>
    /// Stacks glow, button and badge in one holder, in that order, so that the glow lies behind the
    /// button and the badge on top. At 210 against 120 the glow shows 45 pixels beyond each side.
    /// </summary>
    private static (Button button, GameObject glow, GameObject badge) BuildOpenButton(Scene scene)
    {
        var canvas = ScreenCanvas.Create(scene, "CollectionButtonCanvas", ButtonCanvasOrder);
        var holder = UiParts.Rect(canvas.transform, "CollectionOpen", new Vector2(0f, 1f), new Vector2(24, -40), new Vector2(128, 128));
        var glow = UiParts.Picture(holder.transform, "Glow", "fx/sparkle", RewardUi.Middle, Vector2.Zero, new Vector2(210, 210), Color.FromHex("#FFE08A").WithAlpha(0.85f));
        glow.gameObject.AddComponent<Spinning>().degreesPerSecond = 40;
        var button = UiParts.Button(holder.transform, "Button", "ui/button-blue", "", 30, RewardUi.Middle, Vector2.Zero, new Vector2(120, 120), out var label);
        // The shared button helper always makes a text label; this button shows an icon instead,
        // so the label is switched off.
        label.gameObject.SetActive(false);
        UiParts.Picture(button.transform, "Icon", "icon/collection", RewardUi.Middle, new Vector2(0, -6), new Vector2(80, 80));
        var badge = NewBadge(holder.transform, new Vector2(1f, 0f), new Vector2(-4, 4));
        // Glow and badge both start hidden, so a fresh scene claims nothing new until
        // CollectionIconsBehavior, which holds them, decides otherwise.
        glow.gameObject.SetActive(false);
        badge.SetActive(false);
        return (button, glow.gameObject, badge);
    }

    /// <summary>
    /// Used by the open button and by each card, so a change of size or colour shows in both. The
    /// corner radius of 20 is half the height of 40, which rounds the ends fully.
    /// </summary>
    private static GameObject NewBadge(Transform parent, Vector2 anchor, Vector2 position)
    {
        var rt = UiParts.Rect(parent, "NotSeen", anchor, position, new Vector2(84, 40));
        var image = rt.gameObject.AddComponent<Image>();
        image.color = Color.FromHex("#FF5A5F");
        image.cornerRadius = 20;
        // The badge overlaps the button it marks; without this it would swallow taps on that
        // corner.
        image.raycastTarget = false;
        var label = UiParts.FillLabel(rt.transform, "Label", "", 24, Color.White, 2);
        label.shadow = true;
        var text = label.gameObject.AddComponent<LocalizedText>();
        text.translationName = "COLLECTION/NEW";
        text.label = label;
        return rt.gameObject;
    }

    /// <summary>
    /// Makes a blank card: parts and references only. The name has no translation key here, and
    /// both colour sets are handed over, because which hamster it shows and whether it is owned
    /// differ from card to card.
    /// </summary>
    private static readonly Template CardTemplate = new("Card", parent =>
    {
        var rt = UiParts.Rect(parent, "Card", RewardUi.Top, Vector2.Zero, new Vector2(200, 270));
        var background = rt.gameObject.AddComponent<Image>();
        background.artId = "card/frame";
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        var figure = RewardUi.Figure(rt.transform, "Hamster", new Vector2(0, 40), 58);
        figure.freeze = true;
        var locked = UiParts.Picture(rt.transform, "Lock", "icon/lock", RewardUi.Middle, new Vector2(0, -10), new Vector2(64, 64));
        var name = UiParts.Label(rt.transform, "Name", "", 30, UiParts.Ink, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(180, 44));
        var nameText = name.gameObject.AddComponent<LocalizedText>();
        nameText.label = name;
        var badge = NewBadge(rt.transform, new Vector2(1f, 0f), new Vector2(-6, 8));
        var card = rt.gameObject.AddComponent<CardBehavior>();
        card.cardName = nameText;
        card.cardBackground = background;
        card.cardItem = figure;
        card.cardNotSeenIcon = badge;
        card.cardLock = locked.gameObject;
        card.button = button;
        card.cardBackgroundsUnlocked.AddRange(Owned);
        card.cardBackgroundsLocked.AddRange(Locked);
        card.rarityBadge = RarityBadgeParts.Add(rt.transform, new Vector2(0.5f, 1f), new Vector2(0, -62), 22);
        return rt.gameObject;
    });

    /// <summary>
    /// Builds the popup back to front: the shine, the card over it, then the ribbon with the rarity
    /// texts.
    /// </summary>
    private static HamsterCardPopup BuildCardPopup(Scene scene)
    {
        ScreenCanvas? popupCanvas = null;
        // Reuses a popup canvas that is already in the scene, even an inactive one, and makes one
        // only if none is found. The loop does not stop at a match, so with several of that name
        // the last one wins.
        foreach (var c in scene.FindObjectsOfType<ScreenCanvas>(includeInactive: true))
            if (c.name == "PopupCanvas") popupCanvas = c;
        var parent = popupCanvas?.transform ?? ScreenCanvas.Create(scene, "PopupCanvas", PopupsBuilder.PopupCanvasOrder).transform;
        var (root, panel, popup) = PopupsBuilder.PopupFrame(parent, HamsterCardPopup.PopupName, new Vector2(600, 800));
        PopupsBuilder.Header(panel, "POPUP/COLLECTION_CARD/TITLE");

        // Only a centre point for the turning layers. The card starts at 110 and is 440 high, so
        // its middle is 110 + 220 = 330, and the two must move together.
        var shineObject = UiParts.Rect(panel.transform, "Shine", RewardUi.Top, new Vector2(0, 330), new Vector2(10, 10)).gameObject;
        var glow = RewardUi.Centered(shineObject.transform, "Glow", "fx/ring", Vector2.Zero, 460);
        var bigger = RewardUi.Centered(shineObject.transform, "BiggerShine", "fx/sparkle", Vector2.Zero, 560);
        var smaller = RewardUi.Centered(shineObject.transform, "SmallerShine", "fx/sparkle", Vector2.Zero, 380);
        var rotating = shineObject.AddComponent<RotatingShine>();
        rotating.glow = glow;
        rotating.biggerShine = bigger;
        rotating.smallerShine = smaller;
        var shine = RewardUi.RarityShine(shineObject, rotating);

        var cardImage = UiParts.Picture(panel.transform, "Card", "card/frame", RewardUi.Top, new Vector2(0, 110), new Vector2(330, 440));
        var cardName = UiParts.Label(cardImage.transform, "Name", "", 42, UiParts.Ink, RewardUi.Top, new Vector2(0, 26), new Vector2(290, 64));
        var nameText = cardName.gameObject.AddComponent<LocalizedText>();
        nameText.label = cardName;
        var card = root.AddComponent<HamsterCard>();
        card.hamsterCard = cardImage;
        card.hamsterTranslation = nameText;
        // Taken from the grid's owned colours, so a card keeps its tint when it opens in the
        // popup.
        card.commonTint = Owned[0];
        card.uncommonTint = Owned[1];
        card.rareTint = Owned[2];
        card.epicTint = Owned[3];
        var figure = RewardUi.Figure(cardImage.transform, "Hamster", new Vector2(0, 120), 120);

        // The rarity's name stands on a ribbon: its light colours would not read on the cream panel.
        UiParts.Picture(panel.transform, "RarityRibbon", "ui/panel-header", RewardUi.Top, new Vector2(0, 572), new Vector2(400, 96));
        var infoText = RewardUi.RarityTexts(root, panel.transform, new Vector2(0, 580), UiParts.Ink, 54, RewardUi.Top);
        infoText.onRibbon = true;
        // The shared rarity texts come with their own wording; this swaps the profit line's key,
        // then its colour and place. It relies on the helper having made that label with a
        // LocalizedText, otherwise the build stops here with a null reference.
        infoText.rarityProfit!.GetComponent<LocalizedText>()!.translationName = "COLLECTION/PRODUCTION_BONUS";
        infoText.rarityProfit.color = UiParts.Green;
        infoText.rarityProfit.rectTransform.anchoredPosition = new Vector2(0, 104);

        var behaviour = root.AddComponent<HamsterCardPopup>();
        // Needs the popup component to exist already, since the button is bound to that instance's
        // HidePopup.
        PopupsBuilder.CloseButton(panel, behaviour.HidePopup);
        behaviour.hamsterCard = card;
        behaviour.hamsterAnimation = figure;
        behaviour.shineGlowColors = shine;
        return behaviour;
    }
}
