namespace TalvynPelmora;

/// <summary>Which cards the collection shows.</summary>
public enum CollectionFilters
{
    All = 0,
    Unlocked = 1,
    Locked = 2,
}
