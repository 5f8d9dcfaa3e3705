namespace TalvynPelmora;

/// <summary>
/// How many hamster kinds the game has: when every kind has been placed first on a line once, the
/// farm starts a new cycle of used kinds. The worker configuration provides it.
/// </summary>
public interface IHamsterKindCatalog
{
    int HamsterKindCount { get; }
}
