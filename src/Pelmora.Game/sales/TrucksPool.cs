/*
 * Pools trucks, naming the sales line's container as receiver, or null without a sales line.
 */
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The pool of trucks.</summary>
public sealed class TrucksPool : GenericObjectPool<Vehicle>
{
    protected override IEnumerable<Transform?> Receivers() => new[] { FindObjectOfType<SalesLineController>(includeInactive: true)?.trucksContainer };
}
