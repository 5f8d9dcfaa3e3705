namespace Pelmora.Game.Tests;

/// <summary>
/// Tests that count the bytes a steady frame allocates run alone, after the others: a collection
/// or a first fill of a shared cache caused by a test running beside them would show up in their count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SteadyFrameCollection
{
    public const string Name = "Steady frames";
}
