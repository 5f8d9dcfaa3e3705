using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Adds the production lines to the game scene under a farm root: the line registry with its first
/// line, the collect line with the collector that serves the top five lines, and the pools of
/// resources and bubbles. All in the farm root's space: the first line hangs just below the sales
/// line's band (its centre at y −2.1), later lines stack below it, 3.6 units apart. The scene needs
/// a FarmController, and the sales line (<see cref="SalesLineBuilder"/>) for the collectors.
/// </summary>
public static class FarmLinesBuilder
{
    public sealed class FarmLines
    {
        public ProductionLinesManager Registry { get; init; } = null!;
        public CollectLine CollectLine { get; init; } = null!;
        public Collector TopCollector { get; init; } = null!;
        public ResourcesPool ResourcesPool { get; init; } = null!;
        public WorkerBonusPool WorkerBonusPool { get; init; } = null!;
        public ProductionLineTemplate.Settings Settings { get; init; } = null!;
        /// <summary>Drives the figures of every line's hamsters.</summary>
        public ManualAnimationUpdater HamsterAnimation { get; init; } = null!;
    }

    /// <summary>The first line's centre, in the farm root's space: its top edge meets the sales line's band.</summary>
    public const float FirstLineY = SalesLineBuilder.BottomY - FarmLinesLayout.LineHeight * 0.5f;

    public static FarmLines Build(Scene scene, Transform farmRoot, WorkerManagerConfig workerConfig, ProductionLineTemplate.Settings? settings = null)
    {
        settings ??= new ProductionLineTemplate.Settings();
        settings.workerConfig = workerConfig;
        var rootX = farmRoot.position.X;

        var collectLine = new GameObject("CollectLine", farmRoot).AddComponent<CollectLine>();
        // Lines 0-4 deliver to the collector above the first line, next to the sales line.
        var top = new GameObject("TopCollector", collectLine.transform);
        top.transform.localPosition = new Vector3(FarmLinesLayout.CollectorPosition.X, SalesLineBuilder.StorePointLocal.Y, 0f);
        var area = top.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = FarmLinesLayout.CollectorSize;
        ProductionLineTemplate.Sprite(top.transform, "Sprite", "line/collector", Vector3.Zero, new Vector2(1.7f, 0.6f), SortingLayers.Resources, 1);
        var topCollector = top.AddComponent<Collector>();

        var registryObject = new GameObject("ProductionLines", farmRoot);
        var registry = registryObject.AddComponent<ProductionLinesManager>();
        // Every line's hamsters are animated by this one updater, at its low fixed rate.
        var hamsterAnimation = registryObject.AddComponent<ManualAnimationUpdater>();
        registry.productionLineTemplate = ProductionLineTemplate.Create(settings);
        registry.lineConfig = settings.lineConfig;
        registry.workerConfig = settings.workerConfig;
        registry.firstProductionLineY = FirstLineY;
        registry.newProductionLineOffsetY = -FarmLinesLayout.LineHeight;
        var first = registry.productionLineTemplate.Instantiate(registryObject.transform);
        first.transform.localPosition = new Vector3(0f, FirstLineY, 0f);

        var pools = new GameObject("LinePools", farmRoot).transform;
        var resources = new GameObject("ResourcesPool", pools).AddComponent<ResourcesPool>();
        resources.itemTemplate = ResourceTemplate(rootX);
        var bubbles = new GameObject("WorkerBonusPool", pools).AddComponent<WorkerBonusPool>();
        bubbles.itemTemplate = BubbleTemplate();
        bubbles.numberOfObjectsToWarmup = 6;

        return new FarmLines
        {
            Registry = registry,
            CollectLine = collectLine,
            TopCollector = topCollector,
            ResourcesPool = resources,
            WorkerBonusPool = bubbles,
            Settings = settings,
            HamsterAnimation = hamsterAnimation,
        };
    }

    private static Template ResourceTemplate(float rootX) => new("Resource", parent =>
    {
        var go = new GameObject("Resource", parent);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.artId = "line/resource";
        sprite.size = new Vector2(0.34f, 0.34f);
        sprite.sortingLayer = SortingLayers.Resources;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.isTrigger = false;
        circle.radius = 0.16f;
        go.AddComponent<Rigidbody2D>();
        var behaviour = go.AddComponent<ResourceBehaviour>();
        behaviour.config = new ResourceConfig { resourceSpeed = FarmLinesLayout.ResourceSpeed };
        // The ramp's ends in scene x: every line sits at the farm root's x.
        behaviour.rampMaxX = rootX + FarmLinesLayout.RampMaxX;
        behaviour.rampMinX = rootX + FarmLinesLayout.RampMinX;
        return go;
    });

    private static Template BubbleTemplate() => new("WorkerBonus", parent =>
    {
        var go = new GameObject("WorkerBonus", parent);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.artId = "bubble/love";
        sprite.size = new Vector2(0.62f, 0.62f);
        sprite.sortingLayer = SortingLayers.Effects;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = false;
        box.size = new Vector2(0.62f, 0.62f);
        go.AddComponent<WorkerBonus>();
        go.AddComponent<WorkerBonusBehaviour>();
        return go;
    });
}
