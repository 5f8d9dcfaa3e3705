using System.Runtime;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The farm's one garbage collection of its start, behind the loading screen. Building a big farm
/// leaves much garbage beside objects that live all game: when the loading screen lets the farm in,
/// everything so far is collected once, and the runtime is asked to collect no more until a set
/// amount has been allocated. The farm's waking and starting make many large lists, each of which
/// could otherwise set off a collection in the middle of the switch; the farm left alone then
/// allocates nothing, so the next collection waits for what the player's taps make. Started
/// without the loading screen, the farm collects once after its other start steps instead. Either
/// way, the last start step first sizes the engine's lists for the farm.
/// </summary>
public sealed class StartUpGarbageCollection : Component
{
    public override int ExecutionOrder => 1000;

    // The farm's first frame takes about 14 MB on a farm of 40 full lines; the rest is left to play.
    // When it is used up, the runtime collects by itself, as it would have without the hold.
    private const long HoldBytes = 48L << 20;
    private static bool _held;

    /// <summary>How many times it collected; for tests.</summary>
    public int Collections { get; private set; }

    /// <summary>
    /// Collects now and holds further collections back while the farm starts: the loading screen
    /// calls it as it lets the farm in. False when the runtime could not hold them (already holding).
    /// </summary>
    public static bool CollectAndHoldUntilTheFarm()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return false;
        try { _held = GC.TryStartNoGCRegion(HoldBytes); }
        catch (ArgumentOutOfRangeException) { _held = false; }
        return _held;
    }

    protected override void Start()
    {
        Scene.PrepareForPlay();
        Collections++;
        if (_held)
        {
            _held = false;
            return;
        }
        // A collection ends a hold left from an earlier start as well.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
