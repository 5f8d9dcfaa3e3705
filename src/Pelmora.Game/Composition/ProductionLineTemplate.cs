/*
 * Describes how one production line is put together, as a Template whose factory builds a complete
 * line under a given parent. Create first settles the presenter templates, then returns the
 * factory, which lays out the sprites, adds the collector and attaches the line's components with
 * their configs. PresenterTemplates and Presenter supply the visuals that the state machine
 * receives, one entry per state. Positions and sizes come largely from FarmLinesLayout, so the
 * layout is changed there.
 */
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The production line: ground, fence, ramp, load pile and unload box, the column of 15 paths, the
/// hamster ball's spawn point, a collector (active on every fifth line) and the line's own renderer,
/// with its controller, state machine, worker manager, bonus spawner and resource spawner.
/// </summary>
public static class ProductionLineTemplate
{
    /// <summary>
    /// The options for Create. The factory keeps hold of this object and reads it whenever a line
    /// is built, so a config replaced later applies to lines built after that; the presenters are
    /// settled once, when Create runs.
    /// </summary>
    public sealed class Settings
    {
        public ProductionLineConfig lineConfig = new();
        public WorkerManagerConfig workerConfig = new();
        public WorkerBonusConfig bonusConfig = new();
        /// <summary>
        /// Runs for each new Settings object, so two of them do not share a hamster template unless
        /// it is assigned.
        /// </summary>
        public Template hamster = HamsterTemplate.Create();
        public ProductionLineStateMachine.ProductionLineStates initialState = ProductionLineStateMachine.ProductionLineStates.Locked;
        /// <summary>Hatch love into hamsters at once and pick a first kind, until the hamster ball and box choice exist.</summary>
        public bool autoHatch = true;
        /// <summary>Presenter templates by state number; the stand-in presenters when none are given.</summary>
        public Template?[]? presenters;
    }

    public static Template Create(Settings settings)
    {
        var presenters = settings.presenters ?? PresenterTemplates(settings.autoHatch);
        return new Template("ProductionLine", parent =>
        {
            var go = new GameObject("ProductionLine", parent);
            var ground = go.AddComponent<SpriteRenderer>();
            ground.artId = "line/ground";
            ground.size = new Vector2(FarmLinesLayout.LineWidth, FarmLinesLayout.LineHeight);
            ground.sortingLayer = SortingLayers.Lines;

            Sprite(go.transform, "Fence", "line/fence", FarmLinesLayout.FencePosition, FarmLinesLayout.FenceSize, SortingLayers.Lines, 1);
            Sprite(go.transform, "Ramp", "line/ramp", FarmLinesLayout.RampPosition, FarmLinesLayout.RampSize, SortingLayers.Lines, 1);
            Sprite(go.transform, "LoadPile", "line/load-pile", FarmLinesLayout.LoadPilePosition, FarmLinesLayout.LoadPileSize, SortingLayers.Lines, 2);
            Sprite(go.transform, "UnloadBox", "line/unload-box", FarmLinesLayout.UnloadBoxPosition, FarmLinesLayout.UnloadBoxSize, SortingLayers.Lines, 2);
            var container = new GameObject("Workers", go.transform).transform;

            // Every line gets a collector here, since the factory does not know the line's number
            // and cannot choose which lines use one. Its trigger area and its sprite have separate
            // sizes.
            var collector = new GameObject("Collector", go.transform);
            collector.transform.localPosition = FarmLinesLayout.CollectorPosition;
            var area = collector.AddComponent<BoxCollider2D>();
            area.isTrigger = true;
            area.size = FarmLinesLayout.CollectorSize;
            var collectorSprite = collector.AddComponent<SpriteRenderer>();
            collectorSprite.artId = "line/collector";
            collectorSprite.size = new Vector2(1.7f, 0.6f);
            collectorSprite.sortingLayer = SortingLayers.Resources;
            collectorSprite.sortingOrder = 1;
            collector.AddComponent<Collector>();

            // The worker manager first: it is the one created and enabled before the others.
            var workers = go.AddComponent<WorkersBehaviour>();
            workers.config = settings.workerConfig;
            workers.workerTemplate = settings.hamster;
            workers.workersContainer = container;
            // Each range is a pair of end points, top first for the columns and minimum first for
            // the resource spawner. The arrays are created per line, so lines do not share them.
            workers.loadPointsRange = new[] { FarmLinesLayout.LoadColumnTop, FarmLinesLayout.LoadColumnBottom };
            workers.unloadPointsRange = new[] { FarmLinesLayout.UnloadColumnTop, FarmLinesLayout.UnloadColumnBottom };
            workers.spawnPosition = FarmLinesLayout.SpawnPosition;

            var machine = go.AddComponent<ProductionLineStateMachine>();
            machine.initialState = settings.initialState;
            // The machine picks a presenter by state number, so the array needs its entries in the
            // order of the states.
            machine.stateTemplates = presenters;
            go.AddComponent<BonusSpawnerManager>().config = settings.bonusConfig;
            go.AddComponent<ResourceSpawner>().resourceSpawnPositionRange = new[] { FarmLinesLayout.ResourceSpawnMin, FarmLinesLayout.ResourceSpawnMax };
            go.AddComponent<ProductionLineController>().config = settings.lineConfig;
            return go;
        });
    }

    /// <summary>One presenter per state; the waiting states shade the line and show what it waits for.</summary>
    private static Template?[] PresenterTemplates(bool autoHatch) => new Template?[]
    {
        Presenter<BasicLockedPresenter>("Locked", "icon/lock"),
        Presenter<BasicUnlockedPresenter>("Unlocked", "icon/coin", tappable: true),
        Presenter<BasicBuildingPresenter>("Building", "icon/clock"),
        new Template("Normal", parent =>
        {
            // Written out by hand because autoHatch has to be set on the new presenter, which the
            // generic helper below has no means to do.
            var go = new GameObject("Normal", parent);
            go.AddComponent<BasicNormalPresenter>().autoHatch = autoHatch;
            return go;
        }),
        Presenter<BasicUpgradedPresenter>("Upgraded1", null),
        Presenter<BasicUpgradedPresenter>("Upgraded2", null),
        Presenter<BasicUpgradedPresenter>("Upgraded3", null),
        Presenter<BasicMaxedPresenter>("Maxed", null),
    };

    /// <summary>
    /// Makes a template for one state from its presenter type, with two optional extras: a tap area
    /// and a shaded icon.
    /// </summary>
    private static Template Presenter<T>(string name, string? icon, bool tappable = false) where T : StatePresenter, new() => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        go.AddComponent<T>();
        if (tappable)
        {
            // The tap area covers the whole line, so a tap anywhere on it counts, as on the
            // unlocked line that waits to be bought.
            var area = go.AddComponent<BoxCollider2D>();
            area.isTrigger = false;
            area.size = new Vector2(FarmLinesLayout.LineWidth, FarmLinesLayout.LineHeight);
        }
        // The upgraded and maxed states pass no icon and end here, which leaves the line unshaded.
        if (icon == null) return go;
        Sprite(go.transform, "Shade", "ui/shade", new Vector3(0f, 0f, -0.5f), new Vector2(FarmLinesLayout.LineWidth, FarmLinesLayout.LineHeight), SortingLayers.Effects, 0);
        // Order 1 against the shade's 0 in the same layer draws the icon on top of it.
        Sprite(go.transform, "Icon", icon, new Vector3(0f, 0f, -0.6f), new Vector2(1.1f, 1.1f), SortingLayers.Effects, 1);
        return go;
    });

    internal static SpriteRenderer Sprite(Transform parent, string name, string artId, Vector3 position, Vector2 size, int layer, int order) =>
        SpriteRenderer.Create(parent, name, artId, position, size, layer, order);
}
