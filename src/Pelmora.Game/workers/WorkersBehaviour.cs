using System.Numerics;

namespace TalvynPelmora;

/// <summary>The line's worker manager, with the point new hamsters appear at (the hamster ball).</summary>
public sealed class WorkersBehaviour : WorkerManager
{
    // Slots beyond the default capacity of 15 fall back to the first path.
    private const int DefaultCapacity = 15;

    /// <summary>Where new hamsters appear, in the workers container's space.</summary>
    public Vector3 spawnPosition;

    /// <summary>Game time of the line's last unload pop (its hamsters space their pops by it).</summary>
    public float LastUnloadPopTime { get; set; } = float.NegativeInfinity;
    /// <summary>The line's unload pops so far: each starts a little aside from the last.</summary>
    public int UnloadPops { get; set; }
    /// <summary>The last pop text made for one of this line's hamsters, and its amount: most of them carry the same.</summary>
    public string? PopText { get; set; }
    public EAmount PopTextAmount { get; } = new(0m, 0);

    public override Vector3 WorkerSpawnPosition() => spawnPosition;
    public Vector3 GetSpawnPoint() => spawnPosition;

    /// <summary>The middle of a slot's path: where a hamster lands from the ball and stands for its upgrade.</summary>
    public Vector3 GetLandingPoint(int order)
    {
        var load = LoadPoints[order];
        var unload = UnloadPoints[order];
        return new Vector3((load.X + unload.X) * 0.5f, (load.Y + unload.Y) * 0.5f, 0f);
    }

    public Vector3 RandomSpawnPoint(int order)
    {
        var o = order < DefaultCapacity && order < LoadPoints.Length ? order : 0;
        return RandomWorkerStartingPosition(LoadPoints[o], UnloadPoints[o]);
    }
}
