namespace TalvynPelmora;

/// <summary>
/// The hamster kinds a box choice can offer: when every one of them has been placed first on a line,
/// the farm starts a new cycle of used kinds. Seasonal kinds are never offered, so they do not count.
/// The worker configuration provides it.
/// </summary>
public interface IHamsterKindCatalog
{
    /// <summary>How many kinds a box choice can offer.</summary>
    int HamsterKindCount { get; }

    /// <summary>True for a kind a box choice can offer.</summary>
    bool IsOffered(string kindId) => true;
}
