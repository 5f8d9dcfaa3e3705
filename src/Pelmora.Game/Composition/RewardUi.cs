using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Small interface builders shared by the daily reward, collection and roulette screens.</summary>
internal static class RewardUi
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>A full-screen view with the dimming shade, on a canvas of its own.</summary>
    public static (UIView view, GameObject root) FullScreenView(Scene scene, string canvasName, int order, string viewName, float shadeAlpha = 0.85f)
    {
        var canvas = ScreenCanvas.Create(scene, canvasName, order);
        var root = UiParts.Rect(canvas.transform, viewName).Stretch();
        var view = root.gameObject.AddComponent<UIView>();
        view.panelName = viewName;
        var shade = UiParts.Picture(root.transform, "Shade", "ui/shade", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        shade.rectTransform.Stretch();
        shade.raycastTarget = true; // the farm below takes no taps while the screen is up
        UiParts.Picture(root.transform, "ShadeDeeper", "ui/shade", Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(shadeAlpha)).rectTransform.Stretch();
        return (view, root.gameObject);
    }

    /// <summary>A 720 × 1280 stage in the middle of its parent, its origin at the centre.</summary>
    public static Transform Stage(Transform parent)
    {
        var stage = UiParts.Rect(parent, "Stage", Middle, Vector2.Zero, new Vector2(720, 1280));
        return stage.transform;
    }

    public static Image Centered(Transform parent, string name, string artId, Vector2 position, float size, Color? color = null)
    {
        var image = UiParts.Picture(parent, name, artId, Middle, position, new Vector2(size, size), color);
        return image;
    }

    /// <summary>A label showing the translation <paramref name="translation"/>.</summary>
    public static TextLabel Translated(Transform parent, string name, string translation, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size)
    {
        var label = UiParts.Label(parent, name, "", fontSize, color, anchor, position, size);
        var text = label.gameObject.AddComponent<LocalizedText>();
        text.translationName = translation;
        text.label = label;
        return label;
    }

    /// <summary>A big button with a translated caption.</summary>
    public static Button TextButton(Transform parent, string name, string artId, string translation, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiParts.Button(parent, name, artId, "", fontSize, anchor, position, size, out var label);
        var text = label.gameObject.AddComponent<LocalizedText>();
        text.translationName = translation;
        text.label = label;
        return button;
    }

    /// <summary>A puff of smoke over a box, hidden until it plays.</summary>
    public static BoxSmokeBehaviour Smoke(Transform parent, Vector2 position, float size)
    {
        var smokeObject = UiParts.Rect(parent, "Smoke", Middle, position, new Vector2(10, 10)).gameObject;
        var clip = smokeObject.AddComponent<SmokePuffClip>();
        clip.puffs = new[]
        {
            Centered(smokeObject.transform, "PuffBack", "fx/smoke", Vector2.Zero, size),
            Centered(smokeObject.transform, "PuffFront", "fx/smoke", Vector2.Zero, size * 0.8f),
        };
        var smoke = smokeObject.AddComponent<BoxSmokeBehaviour>();
        smokeObject.SetActive(false);
        return smoke;
    }

    /// <summary>A hamster figure drawn in the interface, its feet at the rectangle's pivot.</summary>
    public static SkeletonGraphic Figure(Transform parent, string name, Vector2 position, float pixelsPerUnit)
    {
        var rect = UiParts.Rect(parent, name, Middle, position, new Vector2(10, 10));
        var figure = rect.gameObject.AddComponent<SkeletonGraphic>();
        figure.skeletonDataAsset = HamsterRig.Definition;
        figure.startingAnimation = "idle";
        figure.pixelsPerUnit = pixelsPerUnit;
        figure.unscaledTime = true;
        return figure;
    }

    /// <summary>A burst of interface particles (sizes and speeds in pixels).</summary>
    public static UIParticleBurst Burst(Transform parent, string name, string artId, int count, float size, float minSpeed, float maxSpeed)
    {
        var go = UiParts.Rect(parent, name, Middle, Vector2.Zero, new Vector2(10, 10)).gameObject;
        var burst = go.AddComponent<UIParticleBurst>();
        burst.artId = artId;
        burst.count = count;
        burst.startSize = size;
        burst.minSpeed = minSpeed;
        burst.maxSpeed = maxSpeed;
        burst.lifetime = 1.1f;
        return burst;
    }

    /// <summary>The shine behind a card, coloured by the kind's rarity: glow, bigger and smaller rays.</summary>
    public static ShineGlowColors RarityShine(GameObject on, RotatingShine rotating)
    {
        var shine = on.AddComponent<ShineGlowColors>();
        shine.shineColors = rotating;
        shine.commonColors = new() { Color.FromHex("#FFFFFF").WithAlpha(0.55f), Color.FromHex("#E8E4DC").WithAlpha(0.6f), Color.FromHex("#FFFFFF").WithAlpha(0.7f) };
        shine.uncommonColors = new() { Color.FromHex("#9EE6A0").WithAlpha(0.6f), Color.FromHex("#C9FFB8").WithAlpha(0.6f), Color.FromHex("#FFFFFF").WithAlpha(0.7f) };
        shine.rareColors = new() { Color.FromHex("#8ED2FF").WithAlpha(0.6f), Color.FromHex("#B8E2FF").WithAlpha(0.6f), Color.FromHex("#FFFFFF").WithAlpha(0.75f) };
        shine.epicColors = new() { Color.FromHex("#C9A0FF").WithAlpha(0.65f), Color.FromHex("#FFD447").WithAlpha(0.6f), Color.FromHex("#FFFFFF").WithAlpha(0.8f) };
        return shine;
    }

    /// <summary>The rarity colours of the rarity label, as the box choice paints them.</summary>
    public static TextGradientColor RarityGradients(GameObject on)
    {
        var gradient = on.AddComponent<TextGradientColor>();
        gradient.commonGradient = new[] { Color.FromHex("#FFFFFF"), RarityColors.Common };
        gradient.uncommonGradient = new[] { Color.FromHex("#B9FF9E"), RarityColors.Uncommon };
        gradient.rareGradient = new[] { Color.FromHex("#A9DDFF"), RarityColors.Rare };
        gradient.epicGradient = new[] { Color.FromHex("#E2CCFF"), RarityColors.Epic };
        return gradient;
    }

    /// <summary>The rarity name and its production bonus under a card, shown by an <see cref="InfoText"/> on <paramref name="on"/>.</summary>
    public static InfoText RarityTexts(GameObject on, Transform parent, Vector2 position, Color profitColor, float rarityFont = 58, Vector2? anchor = null)
    {
        var info = UiParts.Rect(parent, "Info", anchor ?? Middle, position, new Vector2(640, 150)).gameObject;
        var rarity = UiParts.Label(info.transform, "Rarity", "", rarityFont, Color.White, Top, Vector2.Zero, new Vector2(600, 80));
        rarity.gameObject.AddComponent<LocalizedText>().label = rarity;
        var profit = Translated(info.transform, "RarityProfit", "CHOSE_HAMSTER/RARITY_PROFIT", 34, profitColor, Top, new Vector2(0, 78), new Vector2(600, 56));
        RarityGradients(on);
        var infoText = on.AddComponent<InfoText>();
        infoText.infoTextContainer = info;
        infoText.rarity = rarity;
        infoText.rarityProfit = profit;
        return infoText;
    }
}
