using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>Every figure of the game by name, for the gallery and for data that names its figure.</summary>
public static class Rigs
{
    public static RigDefinition Hamster => HamsterRig.Definition;

    /// <summary>The figure named <paramref name="name"/> ("hamster", "hamsterBall", "truck", "tower", "rewardBox", "shine"); an unknown name is an error.</summary>
    public static RigDefinition Find(string name)
    {
        var all = All;
        for (var i = 0; i < all.Count; i++)
            if (all[i].Name == name) return all[i];
        throw new ArgumentException($"No figure named '{name}'.", nameof(name));
    }

    // Made once: figures are looked up by name whenever a box is dressed.
    public static IReadOnlyList<RigDefinition> All => _all ??= new[]
    {
        Hamster, HamsterBallRig.Definition, TruckRig.Definition, ProcessingTowerRig.Definition, RewardBoxRig.Definition, ShineRig.Definition,
    };

    private static RigDefinition[]? _all;
}
