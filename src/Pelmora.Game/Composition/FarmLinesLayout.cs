using System.Numerics;

namespace TalvynPelmora;

/// <summary>
/// Where things sit on a production line, in the line's own frame (origin at its centre, y up).
/// The world view is 9 × 16 units, so a line fills the width and is 3.6 units tall. Hamsters walk
/// between the unload column (left) and the load column (right): 4.8 units, 3.5 s at level 1.
/// </summary>
public static class FarmLinesLayout
{
    public const float LineWidth = 9f;
    public const float LineHeight = 3.6f;

    // The columns stay below the line's info strip and love bar, low enough that the bubble over a
    // hamster of the top row floats under the strip too, where it can be seen and tapped.
    public static readonly Vector3 LoadColumnTop = new(3.0f, -0.15f, 0f);
    public static readonly Vector3 LoadColumnBottom = new(3.0f, -1.5f, 0f);
    public static readonly Vector3 UnloadColumnTop = new(-1.8f, -0.15f, 0f);
    public static readonly Vector3 UnloadColumnBottom = new(-1.8f, -1.5f, 0f);
    /// <summary>
    /// The hamster ball, where new hamsters jump out: inside the line, between its info strip and
    /// level button, so it floats over its own line's sand rather than over the road or the line above.
    /// </summary>
    public static readonly Vector3 SpawnPosition = new(0.7f, 0.4f, 0f);

    /// <summary>Resources appear just left of the unload column.</summary>
    public static readonly Vector3 ResourceSpawnMin = new(-2.3f, -1.0f, 0f);
    public static readonly Vector3 ResourceSpawnMax = new(-2.1f, 0.8f, 0f);
    /// <summary>Line x where the ramp ends and resources turn up into the collect line.</summary>
    public const float RampMaxX = -3.0f;
    /// <summary>Line x of the far side of the collect line.</summary>
    public const float RampMinX = -4.0f;

    public static readonly Vector3 CollectorPosition = new(-3.55f, 1.55f, 0f);
    public static readonly Vector2 CollectorSize = new(1.9f, 0.5f);

    public static readonly Vector3 FencePosition = new(0.45f, 1.45f, 0f);
    public static readonly Vector2 FenceSize = new(8.1f, 0.7f);
    public static readonly Vector3 RampPosition = new(-3.2f, -0.35f, 0f);
    public static readonly Vector2 RampSize = new(1.4f, 2.6f);
    public static readonly Vector3 LoadPilePosition = new(3.75f, 0f, 0f);
    public static readonly Vector2 LoadPileSize = new(1.2f, 2.6f);
    public static readonly Vector3 UnloadBoxPosition = new(-2.3f, 0f, 0f);
    public static readonly Vector2 UnloadBoxSize = new(0.9f, 2.4f);

    /// <summary>Where a hamster's bonus bubble floats, from its feet: just over its ears.</summary>
    public static readonly Vector3 BubblePoint = new(0f, 1.05f, 0f);

    public const float ResourceSpeed = 3f;
    /// <summary>How high a new hamster hops out of the ball before it drops onto its path.</summary>
    public const float HatchJumpHeight = 0.45f;
    /// <summary>
    /// Where an unload's pop starts, from the hamster at the ramp: just right of the ramp, over the
    /// hamsters coming back. Further right it would land on the hamster ball and the level button.
    /// </summary>
    public static readonly System.Numerics.Vector3 UnloadPopOffset = new(1.1f, 0.9f, 0f);
    /// <summary>
    /// The highest an unload's pop rises to, in the line's frame: its text stays under the line's
    /// info strip instead of sliding beneath it.
    /// </summary>
    public const float UnloadPopCeiling = 0.8f;
    /// <summary>
    /// Seconds between two unload pops of one line: a full line unloads faster than pops can be
    /// read. The last pop has then finished its rise and is fading, so a new one never rises into
    /// a pop still to be read.
    /// </summary>
    public const float UnloadPopSpacing = 1f;
    public const float LoadTimeInSeconds = 0.5f;
    public const float UnloadTimeInSeconds = 0.5f;
}
