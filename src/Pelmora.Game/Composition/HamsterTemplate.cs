using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// The hamster: walking, stops, bubble place and presentation, drawn with the skeletal hamster
/// figure (facing right, feet at the origin) at the size that suits a line.
/// </summary>
public static class HamsterTemplate
{
    /// <summary>The figure's size on a line: the rig is about 1.45 units tall with its ears, the hamster about 1.</summary>
    public const float FigureScale = 0.7f;

    public static Template Create(float loadTime = FarmLinesLayout.LoadTimeInSeconds, float unloadTime = FarmLinesLayout.UnloadTimeInSeconds) =>
        new("Hamster", parent =>
        {
            var go = new GameObject("Hamster", parent);
            var figure = go.AddComponent<SkeletonAnimation>();
            figure.skeletonDataAsset = HamsterRig.Definition;
            figure.AnimationName = "walk";
            figure.loop = true;
            figure.scale = FigureScale;
            figure.sortingLayer = SortingLayers.Workers;

            var collider = go.AddComponent<BoxCollider2D>();
            collider.isTrigger = false;
            collider.size = new Vector2(0.7f, 0.9f);
            collider.offset = new Vector2(0f, 0.45f);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<WorkerMovement>();
            go.AddComponent<LoadResources>().loadTimeInSeconds = loadTime;
            go.AddComponent<UnloadResources>().unloadTimeInSeconds = unloadTime;
            go.AddComponent<WorkerBonusSpawner>().spawnPoint = FarmLinesLayout.BubblePoint;

            // The figure shows the upgrade star itself (the "WithStar" animations).
            go.AddComponent<Worker>();
            go.AddComponent<RigHamsterAnimator>();
            NameAnimations(go.AddComponent<WorkerBehaviour>());
            return go;
        });

    // The hamster figure's own names for what the behaviour plays.
    private static void NameAnimations(WorkerBehaviour b)
    {
        b.jump = "leap"; // the behaviour flies the arc itself
        // A hop out of the ball, low enough to stay below the line's info strip and out of the line above.
        b.jumpHeight = FarmLinesLayout.HatchJumpHeight;
        b.unloadPopOffset = FarmLinesLayout.UnloadPopOffset;
        b.unloadPopCeiling = FarmLinesLayout.UnloadPopCeiling;
        b.unloadPopSpacing = FarmLinesLayout.UnloadPopSpacing;
        b.jumpEmpty = "jumpEmpty";
        b.jumpFull = "jumpFull";
        b.walk = "walk";
        b.walkEmpty = "walkEmpty";
        b.walkFull = "walkFull";
        b.walkEmptyWithStar = "walkEmptyWithStar";
        b.walkFullWithStar = "walkFullWithStar";
        b.runEmpty = "runEmpty";
        b.runFull = "runFull";
        b.runEmptyWithStar = "runEmptyWithStar";
        b.runFullWithStar = "runFullWithStar";
    }
}
