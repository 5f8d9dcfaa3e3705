namespace TalvynPelmora;

/// <summary>The order of the collection's cards; owned cards always come first.</summary>
public enum CollectionSorts
{
    NAME_ASC = 0,
    NAME_DESC = 1,
    RARITY_ASC = 2,
    RARITY_DESC = 3,
}
