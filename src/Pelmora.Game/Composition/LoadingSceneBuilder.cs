/*
 * Assembles the loading screen in code. Build lays the scenery, title and progress bar onto one
 * canvas from back to front, since objects created later under the same parent cover earlier ones.
 * Cloud and Tree are helpers for repeated scenery. At the end the bar's fill and the percentage
 * label are handed to a LoadingScreen component, while a BarFollower moves the hamster according
 * to the same fill, so LoadingScreen needs no reference to the runner.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Localization;
using Pelmora.Engine.Tweens;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The loading scene: a sunny sky over the farm's hills, the title, a hamster running along the
/// progress bar, the percentage and a tip.
/// </summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        // Comes before the texts are made, so that the localized labels below start out in the
        // saved language.
        LanguageSetting.ApplySaved(scene.App);
        var cam = new GameObject("Main Camera", scene) { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Color.FromHex("#8FD3F4");

        var canvas = ScreenCanvas.Create(scene, "LoadingCanvas");
        var root = canvas.transform;
        var top = new Vector2(0.5f, 0);
        var centre = new Vector2(0.5f, 0.5f);

        // The first child of the canvas, so the rest of the scenery is drawn over it.
        var sky = UIFactory.Stretch(root, "Sky").gameObject.AddComponent<Image>();
        sky.artId = "farm/sky";
        sky.raycastTarget = false;
        // The sky picture brings its own sun and clouds; two more drift low, clear of the title.
        Cloud(root, new Vector2(150, 600), 0.7f, 50);
        Cloud(root, new Vector2(600, 660), 0.55f, -40);

        // Hills and trees at the bottom of the screen.
        var far = UIFactory.Image(root, "HillFar", "farm/grass", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(900, 420), Color.FromHex("#B8E68A"));
        // The pivot at the bottom centre makes the offset refer to the lower edge: this hill
        // stands 300 pixels above the screen's bottom and reaches up to 720.
        far.rectTransform.pivot = new Vector2(0.5f, 1);
        // Made between the two hills, so the trees stand in front of the far one and behind the
        // near one. Their feet, 500 to 560 pixels up, fall on the far hill.
        Tree(root, new Vector2(95, -520), 170);
        Tree(root, new Vector2(620, -560), 210);
        Tree(root, new Vector2(540, -500), 130);
        var near = UIFactory.Image(root, "HillNear", "farm/grass", new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(820, 470));
        near.rectTransform.pivot = new Vector2(0.5f, 1);
        var ground = UIFactory.Image(root, "Ground", "farm/ground", new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(720, 200));
        ground.rectTransform.pivot = new Vector2(0.5f, 1);

        // The farm's mascot waves from the hill.
        var mascot = UIFactory.Rect(root, "Mascot", new Vector2(0.5f, 1), new Vector2(-40, -420), new Vector2(10, 10));
        // The rectangle is just an anchor point for the feet; the figure's size comes from
        // pixelsPerUnit and not from these 10 by 10 pixels.
        mascot.pivot = new Vector2(0.5f, 1);
        var wave = mascot.gameObject.AddComponent<SkeletonGraphic>();
        wave.skeletonDataAsset = HamsterRig.Definition;
        wave.initialSkinName = "golden";
        wave.startingAnimation = "idle";
        wave.pixelsPerUnit = 150;
        // Keeps the animation running at normal speed whatever the game's time scale is; the
        // running hamster below does the same.
        wave.unscaledTime = true;

        // Title on a ribbon, so it reads over the sky's clouds.
        var ribbon = UIFactory.Image(root, "Ribbon", "ui/panel-header", top, new Vector2(0, 300), new Vector2(600, 170));
        // Centred so that the endless pulse below, 1.4 seconds each way, swells evenly to all
        // sides.
        ribbon.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        ribbon.transform.DOScale(1.03f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var title = UIFactory.FillLabel(ribbon.transform, "Title", "Pelmora", 112, Color.White, 12);
        title.shadow = true;
        title.shadowColor = new Color(0.45f, 0.22f, 0.05f, 0.45f);
        var subtitle = UIFactory.Label(root, "Subtitle", "", top, new Vector2(0, 420), new Vector2(600, 60), 40, Color.FromHex("#2F5B8A"));
        subtitle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        subtitle.gameObject.AddComponent<LocalizedText>().translationName = "LOADING/SUBTITLE";

        // The bar with a hamster running along it.
        const float barWidth = 560;
        var plate = UIFactory.Box(root, "BarPlate", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(640, 250), new Color(1, 1, 1, 0.55f), 36);
        plate.rectTransform.pivot = new Vector2(0.5f, 1);
        var barBack = UIFactory.Image(plate.transform, "BarBack", "ui/bar-back", top, new Vector2(0, 120), new Vector2(barWidth, 58));
        barBack.rectTransform.pivot = new Vector2(0.5f, 0);
        var fill = UIFactory.Image(barBack.transform, "BarFill", "ui/bar-fill", top, Vector2.Zero, Vector2.Zero);
        // Gives the fill its real size; it was created with a size of zero.
        fill.rectTransform.Stretch(6);
        fill.fillMethod = FillMethod.Horizontal;
        var percent = UIFactory.FillLabel(barBack.transform, "Percent", "0%", 36, Color.White);
        percent.shadow = true;

        // A child of the plate and not of the bar, so its x positions are measured from the
        // plate's left edge.
        var runner = UIFactory.Rect(plate.transform, "Runner", new Vector2(0, 0), new Vector2(40, 118), new Vector2(10, 10));
        runner.pivot = new Vector2(0.5f, 1);
        var hamster = runner.gameObject.AddComponent<SkeletonGraphic>();
        hamster.skeletonDataAsset = HamsterRig.Definition;
        hamster.initialSkinName = "golden";
        hamster.startingAnimation = "runFull";
        hamster.pixelsPerUnit = 78;
        hamster.unscaledTime = true;
        var follow = runner.gameObject.AddComponent<BarFollower>();
        follow.bar = fill;
        // The 560 wide bar is centred on the 640 wide plate and so begins at 40. The hamster runs
        // from 66 to 574, staying 26 pixels inside both ends; a new plate width would change the
        // 40.
        follow.fromX = 40 + 26;
        follow.toX = 40 + barWidth - 26;

        var tip = UIFactory.Label(plate.transform, "Tip", "", top, new Vector2(0, 190), new Vector2(590, 50), 28, Color.FromHex("#4A3B33"));
        tip.rectTransform.pivot = new Vector2(0.5f, 0);
        // Lets a longer translation shrink to fit the fixed box.
        tip.enableAutoSizing = true;
        tip.gameObject.AddComponent<LocalizedText>().translationName = "LOADING/TIP";

        var screen = canvas.gameObject.AddComponent<LoadingScreen>();
        screen.loadingBar = fill;
        screen.loadPercentage = percent;
    }

    /// <summary>
    /// Builds a cloud from three rounded boxes. The scale multiplies their sizes and radii alike,
    /// so the shape is kept. The drift is signed: from x = 150 with 50 it glides to 200, from 600
    /// with -40 to 560, and back, six seconds each way without end.
    /// </summary>
    private static void Cloud(Transform root, Vector2 at, float scale, float drift)
    {
        var cloud = UIFactory.Rect(root, "Cloud", Vector2.Zero, at, new Vector2(220, 90) * scale);
        cloud.pivot = new Vector2(0.5f, 0.5f);
        var c = new Color(1, 1, 1, 0.92f);
        UIFactory.Box(cloud.transform, "Puff", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(220, 56) * scale, c, 28 * scale).rectTransform.pivot = new Vector2(0.5f, 1);
        UIFactory.Box(cloud.transform, "PuffLeft", new Vector2(0.33f, 0.55f), Vector2.Zero, new Vector2(96, 80) * scale, c, 40 * scale).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        UIFactory.Box(cloud.transform, "PuffRight", new Vector2(0.62f, 0.42f), Vector2.Zero, new Vector2(120, 100) * scale, c, 50 * scale).rectTransform.pivot = new Vector2(0.5f, 0.5f);
        cloud.DOAnchorPosX(at.X + drift, 6).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The position is the foot of the trunk, measured from the screen's bottom-left corner, so a
    /// negative y lifts the tree. The width follows from the height: 170 high gives 136 wide.
    /// </summary>
    private static void Tree(Transform root, Vector2 at, float height)
    {
        var tree = UIFactory.Image(root, "Tree", "farm/tree", new Vector2(0, 1), at, new Vector2(height * 0.8f, height));
        tree.rectTransform.pivot = new Vector2(0.5f, 1);
    }
}
