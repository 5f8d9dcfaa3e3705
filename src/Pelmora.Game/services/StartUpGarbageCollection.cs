using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The last start step of the game scene (the restored lines and the warmed pools are all there),
/// in the frame that replaces the loading screen: the engine's lists are sized for the farm, then
/// garbage is collected once. Building a big farm leaves much garbage beside objects that live all
/// game; collected here, the first collection in play does not have to go through the whole scene.
/// The collection also hands the heap's emptied room back to the system: the farm allocates next to
/// nothing from then on, so it would otherwise stay the process's for the whole run.
/// </summary>
public sealed class StartUpGarbageCollection : Component
{
    public override int ExecutionOrder => 1000;

    /// <summary>How many times it collected; for tests.</summary>
    public int Collections { get; private set; }

    protected override void Start()
    {
        Scene.PrepareForPlay();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
    }
}
