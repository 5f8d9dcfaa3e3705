using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The golden apples: an overlay of the farm (above the lines' panels, below the heads-up display
/// and the popups) where apples turn up, so one is on screen and can be tapped wherever the farm is
/// scrolled; the spawner with the apple's template; and the one countdown bar, which sits under the
/// newest apple.
/// </summary>
public static class DistractionsBuilder
{
    public const int OverlayCanvasOrder = 8;

    /// <summary>
    /// Where apples turn up, from the middle of the screen (pixels, y down): over the farm, clear of
    /// the top strip and the buttons in the screen's corners; a spot over a button at the time is skipped.
    /// </summary>
    public static readonly Vector2[] AppleSpots =
    {
        new(-170, 300), new(170, 120), new(-170, -80), new(170, 330), new(0, 220), new(-170, 120), new(170, -120),
    };

    // Bar colours, start to end: green, then gold, then red; the top layer is the lighter sheen.
    private static readonly Color[] BottomColors = { Color.FromHex("#36C24A"), Color.FromHex("#FFB62E"), Color.FromHex("#F04A3A") };
    private static readonly Color[] TopColors = { Color.FromHex("#8CF08A"), Color.FromHex("#FFE27A"), Color.FromHex("#FF9A8A") };

    public sealed class Parts
    {
        public required DistractionsManager Manager { get; init; }
        public required GoldenAppleCountdownBar Bar { get; init; }
        public required RectTransform Overlay { get; init; }
    }

    /// <param name="appleSeconds">How long each apple stays.</param>
    public static Parts Build(Scene scene, int spawnIntervalInSeconds, int appleSeconds = 120)
    {
        var canvas = ScreenCanvas.Create(scene, "DistractionsCanvas", OverlayCanvasOrder);
        var overlay = UiParts.Rect(canvas.transform, "Distractions").Stretch();
        var bar = BuildBar(overlay.transform);

        var manager = new GameObject("DistractionsManager", scene).AddComponent<DistractionsManager>();
        manager.config = new DistractionManagerConfig { spawnIntervalInSeconds = spawnIntervalInSeconds };
        manager.distractionTemplate = GoldenAppleTemplate(appleSeconds);
        manager.spawnParent = overlay.transform;
        manager.spawnSpots = AppleSpots;
        return new Parts { Manager = manager, Bar = bar, Overlay = overlay };
    }

    /// <summary>A golden apple that stays <paramref name="seconds"/>: a bobbing figure of gold with its shine turning behind it, tapped as a whole.</summary>
    public static Template GoldenAppleTemplate(int seconds) => new("GoldenApple", parent =>
    {
        var root = UiParts.Rect(parent, "GoldenApple", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
        var pivot = UiParts.Rect(root.transform, "Pivot").Stretch();
        var hit = pivot.gameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        var button = pivot.gameObject.AddComponent<Button>();
        pivot.gameObject.AddComponent<ButtonTapSound>();
        var shine = UiParts.Picture(pivot.transform, "Shine", "apple/shine", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        shine.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        shine.gameObject.AddComponent<Spinning>().degreesPerSecond = 25f;
        var figure = UiParts.Picture(pivot.transform, "Figure", "apple/golden", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(124, 124));
        var bob = figure.gameObject.AddComponent<Bobbing>();
        bob.height = 10f;
        bob.speed = 2.6f;
        button.targetGraphic = figure;
        pivot.gameObject.AddComponent<GoldenApplePivot>();
        var apple = root.gameObject.AddComponent<GoldenAppleBehaviour>();
        apple.spawnTime = seconds;
        apple.mushroomFigure = figure.gameObject;
        return root.gameObject;
    });

    private static GoldenAppleCountdownBar BuildBar(Transform overlay)
    {
        var container = UiParts.Rect(overlay, "AppleCountdown", new Vector2(0.5f, 0.5f), new Vector2(0, 92), new Vector2(132, 28));
        var back = container.gameObject.AddComponent<Image>();
        back.artId = "ui/bar-back";
        back.raycastTarget = false;
        var bottom = Layer(container.transform, "Bottom", 1f);
        var top = Layer(container.transform, "Top", 0.55f);
        var bar = container.gameObject.AddComponent<GoldenAppleCountdownBar>();
        bar.container = container.gameObject;
        bar.barBottomColor = bottom;
        bar.barTopColor = top;
        bar.colorsBottom = BottomColors;
        bar.colorsTop = TopColors;
        container.gameObject.SetActive(false);
        return bar;
    }

    /// <summary>One layer of the bar, over the top <paramref name="share"/> of it (the sheen keeps to the upper part).</summary>
    private static Image Layer(Transform container, string name, float share)
    {
        var rt = UiParts.Rect(container, name).Stretch(4);
        rt.anchorMax = new Vector2(1f, share);
        var image = rt.gameObject.AddComponent<Image>();
        image.artId = "ui/bar-fill-tint";
        image.fillMethod = FillMethod.Horizontal;
        image.raycastTarget = false;
        return image;
    }
}
