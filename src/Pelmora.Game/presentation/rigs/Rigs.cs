using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>Every figure of the game by name, for the gallery and for data that names its figure.</summary>
public static class Rigs
{
    public static RigDefinition Hamster => HamsterRig.Definition;

    /// <summary>The figure named <paramref name="name"/> ("hamster", "hamsterBall", "truck", "tower", "rewardBox", "shine"); an unknown name is an error.</summary>
    public static RigDefinition Find(string name)
    {
        foreach (var r in All)
            if (r.Name == name) return r;
        throw new ArgumentException($"No figure named '{name}'.", nameof(name));
    }

    public static IReadOnlyList<RigDefinition> All => new[]
    {
        Hamster, HamsterBallRig.Definition, TruckRig.Definition, ProcessingTowerRig.Definition, RewardBoxRig.Definition, ShineRig.Definition,
    };
}
