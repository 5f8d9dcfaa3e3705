/*
 * Creates the farm screen's popups in code and wires their widgets to the components that run
 * them. Build sets up the canvas and the services the scene lacks, then calls one private builder
 * per popup. Such a builder takes a shade, a panel and a Popup from PopupFrame, adds content
 * through helpers such as Header, StatRow and Description, and puts its specific component on the
 * same root. Some helpers are internal and serve other builders too: the line presenters use
 * BuildLoadingBar for their advert button.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Builds the popups of the farm screen on their own canvas, above the heads-up display: the
/// farm level-up popup "Farm", and the shared message popup "Notification" when the scene has
/// none yet. Popups start hidden and are found by name through the <see cref="PopupService"/>.
/// </summary>
public static class PopupsBuilder
{
    /// <summary>
    /// Well above LinePresenterTemplates.CanvasOrder (2), so popups cover the line panels.
    /// </summary>
    public const int PopupCanvasOrder = 20;

    /// <summary>
    /// What Build hands back to the code that composes the scene. The message popup and the save
    /// notice are not part of it; the message popup is reached by its name.
    /// </summary>
    public sealed class Parts
    {
        public required ScreenCanvas Canvas { get; init; }
        public required PopupService Service { get; init; }
        public required FarmPopup Farm { get; init; }
        public required ProductionLinePopup ProductionLine { get; init; }
        public required SalesLinePopup SalesLine { get; init; }
    }

    /// <summary>
    /// The order matters in two places: localization is ensured before a label is made, and the
    /// popup service is found or created before it is asked for the message popup.
    /// </summary>
    public static Parts Build(Scene scene)
    {
        GameLocalization.Ensure(scene.App);
        var canvas = ScreenCanvas.Create(scene, "PopupCanvas", PopupCanvasOrder);
        // Takes over a service the scene already has, even on an inactive object, so that a scene
        // ends up with one; otherwise the popup canvas carries a new one.
        var service = scene.FindObjectOfType<PopupService>(includeInactive: true)
            ?? canvas.gameObject.AddComponent<PopupService>();
        if (scene.FindObjectOfType<UINavigationGraph>(includeInactive: true) == null)
            canvas.gameObject.AddComponent<UINavigationGraph>();

        var farm = BuildFarmPopup(canvas.transform);
        var line = BuildProductionLinePopup(canvas.transform);
        var sales = BuildSalesLinePopup(canvas.transform);
        // Asks twice on purpose: the service for the popups it knows, then the scene itself,
        // inactive objects included. A message popup is made when both find nothing, which
        // prevents two popups under one name.
        if (service.GetPopup(PopupNotification.PopupName) == null && !HasPopupNamed(scene, PopupNotification.PopupName))
            NotificationPopup.Create(canvas.transform);
        SaveNoticeBuilder.Build(canvas.transform);
        return new Parts { Canvas = canvas, Service = service, Farm = farm, ProductionLine = line, SalesLine = sales };
    }

    /// <summary>
    /// Goes through the scene's popups, hidden ones included, and stops at the first match by panel
    /// name.
    /// </summary>
    private static bool HasPopupNamed(Scene scene, string popupName)
    {
        foreach (var p in scene.FindObjectsOfType<Popup>(includeInactive: true))
            if (p.PanelName == popupName) return true;
        return false;
    }

    /// <summary>A popup object covering the screen: a dimming shade and a rounded panel that pops in.</summary>
    internal static (GameObject root, RectTransform panel, Popup popup) PopupFrame(Transform parent, string popupName, Vector2 panelSize)
    {
        // The shade is made before the panel, so it lies behind it. The root carries both, and
        // callers add their own popup component to it beside the Popup returned here.
        var root = UiParts.Rect(parent, popupName).Stretch();
        var shade = UiParts.Rect(root.transform, "Shade").Stretch();
        var shadeImage = shade.gameObject.AddComponent<Image>();
        shadeImage.artId = "ui/shade";
        shadeImage.color = new Color(0.1f, 0.06f, 0.03f, 0.62f);
        var panel = UiParts.Rect(root.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 20), panelSize);
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.artId = "ui/panel";
        var popup = root.gameObject.AddComponent<Popup>();
        // The name is the popup's key: HasPopupNamed compares it, and callers pass the PopupName
        // constant of their popup class, so object name and panel name agree.
        popup.panelName = popupName;
        popup.panel = panel;
        return (root.gameObject, panel, popup);
    }

    /// <summary>
    /// Puts the title ribbon on the panel's top edge: 34 of its 96 pixels stand above the panel and
    /// 62 reach into it, so content has to start below that.
    /// </summary>
    internal static TextLabel Header(RectTransform panel, string translationName, float width = 460)
    {
        var ribbon = UiParts.Picture(panel.transform, "Header", "ui/panel-header",
            new Vector2(0.5f, 0f), new Vector2(0, -34), new Vector2(width, 96));
        var title = UiParts.FillLabel(ribbon.transform, "Title", "", 50, Color.White, 12);
        title.shadow = true;
        title.gameObject.AddComponent<LocalizedText>().translationName = translationName;
        return title;
    }

    private static FarmPopup BuildFarmPopup(Transform parent)
    {
        // Builds the level-up reward popup with two ways to collect: the advert button and the
        // plain reward button. It gets no close button, in keeping with the rule below.
        var (root, panel, popup) = PopupFrame(parent, FarmPopup.PopupName, new Vector2(620, 760));
        // The reward is only paid through the buttons: closing it any other way would lose it.
        popup.closeOnBack = false;

        Header(panel, "POPUP/FARM/TITLE");
        // Made before the badge so that it shines from behind. Its centre at y = 222 is the
        // badge's centre, 104 + 236 / 2; moving or resizing the badge means changing this too.
        var glow = UiParts.Picture(panel.transform, "Glow", "fx/sparkle", new Vector2(0.5f, 0f), new Vector2(0, 222), new Vector2(360, 360),
            new Color(1f, 0.92f, 0.55f, 0.7f));
        // Turns about its own middle, behind the badge.
        glow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        glow.gameObject.AddComponent<Spinning>();
        var badge = UiParts.Picture(panel.transform, "LevelBadge", "icon/level", new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(236, 236));
        var level = UiParts.FillLabel(badge.transform, "Level", "", 92, Color.White, 30);
        level.shadow = true;
        level.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/FARM/LEVEL";
        var reached = UiParts.Label(panel.transform, "Reached", "", 32, UiParts.Ink,
            new Vector2(0.5f, 0f), new Vector2(0, 356), new Vector2(540, 50));
        reached.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/FARM/REACHED";
        var collect = UiParts.Label(panel.transform, "Collect", "", 26, UiParts.Muted,
            new Vector2(0.5f, 0f), new Vector2(0, 410), new Vector2(540, 40));
        collect.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/FARM/REWARD";

        // The advert button: the big, bright one.
        var adButton = UiParts.Button(panel.transform, "AdvertButton", "ui/button-green", "", 46,
            new Vector2(0.5f, 0f), new Vector2(0, 462), new Vector2(460, 128), out var adLabel);
        // Makes room inside the button: the left 18% is kept free on the icon's side, and the text
        // ends at 66% of the height, about 84 of 128 pixels, above the hint, which takes up 88 to
        // 118.
        adLabel.rectTransform.anchorMin = new Vector2(0.18f, 0f);
        adLabel.rectTransform.anchorMax = new Vector2(1f, 0.66f);
        UiParts.Picture(adButton.transform, "AdvertIcon", "icon/advert", new Vector2(0f, 0.5f), new Vector2(26, -12), new Vector2(72, 72));
        var adHint = UiParts.Label(adButton.transform, "Hint", "", 22, Color.White,
            new Vector2(0.5f, 1f), new Vector2(34, -10), new Vector2(320, 30));
        adHint.shadow = true;
        adHint.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/FARM/ADVERT";
        adButton.gameObject.AddComponent<InActiveButtonEvent>();
        // The amount and the hint give way to the spinner; the advert icon is not in the list and
        // so is not hidden by it.
        var loading = BuildLoadingBar(adButton.transform, adLabel.gameObject, adHint.gameObject);

        // Its caption is empty and not kept here, so FarmPopup has to set it through the button.
        var plainButton = UiParts.Button(panel.transform, "RewardButton", "ui/button-blue", "", 40,
            new Vector2(0.5f, 0f), new Vector2(0, 614), new Vector2(320, 100), out _);

        var farm = root.AddComponent<FarmPopup>();
        farm.adButton = adButton;
        farm.adLoadingBar = loading;
        farm.buttonReward = plainButton;
        // The reward amount is written straight onto the advert button, so this is that button's
        // own label and not a separate text.
        farm.reward = adLabel;
        return farm;
    }

    /// <summary>The spinning indicator an advert button shows while no advert is ready.</summary>
    internal static AdvertLoadingBar BuildLoadingBar(Transform button, params GameObject[] labelsToHide)
    {
        // The AdvertLoadingBar sits on the spinner itself, centred on the button. Callers name the
        // objects that must make way for it, and these have to exist before the call.
        var spinner = UiParts.Picture(button, "LoadingBar", "fx/ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        spinner.gameObject.AddComponent<Spinning>().degreesPerSecond = 300;
        var bar = spinner.gameObject.AddComponent<AdvertLoadingBar>();
        bar.labelsToHide.AddRange(labelsToHide);
        // Starts hidden, after the component has been added and given its list; showing it is left
        // to the popup or presenter that receives the bar.
        spinner.gameObject.SetActive(false);
        return bar;
    }

    /// <summary>A close button in the panel's top-right corner.</summary>
    internal static Button CloseButton(RectTransform panel, Action close)
    {
        // Overlaps the corner, standing out 18 pixels to the right and 22 above the panel. What
        // closing means is up to the caller, whose action becomes the click listener.
        var rt = UiParts.Rect(panel.transform, "CloseButton", new Vector2(1f, 0f), new Vector2(18, -22), new Vector2(84, 84));
        var image = rt.gameObject.AddComponent<Image>();
        image.artId = "ui/close";
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(close);
        return button;
    }

    /// <summary>One figure of an upgrade popup: icon, caption, value and its next-level increase.</summary>
    internal static (Image row, Image icon, TextLabel value, TextLabel? increment) StatRow(RectTransform panel, string name, string iconArt,
        string captionTranslation, float y, bool withIncrement)
    {
        // A row is 92 high and callers place rows 104 apart, which leaves a gap of 12.
        var rt = UiParts.Rect(panel.transform, name, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(540, 92));
        var row = rt.gameObject.AddComponent<Image>();
        row.color = Color.White;
        row.cornerRadius = 26;
        row.raycastTarget = false;
        var icon = UiParts.Picture(rt.transform, "Icon", iconArt, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(64, 64));
        var caption = UiParts.Label(rt.transform, "Caption", "", 26, UiParts.Muted, new Vector2(0f, 0f), new Vector2(96, 8), new Vector2(220, 34), HorizontalAlignment.Left);
        caption.gameObject.AddComponent<LocalizedText>().translationName = captionTranslation;
        var value = UiParts.Label(rt.transform, "Value", "", 40, UiParts.Ink, new Vector2(0f, 0f), new Vector2(96, 38), new Vector2(240, 48), HorizontalAlignment.Left);
        // Stays null for a figure without a next-level increase, so a caller that passes false
        // must not use it.
        TextLabel? increment = null;
        if (withIncrement)
        {
            increment = UiParts.Label(rt.transform, "Increment", "", 36, UiParts.Green, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(130, 48), HorizontalAlignment.Left);
            // The arrow belongs to the increase: where there is no next level, both go.
            var up = UiParts.Picture(increment.transform, "Up", "icon/arrow-up", new Vector2(0f, 0.5f), new Vector2(-4, 0), new Vector2(44, 44));
            // The pivot at the right edge places the arrow just left of the increase's text,
            // ending 4 pixels before it. Being a child of that label, it goes when the label goes.
            up.rectTransform.pivot = new Vector2(1f, 0.5f);
        }
        return (row, icon.GetComponent<Image>()!, value, increment);
    }

    /// <summary>
    /// A wrapped text block, 520 by 70 pixels, at the given height of the panel. The label is
    /// returned so that the caller can switch the whole object on or off.
    /// </summary>
    private static TextLabel Description(RectTransform panel, string name, string translation, float y)
    {
        var label = UiParts.Label(panel.transform, name, "", 26, UiParts.Muted, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(520, 70));
        label.wordWrap = true;
        label.gameObject.AddComponent<LocalizedText>().translationName = translation;
        return label;
    }

    private static ProductionLinePopup BuildProductionLinePopup(Transform parent)
    {
        // Serves both upgrading and resetting a line. The two modes have a description and a
        // button each in the same places, and ProductionLinePopup gets both sets to choose from.
        var (root, panel, popup) = PopupFrame(parent, ProductionLinePopup.PopupName, new Vector2(620, 900));
        Header(panel, "POPUP/PRODUCTION_LINE/TITLE");
        var numberBadge = UiParts.Picture(panel.transform, "Number", "ui/button-blue", new Vector2(0f, 0f), new Vector2(22, -26), new Vector2(92, 92));
        var number = UiParts.FillLabel(numberBadge.transform, "Value", "1", 48, Color.White, 10);
        number.shadow = true;

        var level = UiParts.Label(panel.transform, "Level", "", 42, UiParts.Ink, new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(400, 56));
        // The level is a translation with a token, so the popup is later given this component and
        // not the label.
        var levelToken = level.gameObject.AddComponent<LocalizedTokenLabel>();
        levelToken.translationName = "POPUP/PRODUCTION_LINE/LEVEL";
        levelToken.textField = level;
        var stars = new Image[3];
        // Centred by (i - 1) * 84, which gives x = -84, 0 and 84. They start empty; the popup
        // receives the array as imageStars to show the resets.
        for (var i = 0; i < 3; i++)
            stars[i] = UiParts.Picture(panel.transform, "Star" + i, "ui/star-empty", new Vector2(0.5f, 0f), new Vector2((i - 1) * 84, 146), new Vector2(72, 72));

        // The slots have no increase, so the fourth value is null and is discarded. The rows at
        // 236, 340 and 444 end at 536, just above the description at 548.
        var (slotsRow, workerIcon, slots, _) = StatRow(panel, "Hamsters", "icon/hamster", "POPUP/PRODUCTION_LINE/HAMSTERS", 236, false);
        var (_, _, speed, speedUp) = StatRow(panel, "Speed", "icon/speed", "POPUP/PRODUCTION_LINE/SPEED", 340, true);
        var (_, _, production, productionUp) = StatRow(panel, "Production", "line/resource", "POPUP/PRODUCTION_LINE/PRODUCTION", 444, true);

        // Both descriptions share one position, so they must not be visible together; the popup
        // gets their objects to switch between them.
        var upgradeText = Description(panel, "DescriptionUpgrade", "POPUP/PRODUCTION_LINE/UPGRADE_DESCRIPTION", 548);
        var resetText = Description(panel, "DescriptionReset", "POPUP/PRODUCTION_LINE/RESET_DESCRIPTION", 548);
        var needs = UiParts.Label(panel.transform, "ResetRequirement", "", 26, ProductionLinePopup.NeedsColor,
            new Vector2(0.5f, 0f), new Vector2(0, 622), new Vector2(540, 70));
        needs.wordWrap = true;
        var needsToken = needs.gameObject.AddComponent<LocalizedTokenLabel>();
        needsToken.translationName = ProductionLinePopup.ResetNeedsTranslation;
        needsToken.textField = needs;
        // Hidden until the popup has a missing requirement to report.
        needs.gameObject.SetActive(false);
        // In the space between the description and the button: the text rises there without crossing a figure.
        var container = UiParts.Rect(panel.transform, "LevelUpTexts", new Vector2(0.5f, 0f), new Vector2(0, 700), new Vector2(10, 10));

        // The upgrade and reset buttons lie on top of each other, from y = 740 to 860 in the 900
        // high panel. Both are left active here, so the popup has to hide the one that does not
        // apply.
        var upgrade = UiParts.Button(panel.transform, "UpgradeButton", "ui/button-green", "", 46,
            new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 120), out _);
        var reset = UiParts.Button(panel.transform, "ResetButton", "ui/button-blue", "", 40,
            new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 120), out var resetLabel);
        // Starts the caption at 420 * 0.24 = about 101 pixels, past the advert icon, which ends at
        // 98.
        resetLabel.rectTransform.anchorMin = new Vector2(0.24f, 0f);
        resetLabel.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/PRODUCTION_LINE/RESET_BUTTON";
        var advertIcon = UiParts.Picture(reset.transform, "AdvertIcon", "icon/advert", new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(72, 72));
        reset.gameObject.AddComponent<InActiveButtonEvent>();
        var loading = BuildLoadingBar(reset.transform, resetLabel.gameObject, advertIcon.gameObject);

        // Has to be added before the close button, whose listener is this component's HidePopup.
        var line = root.AddComponent<ProductionLinePopup>();
        CloseButton(panel, line.HidePopup);
        // The reset button is assigned twice: as adButton here and as buttonReset further down.
        // Replacing it means changing both.
        line.adButton = reset;
        line.adLoadingBar = loading;
        line.levelUpTextContainer = container.transform;
        line.labelFarmNumber = number;
        line.labelFarmLevel = levelToken;
        line.labelWorkerSlotsValue = slots;
        line.labelSpeedValue = speed;
        line.labelSpeedIncrement = speedUp;
        line.labelProductionValue = production;
        line.labelProductionIncrement = productionUp;
        line.descriptionUpgrade = upgradeText.gameObject;
        line.descriptionReset = resetText.gameObject;
        line.resetRequirement = needsToken;
        line.imageStars = stars;
        line.workerField = slotsRow;
        line.workerIcon = workerIcon;
        line.buttonUpgrade = upgrade;
        line.buttonReset = reset;
        return line;
    }

    private static SalesLinePopup BuildSalesLinePopup(Transform parent)
    {
        // Follows the production line popup but has one mode: three figures, each with an
        // increase, and a single upgrade button.
        var (root, panel, popup) = PopupFrame(parent, SalesLinePopup.PopupName, new Vector2(620, 800));
        Header(panel, "POPUP/SALES_LINE/TITLE");
        // Uses Hide of the general Popup that PopupFrame returned, so it can be wired before the
        // SalesLinePopup exists.
        CloseButton(panel, popup.Hide);
        UiParts.Picture(panel.transform, "Truck", "icon/truck", new Vector2(0.5f, 0f), new Vector2(-150, 84), new Vector2(84, 84));
        var level = UiParts.Label(panel.transform, "Level", "", 44, UiParts.Ink, new Vector2(0.5f, 0f), new Vector2(40, 92), new Vector2(360, 60));
        level.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/SALES_LINE/LEVEL";

        // The three rows end at 404 + 92 = 496. The upgrade button begins at 800 - 40 - 120 = 640,
        // so the rising texts start in the gap between, at 590. A fourth row would fill that gap.
        var (_, _, profit, profitUp) = StatRow(panel, "Profit", "icon/coin", "POPUP/SALES_LINE/PROFIT", 196, true);
        var (_, _, speed, speedUp) = StatRow(panel, "Speed", "icon/speed", "POPUP/SALES_LINE/SPEED", 300, true);
        var (_, _, capacity, capacityUp) = StatRow(panel, "Capacity", "truck/load", "POPUP/SALES_LINE/CAPACITY", 404, true);
        // Between the last figure and the button, like the production line popup's.
        var container = UiParts.Rect(panel.transform, "LevelUpTexts", new Vector2(0.5f, 0f), new Vector2(0, 590), new Vector2(10, 10));
        var upgrade = UiParts.Button(panel.transform, "UpgradeButton", "ui/button-green", "", 46,
            new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 120), out _);
        upgrade.gameObject.AddComponent<InActiveButtonEvent>();

        // Added once the widgets exist, then given them one by one. The values and increases are
        // created with empty texts, so they show nothing until this component fills them.
        var sales = root.AddComponent<SalesLinePopup>();
        sales.labelLevel = level;
        sales.labelAppleProfit = profit;
        sales.labelAppleProfitIncrement = profitUp;
        sales.labelSpeed = speed;
        sales.labelSpeedIncrement = speedUp;
        sales.labelCapacity = capacity;
        sales.labelCapacityIncrement = capacityUp;
        sales.buttonUpgrade = upgrade;
        sales.levelUpTextContainer = container.transform;
        return sales;
    }
}
