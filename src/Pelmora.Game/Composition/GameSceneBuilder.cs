using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Builds the farm scene: the scene's services (frame pacing, analytics check), the world camera,
/// the landscape, then the farm itself and the screens that show it.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Interface pixels between the lowest line and the buttons along the bottom edge.</summary>
    public const float BottomGap = 16f;

    public static void Build(Scene scene)
    {
        new GameObject("GameManager", scene).AddComponent<GameManager>();
        new GameObject("CheckFirebaseConnection", scene).AddComponent<CheckFirebaseConnection>();
        new GameObject("StartUpGarbageCollection", scene).AddComponent<StartUpGarbageCollection>();

        var cameraObject = new GameObject("Main Camera", scene) { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        var camera = cameraObject.transform;

        // Earth fills the view behind everything, however far down the farm is scrolled; the
        // sky sits above the grass, where the camera stops when scrolled to the top.
        Sprite(camera, "Earth", "farm/ground", new Vector2(0f, 0f), new Vector2(9f, 16f), SortingLayers.Background, -1);

        var landscape = new GameObject("Landscape", scene).transform;
        Sprite(landscape, "Sky", "farm/sky", new Vector2(0f, 7.5f), new Vector2(9f, 13f), SortingLayers.Background, 0);
        Sprite(landscape, "Grass", "farm/grass", new Vector2(0f, 1.25f), new Vector2(9.2f, 1.1f), SortingLayers.Background, 2);
        Sprite(landscape, "TreeLeft", "farm/tree", new Vector2(-3.3f, 2.9f), new Vector2(2.4f, 3.0f), SortingLayers.Background, 3);
        Sprite(landscape, "TreeLeftSmall", "farm/tree", new Vector2(-1.6f, 2.4f), new Vector2(1.5f, 1.9f), SortingLayers.Background, 3);
        Sprite(landscape, "TreeRight", "farm/tree", new Vector2(3.2f, 2.7f), new Vector2(2.1f, 2.7f), SortingLayers.Background, 3, flipX: true);
        Sprite(landscape, "TreeMiddle", "farm/tree", new Vector2(1.5f, 2.3f), new Vector2(1.3f, 1.7f), SortingLayers.Background, 3);

        var farm = FarmBuilder.Build(scene, cameraObject);
        var screens = ScreensBuilder.Build(scene, farm, withHamsterBall: true);
        // The lowest line scrolls up clear of the boosts and the collection's button, with a gap.
        cameraObject.GetComponent<ConstrainCamera>()!.bottomMarginPixels =
            MathF.Max(BoostHudBuilder.RowBottom + BoostHudBuilder.RowHeight, CollectionScreenBuilder.OpenButtonTop) + BottomGap;
        NotificationsBuilder.Build(scene, farm);
        SettingsScreenBuilder.Build(scene, screens);
        StatisticsScreenBuilder.Build(scene, screens);
        TutorialBuilder.Build(scene, farm, screens);
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string artId, Vector2 position, Vector2 size,
        int layer, int order, bool flipX = false) =>
        SpriteRenderer.Create(parent, name, artId, new Vector3(position, 0f), size, layer, order, flipX);
}
