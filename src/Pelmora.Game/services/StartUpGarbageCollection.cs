using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The farm's one garbage collection of its start, behind the loading screen. Building a big farm
/// leaves much garbage beside objects that live all game; the loading screen collects it once its
/// bar is full, just before it lets the farm in, so the farm's waking and starting (many large
/// lists) begin with a clean heap and set off no collection of their own; collected after them as
/// well, a start would collect twice. A farm started without the loading screen collects once after
/// its other start steps instead. Either way the last start step first sizes the engine's lists for
/// the farm. The collection also hands the heap's emptied room back to the system: the farm
/// allocates next to nothing from then on, so it would otherwise stay the process's for the whole run.
/// </summary>
public sealed class StartUpGarbageCollection : Component
{
    public override int ExecutionOrder => 1000;

    private static bool _collectedForTheFarm;

    /// <summary>How many times it collected; for tests.</summary>
    public int Collections { get; private set; }

    /// <summary>The loading screen's collection, as it lets the farm in.</summary>
    public static void CollectBeforeTheFarm()
    {
        Collect();
        _collectedForTheFarm = true;
    }

    protected override void Start()
    {
        Scene.PrepareForPlay();
        Collections++;
        if (_collectedForTheFarm)
        {
            _collectedForTheFarm = false;
            return;
        }
        Collect();
    }

    private static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
