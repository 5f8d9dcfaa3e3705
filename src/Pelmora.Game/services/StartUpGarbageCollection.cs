using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Collects garbage once, after every other start step of the game scene (the restored lines and the
/// warmed pools are all there), in the frame that replaces the loading screen. Building a big farm
/// leaves much garbage beside objects that live all game; collected here, the first collection in
/// play does not have to go through the whole scene.
/// </summary>
public sealed class StartUpGarbageCollection : Component
{
    public override int ExecutionOrder => 1000;

    /// <summary>How many times it collected; for tests.</summary>
    public int Collections { get; private set; }

    protected override void Start()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
    }
}
