using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Dresses a built sales line for the screen: its panel (store counter and upgrade button, on a
/// canvas of its own that follows the line), the tap that speeds the trucks up, animated trucks,
/// the money pops of their sales and the working tower. Call it while the scene is being built,
/// after the sales line and before the scene starts.
/// </summary>
public static class SalesPresentation
{
    public const int CanvasOrder = 3;
    public static readonly Vector2 PanelSize = new(720, 96);
    /// <summary>The panel's centre, from the sales line's origin (world units).</summary>
    public static readonly Vector2 PanelOffset = new(0f, 1.55f);
    /// <summary>How big the animated truck is drawn against its figure's own size.</summary>
    public const float TruckScale = 0.6f;
    /// <summary>
    /// The tower's figure is 3.3 units tall; drawn at this size its light and smoke stay below the
    /// heads-up strip when the farm is scrolled to the top.
    /// </summary>
    public const float TowerScale = 0.7f;
    /// <summary>
    /// Where a sale's money pop starts: at the tower's foot, where the trucks sell, so it rises and
    /// rests over the tower, clear of the strip.
    /// </summary>
    public const float MoneyPopY = 0.55f;

    public sealed class Parts
    {
        public required SalesLineBehaviour Behaviour { get; init; }
        public required TrucksBehaviour Trucks { get; init; }
        public required GateDetector Tower { get; init; }
    }

    public static Parts Attach(SalesLineController salesLine)
    {
        var line = salesLine.transform;
        var behaviour = salesLine.gameObject.AddComponent<SalesLineBehaviour>();
        behaviour.storeColor = LinePresenterTemplates.BarColor;
        BuildPanel(line, behaviour);

        var trucks = new GameObject("TrucksBehaviour", line).AddComponent<TrucksBehaviour>();
        var popPoint = new GameObject("MoneyPopContainer", line).transform;
        popPoint.localPosition = new Vector3(SalesLineBuilder.UnloadPointLocal.X, MoneyPopY, 0f);
        trucks.moneyPopContainer = popPoint;

        var pool = line.gameObject.GetComponentInChildren<TrucksPool>(includeInactive: true);
        if (pool != null) pool.itemTemplate = AnimatedTruck;

        return new Parts { Behaviour = behaviour, Trucks = trucks, Tower = BuildTower(line) };
    }

    private static void BuildPanel(Transform line, SalesLineBehaviour behaviour)
    {
        var canvasObject = new GameObject("SalesCanvas", line);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<ScreenCanvas>().sortingOrder = CanvasOrder;
        var box = UiParts.Rect(canvasObject.transform, "Panel");
        box.sizeDelta = PanelSize;
        var follower = box.gameObject.AddComponent<LinePanelFollower>();
        follower.target = line;
        follower.worldOffset = PanelOffset;

        var pill = UiParts.Rect(box.transform, "Store", Vector2.Zero, new Vector2(12, 18), new Vector2(196, 60));
        var pillImage = pill.gameObject.AddComponent<Image>();
        pillImage.color = LinePresenterTemplates.BarColor;
        pillImage.cornerRadius = 30;
        pillImage.raycastTarget = false;
        var stored = UiParts.FillLabel(pill.transform, "Amount", RichTextIcons.ResourcesTag + " 0", 32, Color.White, 8);
        stored.shadow = true;

        var button = UiParts.Button(box.transform, "UpgradeButton", "ui/button-green", "", 32,
            new Vector2(0f, 0f), new Vector2(220, 12), new Vector2(196, 72), out var label);
        button.disabledArtId = "ui/button-grey";
        label.rectTransform.anchorMin = new Vector2(0.3f, 0f);
        label.gameObject.AddComponent<LocalizedText>().translationName = "SALES_LINE/LEVEL";
        UiParts.Picture(button.transform, "Truck", "icon/truck", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(52, 52));
        button.gameObject.AddComponent<InActiveButtonEvent>();
        var arrow = UiParts.Picture(button.transform, "Arrow", "icon/arrow-up", new Vector2(1f, 0f), new Vector2(14, -24), new Vector2(44, 44));
        arrow.gameObject.AddComponent<Bobbing>();
        arrow.gameObject.SetActive(false);
        // The store backs up: a bobbing mark on the button says where the bottleneck is.
        var badge = UiParts.Picture(button.transform, "Backlog", "ball/exclamation", new Vector2(0f, 0f), new Vector2(-14, -30), new Vector2(34, 46));
        badge.gameObject.AddComponent<Bobbing>();
        badge.gameObject.SetActive(false);

        behaviour.resourcesStored = stored;
        behaviour.storeBackground = pillImage;
        behaviour.backlogBadge = badge.gameObject;
        behaviour.upgradeSalesLineButton = button;
        behaviour.levelUpArrow = arrow.gameObject;
    }

    /// <summary>The tower animates while resources arrive at the store.</summary>
    private static GateDetector BuildTower(Transform line)
    {
        var still = line.Find("Tower");
        var towerObject = new GameObject("AnimatedTower", line);
        towerObject.transform.localPosition = new Vector3(SalesLineBuilder.UnloadPointLocal.X, 0.5f, 0f);
        towerObject.transform.localScale = new Vector3(TowerScale, TowerScale, 1f);
        var figure = new SkeletonAnimation { skeletonDataAsset = ProcessingTowerRig.Definition, AnimationName = "idle", loop = true };
        ProcessingTowerRig.Definition.Alias(GateDetector.WorkingAnimation, "work");
        towerObject.AddComponent(figure);
        figure.sortingLayer = SortingLayers.Background;
        figure.sortingOrder = 4;
        if (still != null) still.gameObject.SetActive(false);

        var gate = new GameObject("GateDetector", line);
        gate.transform.localPosition = new Vector3(SalesLineBuilder.StorePointLocal, 0f);
        var area = gate.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(1.2f, 1.2f);
        var detector = gate.AddComponent<GateDetector>();
        detector.towerAnimation = figure;
        return detector;
    }

    /// <summary>The pooled truck with its animated figure and particles.</summary>
    public static readonly Template AnimatedTruck = new("Truck", parent =>
    {
        var truck = new GameObject("Truck", parent);
        truck.AddComponent<Vehicle>();
        var box = truck.AddComponent<BoxCollider2D>();
        box.size = new Vector2(TruckTemplate.BodySize.X, TruckTemplate.BodySize.Y + 0.05f);
        box.isTrigger = true;

        var figureObject = new GameObject("Figure", truck.transform);
        figureObject.transform.localPosition = new Vector3(0f, -0.42f, 0f);
        figureObject.transform.localScale = new Vector3(TruckScale, TruckScale, 1f);
        var figure = new SkeletonAnimation { skeletonDataAsset = TruckRig.Definition, initialSkinName = "red", AnimationName = "normal", loop = true };
        figureObject.AddComponent(figure);
        figure.sortingLayer = SortingLayers.Default;
        figure.sortingOrder = 1;

        var looks = truck.AddComponent<TruckBehaviour>();
        looks.skinOnSalesLineLevel.Add(new KeyValuePair<int, string>(1, "red"));
        looks.skinOnSalesLineLevel.Add(new KeyValuePair<int, string>(10, "blue"));
        looks.skinOnSalesLineLevel.Add(new KeyValuePair<int, string>(20, "green"));
        looks.skinOnSalesLineLevel.Add(new KeyValuePair<int, string>(30, "gold"));

        var exhaust = new GameObject("Exhaust", truck.transform);
        exhaust.transform.localPosition = new Vector3(-0.85f, -0.2f, 0f);
        var normal = exhaust.AddComponent<TruckParticles>();
        var sparkles = new GameObject("SpeedSparkles", truck.transform);
        sparkles.transform.localPosition = new Vector3(-0.9f, 0f, 0f);
        var speed = sparkles.AddComponent<TruckParticles>();
        speed.artId = "fx/sparkle";
        speed.interval = 0.07f;
        speed.count = 8;
        speed.drift = new Vector2(-1.2f, 0.2f);
        speed.tint = new Color(1f, 0.95f, 0.6f, 0.9f);
        looks.NormalSpeedParticleSystem.Add(normal);
        looks.SpeedUpParticleSystem.Add(speed);
        return truck;
    });
}
