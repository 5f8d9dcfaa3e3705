using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>Every figure of the game by name, for the gallery and for data that names its figure.</summary>
public static class Rigs
{
    public static RigDefinition Hamster => HamsterRig.Definition;

    public static IReadOnlyList<RigDefinition> All => new[]
    {
        Hamster, HamsterBallRig.Definition, TruckRig.Definition, ProcessingTowerRig.Definition, RewardBoxRig.Definition, ShineRig.Definition,
    };
}
