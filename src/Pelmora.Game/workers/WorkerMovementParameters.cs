using System.Numerics;

namespace TalvynPelmora;

/// <summary>A hamster's path (scene coordinates), the line's level speed factor and the time for the whole path.</summary>
public readonly record struct WorkerMovementParameters(
    Vector3 LoadPoint, Vector3 UnloadPoint, float SpeedModifier, float TimeToPassFullDistance);
