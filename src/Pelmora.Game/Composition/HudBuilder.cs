using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Builds the heads-up strip at the top of the farm (money, level button, progress, income
/// multiplier), the overlays that money pops and reward coins fly on, and their pools. The
/// <see cref="FarmBehaviour"/> goes on the farm's own object.
/// </summary>
public static class HudBuilder
{
    /// <summary>Below the line panels (order 2): a pop rising from a hamster passes under the line's info strip and buttons.</summary>
    public const int BonusesCanvasOrder = 1;
    public const int HudCanvasOrder = 10;
    /// <summary>Reward coins fly over the strip but under the popups: a popup opened meanwhile dims them too.</summary>
    public const int CoinsCanvasOrder = 16;
    /// <summary>
    /// Above the heads-up display, below the popups: a truck's sale shows over the strip, never
    /// over the panel of an open popup.
    /// </summary>
    public const int SecondCameraCanvasOrder = 15;
    /// <summary>The beam behind the strip reaches to the strip's middle.</summary>
    public const float TopBeamHeight = 78f;
    public static readonly Color TopBeamColor = Color.FromHex("#8A5330");
    /// <summary>The progress fill, a shade deeper than its picture, so the white text on it reads at a glance.</summary>
    public static readonly Color ProgressFillTint = new(0.62f, 0.78f, 0.62f);

    /// <summary>What the composition and the tests reach afterwards.</summary>
    public sealed class Parts
    {
        public required FarmBehaviour Farm { get; init; }
        public required ScreenCanvas Canvas { get; init; }
        public required CoinsReceiver Receiver { get; init; }
        public required RectTransform Strip { get; init; }
    }

    public static Parts Build(Scene scene, FarmController farm)
    {
        GameLocalization.Ensure(scene.App);
        BuildOverlays(scene);

        var canvas = ScreenCanvas.Create(scene, "HudCanvas", HudCanvasOrder);
        // A beam across the top edge behind the strip: the scrolled farm never shows above the strip.
        var beam = UiParts.Rect(canvas.transform, "TopBeam", new Vector2(0f, 0f), Vector2.Zero, new Vector2(720, TopBeamHeight));
        beam.anchorMax = new Vector2(1f, 0f);
        beam.sizeDelta = new Vector2(0f, TopBeamHeight);
        var beamImage = beam.gameObject.AddComponent<Image>();
        beamImage.color = TopBeamColor;
        beamImage.raycastTarget = false;
        var strip = UiParts.Rect(canvas.transform, "TopStrip", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(704, 136));
        var back = strip.gameObject.AddComponent<Image>();
        back.artId = "ui/panel-header";

        // Level button on the left: shows the level, levels the farm up once the requirement is met.
        var levelButton = UiParts.Button(strip.transform, "LevelUpButton", "ui/button-green", "", 32,
            new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(118, 118), out var levelLabel);
        levelButton.disabledArtId = "ui/button-blue";
                levelLabel.gameObject.AddComponent<LocalizedText>().translationName = "MENU/TOP/FARM_LEVEL";
        levelButton.gameObject.AddComponent<InActiveButtonEvent>();
        var arrow = UiParts.Picture(levelButton.transform, "LevelUpArrow", "icon/arrow-up",
            new Vector2(1f, 0f), new Vector2(14, -14), new Vector2(48, 48));
        arrow.gameObject.AddComponent<Bobbing>();
        arrow.gameObject.SetActive(false);

        // Money and the progress towards the next level in the middle.
        var money = UiParts.Label(strip.transform, "Money", "<sprite=0> 0", 50, UiParts.Ink,
            new Vector2(0f, 0f), new Vector2(146, 10), new Vector2(400, 64), HorizontalAlignment.Left);
        var receiverRect = UiParts.Rect(strip.transform, "CoinsReceiver", new Vector2(0f, 0f), new Vector2(146, 14), new Vector2(56, 56));
        var receiver = receiverRect.gameObject.AddComponent<CoinsReceiver>();

        var barBack = UiParts.Picture(strip.transform, "ProgressBar", "ui/bar-back",
            new Vector2(0f, 0f), new Vector2(146, 80), new Vector2(400, 40));
        var fillRect = UiParts.Rect(barBack.transform, "Fill").Stretch(5);
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.artId = "ui/bar-fill";
        fill.color = ProgressFillTint;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var requirement = UiParts.FillLabel(barBack.transform, "Requirement", "", 26, Color.White, 3);
        requirement.shadow = true;
        requirement.shadowColor = new Color(0.1f, 0.06f, 0.02f, 0.85f);
        var requirementText = requirement.gameObject.AddComponent<LocalizedText>();
        requirementText.translationName = FarmBehaviour.NextLevelText;

        // Income multiplier on the right.
        var badgeRect = UiParts.Rect(strip.transform, "Multiplier", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(132, 96));
        var badge = badgeRect.gameObject.AddComponent<Image>();
        badge.color = UiParts.Cream;
        badge.cornerRadius = 22;
        badge.raycastTarget = false;
        UiParts.Picture(badgeRect.transform, "Icon", "icon/multiplier", new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(40, 40));
        var multiplier = UiParts.Label(badgeRect.transform, "Value", "x1.00", 34, UiParts.Ink,
            new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(120, 44));

        var hud = farm.gameObject.AddComponent<FarmBehaviour>();
        hud.labelTotalMoney = money;
        hud.labelNextLevelRequirements = requirementText;
        hud.labelIncomeMultiplier = multiplier;
        hud.buttonUpgradeFarm = levelButton;
        hud.progressBarFill = fill;
        hud.levelUpArrow = arrow.gameObject;

        return new Parts { Farm = hud, Canvas = canvas, Receiver = receiver, Strip = strip };
    }

    /// <summary>The overlay canvases of money pops and coins, and the pools that feed them.</summary>
    private static void BuildOverlays(Scene scene)
    {
        var bonuses = ScreenCanvas.Create(scene, "BonusesCanvas", BonusesCanvasOrder);
        var secondCamera = ScreenCanvas.Create(scene, "SecondCameraCanvas", SecondCameraCanvasOrder);
        var coins = ScreenCanvas.Create(scene, "CoinsCanvas", CoinsCanvasOrder);
        var layers = new GameObject("MoneyPopLayers", scene).AddComponent<MoneyPopLayers>();
        layers.bonuses = UiParts.Rect(bonuses.transform, MoneyPopLayers.BonusesLayer).Stretch();
        layers.secondCamera = UiParts.Rect(secondCamera.transform, MoneyPopLayers.SecondCameraLayer).Stretch();
        var coinLayer = UiParts.Rect(coins.transform, "Coins").Stretch();

        var pools = new GameObject("Pools", scene).transform;
        var popPool = new GameObject("MoneyPopPool", pools).AddComponent<MoneyPopPool>();
        popPool.itemTemplate = MoneyPopTemplate;
        popPool.numberOfObjectsToWarmup = 30;
        var coinPool = new GameObject("CoinResourcePool", pools).AddComponent<CoinResourcePool>();
        coinPool.itemTemplate = CoinTemplate;
        coinPool.numberOfObjectsToWarmup = 8;
        coinPool.masterCanvas = coinLayer.transform;
        var textPool = new GameObject("LevelUpTextPool", pools).AddComponent<LevelUpTextPool>();
        textPool.itemTemplate = LevelUpTextTemplate;
        textPool.numberOfObjectsToWarmup = 4;
    }

    private static readonly Template MoneyPopTemplate = new("MoneyPop", parent =>
    {
        var rt = UiParts.Rect(parent, "MoneyPop", Vector2.Zero, Vector2.Zero, new Vector2(220, 56));
        rt.gameObject.layer = MoneyPopLayers.BonusesLayer;
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        // The icon is a picture of its own and the amount plain text: a new amount is laid out without garbage.
        var icon = UiParts.Picture(rt.transform, "Icon", "icon/money", new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(42, 42));
        var label = UiParts.Label(rt.transform, "Label", "", 34, UiParts.Gold, new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(168, 56), HorizontalAlignment.Left);
        label.shadow = true;
        // A deep shadow: the pops rise over sand, sky and the tower alike and must read on all of them.
        label.shadowColor = new Color(0.16f, 0.08f, 0.02f, 0.95f);
        var pop = rt.gameObject.AddComponent<MoneyPopBehaviour>();
        pop.label = label;
        pop.icon = icon;
        pop.canvasGroup = group;
        pop.canvas = rt;
        return rt.gameObject;
    });

    private static readonly Template CoinTemplate = new("Coin", parent =>
    {
        var rt = UiParts.Rect(parent, "Coin", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var image = rt.gameObject.AddComponent<Image>();
        image.artId = "icon/coin";
        image.raycastTarget = false;
        rt.gameObject.AddComponent<CoinResource>();
        return rt.gameObject;
    });

    private static readonly Template LevelUpTextTemplate = new("LevelUpText", parent =>
    {
        var rt = UiParts.Rect(parent, "LevelUpText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 70));
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var label = UiParts.FillLabel(rt.transform, "Label", "", 48, UiParts.Gold, 0);
        label.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/LEVEL_UP/FLOATING";
        label.shadow = true;
        label.shadowColor = new Color(0.25f, 0.15f, 0.05f, 0.85f);
        var text = rt.gameObject.AddComponent<LevelUpText>();
        text.canvasGroup = group;
        // A short rise keeps it in the popup's free space above the upgrade button.
        text.rise = 50f;
        return rt.gameObject;
    });
}
