using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Builds the sales line at the top of the farm: the road the trucks drive along from left to right,
/// the depot they leave from, the tower where their loads are sold, the detector that lets the next
/// truck out, the trucks' container and pool. The sales line's origin is the farm root's origin, so
/// the points below are in the farm root's space too; the band it fills runs from y −0.3 to y 2, and
/// the production lines stack below <see cref="BottomY"/>.
/// </summary>
public static class SalesLineBuilder
{
    /// <summary>Where the road's trucks start, hidden inside the depot at the left edge of the view.</summary>
    public static readonly Vector2 SpawnPointLocal = new(-4.2f, 0.45f);
    /// <summary>Trucks sell their loads as they pass the tower.</summary>
    public static readonly Vector2 UnloadPointLocal = new(2.6f, 0.45f);
    /// <summary>Just past the right edge of the view, where trucks go back to their pool.</summary>
    public static readonly Vector2 DestinationPointLocal = new(5.4f, 0.45f);
    /// <summary>
    /// A truck reaching this sends the next one, about 2.4 s after it left at level 1: trucks follow
    /// one another close behind when the store is full.
    /// </summary>
    public static readonly Vector2 DetectorLocal = new(-0.8f, 0.45f);
    /// <summary>The store at the top of the collect line, under the depot: where the top collector belongs.</summary>
    public static readonly Vector2 StorePointLocal = new(-3.55f, 0f);
    /// <summary>The lowest y the sales line draws on; production lines go below it.</summary>
    public const float BottomY = -0.3f;
    public const int TrucksWarmup = 4;

    /// <param name="scene">The game scene, before it starts.</param>
    /// <param name="farmRoot">The farm's node; the sales line becomes its child, at its origin.</param>
    /// <param name="config">The sales line's numbers; the configuration's defaults when none is given.</param>
    public static SalesLineController Build(Scene scene, Transform farmRoot, SalesLineConfig? config = null)
    {
        var salesLineObject = new GameObject("SalesLine", farmRoot);
        var salesLine = salesLineObject.transform;
        salesLine.localPosition = Vector3.Zero;

        // The whole band answers a tap (the trucks' speed-up is started from here).
        var tapArea = salesLineObject.AddComponent<BoxCollider2D>();
        tapArea.isTrigger = false;
        tapArea.offset = new Vector2(0f, 0.8f);
        tapArea.size = new Vector2(9f, 2.2f);

        Sprite(salesLine, "Road", "road/strip", new Vector2(0f, 0.25f), new Vector2(11f, 0.8f), SortingLayers.Background, 5);
        Sprite(salesLine, "Tower", "tower/body", new Vector2(UnloadPointLocal.X, 1.25f), new Vector2(1.0f, 1.6f), SortingLayers.Background, 4);
        // In front of the trucks, so they drive out of it.
        Sprite(salesLine, "Depot", "line/unload-box", new Vector2(-3.95f, 0.55f), new Vector2(1.25f, 1.25f), SortingLayers.Default, 10);

        var trucksContainer = new GameObject("Trucks", salesLine).transform;

        var poolObject = new GameObject("TrucksPool", salesLine);
        var pool = poolObject.AddComponent<TrucksPool>();
        pool.itemTemplate = TruckTemplate.Create();
        pool.numberOfObjectsToWarmup = TrucksWarmup;

        var detectorObject = new GameObject("TruckDetector", salesLine);
        detectorObject.transform.localPosition = new Vector3(DetectorLocal, 0f);
        var detectorArea = detectorObject.AddComponent<BoxCollider2D>();
        detectorArea.isTrigger = true;
        detectorArea.size = new Vector2(0.3f, 1f);
        detectorObject.AddComponent<TruckDetector>();

        var controller = salesLineObject.AddComponent<SalesLineController>();
        if (config != null) controller.config = config;
        controller.trucksContainer = trucksContainer;
        controller.spawnPoint = salesLine.TransformPoint(new Vector3(SpawnPointLocal, 0f));
        controller.unloadPoint = salesLine.TransformPoint(new Vector3(UnloadPointLocal, 0f));
        controller.destinationPoint = salesLine.TransformPoint(new Vector3(DestinationPointLocal, 0f));
        return controller;
    }

    private static void Sprite(Transform parent, string name, string artId, Vector2 position, Vector2 size, int layer, int order) =>
        SpriteRenderer.Create(parent, name, artId, new Vector3(position, 0f), size, layer, order);
}
