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
    public const int PopupCanvasOrder = 20;

    public sealed class Parts
    {
        public required ScreenCanvas Canvas { get; init; }
        public required PopupService Service { get; init; }
        public required FarmPopup Farm { get; init; }
    }

    public static Parts Build(Scene scene)
    {
        HudTexts.AddMissing(LocalizationService.Of(scene.App));
        var canvas = ScreenCanvas.Create(scene, "PopupCanvas", PopupCanvasOrder);
        var service = scene.FindObjectOfType<PopupService>(includeInactive: true)
            ?? canvas.gameObject.AddComponent<PopupService>();
        if (scene.FindObjectOfType<UINavigationGraph>(includeInactive: true) == null)
            canvas.gameObject.AddComponent<UINavigationGraph>();

        var farm = BuildFarmPopup(canvas.transform);
        if (service.GetPopup(PopupNotification.PopupName) == null && !HasPopupNamed(scene, PopupNotification.PopupName))
            NotificationPopup.Create(canvas.transform);
        return new Parts { Canvas = canvas, Service = service, Farm = farm };
    }

    private static bool HasPopupNamed(Scene scene, string popupName)
    {
        foreach (var p in scene.FindObjectsOfType<Popup>(includeInactive: true))
            if (p.PanelName == popupName) return true;
        return false;
    }

    /// <summary>A popup object covering the screen: a dimming shade and a rounded panel that pops in.</summary>
    internal static (GameObject root, RectTransform panel) PopupFrame(Transform parent, string popupName, Vector2 panelSize)
    {
        var root = UiParts.Rect(parent, popupName).Stretch();
        var shade = UiParts.Rect(root.transform, "Shade").Stretch();
        var shadeImage = shade.gameObject.AddComponent<Image>();
        shadeImage.artId = "ui/shade";
        shadeImage.color = new Color(0.1f, 0.06f, 0.03f, 0.62f);
        var panel = UiParts.Rect(root.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 20), panelSize);
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.artId = "ui/panel";
        return (root.gameObject, panel);
    }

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
        var (root, panel) = PopupFrame(parent, FarmPopup.PopupName, new Vector2(600, 760));
        var popup = root.AddComponent<Popup>();
        popup.panelName = FarmPopup.PopupName;
        popup.panel = panel;
        // The reward is only paid through the buttons: closing it any other way would lose it.
        popup.closeOnBack = false;

        Header(panel, "POPUP/FARM/TITLE");
        var glow = UiParts.Picture(panel.transform, "Glow", "fx/sparkle", new Vector2(0.5f, 0f), new Vector2(0, 74), new Vector2(300, 300),
            new Color(1f, 0.92f, 0.55f, 0.85f));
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
        adLabel.rectTransform.anchorMin = new Vector2(0.18f, 0f);
        adLabel.rectTransform.anchorMax = new Vector2(1f, 0.66f);
        UiParts.Picture(adButton.transform, "AdvertIcon", "icon/advert", new Vector2(0f, 0.5f), new Vector2(26, -12), new Vector2(72, 72));
        var adHint = UiParts.Label(adButton.transform, "Hint", "", 22, Color.White,
            new Vector2(0.5f, 1f), new Vector2(34, -10), new Vector2(320, 30));
        adHint.shadow = true;
        adHint.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/FARM/ADVERT";
        adButton.gameObject.AddComponent<InActiveButtonEvent>();
        var loading = BuildLoadingBar(adButton.transform, adLabel.gameObject, adHint.gameObject);

        var plainButton = UiParts.Button(panel.transform, "RewardButton", "ui/button-blue", "", 40,
            new Vector2(0.5f, 0f), new Vector2(0, 614), new Vector2(320, 100), out _);

        var farm = root.AddComponent<FarmPopup>();
        farm.adButton = adButton;
        farm.adLoadingBar = loading;
        farm.buttonReward = plainButton;
        farm.reward = adLabel;
        return farm;
    }

    /// <summary>The spinning indicator an advert button shows while no advert is ready.</summary>
    internal static AdvertLoadingBar BuildLoadingBar(Transform button, params GameObject[] labelsToHide)
    {
        var spinner = UiParts.Picture(button, "LoadingBar", "fx/ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        spinner.gameObject.AddComponent<Spinning>().degreesPerSecond = 300;
        var bar = spinner.gameObject.AddComponent<AdvertLoadingBar>();
        bar.labelsToHide.AddRange(labelsToHide);
        spinner.gameObject.SetActive(false);
        return bar;
    }
}
