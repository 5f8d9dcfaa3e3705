/*
 * Steps the card collection through its filters and sort orders, one step per button press. Each
 * press advances an enum value with wrap-around, swaps the button's label key and applies the
 * result: filtering switches card objects on or off, sorting reorders the shared list and then the
 * siblings, and both finish with the grid's Arrange. Awake has to run before a sort, since it
 * builds the comparisons that SortCollection picks from.
 */
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The collection's filter button (all, owned, locked) and sort button (name or rarity, up or down).</summary>
public sealed class CollectionSortingBehavior : Component
{
    /// <summary>
    /// Indexed by the numeric value of CollectionFilters, so the entries must keep the enum's
    /// order; a filter added without a key here would index past the end.
    /// </summary>
    private static readonly string[] FilterNames = { "COLLECTION/FILTER/ALL", "COLLECTION/FILTER/UNLOCKED", "COLLECTION/FILTER/LOCKED" };
    private static readonly string[] SortNames = { "COLLECTION/SORT/NAME_ASC", "COLLECTION/SORT/NAME_DESC", "COLLECTION/SORT/RARITY_ASC", "COLLECTION/SORT/RARITY_DESC" };

    public Button? filterByButton;
    public LocalizedText? filterByButtonLabel;
    public Button? sortByButton;
    public LocalizedText? sortByButtonLabel;
    private readonly int _numberOfFilters = Enum.GetValues<CollectionFilters>().Length;
    private readonly int _numberOfSorts = Enum.GetValues<CollectionSorts>().Length;
    public CollectionFilters actualFilter = CollectionFilters.All;
    public CollectionSorts actualSort = CollectionSorts.NAME_ASC;
    /// <summary>The collection's own list of cards (the same list object).</summary>
    public List<CardBehavior> cards = new();
    /// <summary>Lays the shown cards out in their list order.</summary>
    public CollectionGrid? grid;

    private Comparison<CardBehavior>? _byRarityUp, _byRarityDown, _byNameUp, _byNameDown;

    protected override void Awake()
    {
        var texts = LocalizationService.Of(App);
        _byRarityUp = CollectionSorting.SortByRarityASC;
        _byRarityDown = CollectionSorting.SortByRarityDESC;
        _byNameUp = (a, b) => CollectionSorting.SortByTranslationNameASC(a, b, texts);
        _byNameDown = (a, b) => CollectionSorting.SortByTranslationNameDESC(a, b, texts);
    }

    protected override void Start()
    {
        filterByButton?.onClick.AddListener(NextFilter);
        sortByButton?.onClick.AddListener(NextSort);
    }

    protected override void OnDestroy()
    {
        filterByButton?.onClick.RemoveListener(NextFilter);
        sortByButton?.onClick.RemoveListener(NextSort);
    }

    public void NextFilter()
    {
        actualFilter = (CollectionFilters)(((int)actualFilter + 1) % _numberOfFilters);
        filterByButtonLabel?.SetTranslationName(FilterNames[(int)actualFilter]);
        FilterCollection();
    }

    public void NextSort()
    {
        // From RARITY_DESC, (3 + 1) % 4 gives 0, back to NAME_ASC; the wrap relies on the enum's
        // values running from 0 without gaps.
        actualSort = (CollectionSorts)(((int)actualSort + 1) % _numberOfSorts);
        sortByButtonLabel?.SetTranslationName(SortNames[(int)actualSort]);
        SortCollection();
    }

    public void FilterCollection()
    {
        foreach (var c in cards)
        {
            var show = actualFilter switch
            {
                CollectionFilters.Unlocked => c.IsUnlocked,
                CollectionFilters.Locked => !c.IsUnlocked,
                _ => true,
            };
            if (c.gameObject.activeSelf != show) c.gameObject.SetActive(show);
        }
        grid?.Arrange();
    }

    public void SortCollection()
    {
        var comparison = actualSort switch
        {
            CollectionSorts.NAME_DESC => _byNameDown,
            CollectionSorts.RARITY_ASC => _byRarityUp,
            CollectionSorts.RARITY_DESC => _byRarityDown,
            _ => _byNameUp,
        };
        // Sorts in place, so the list's owner sees the new order too. List.Sort is not stable:
        // cards that compare equal, such as two owned ones of the same rarity, may change places.
        cards.Sort(comparison!);
        // Arrange walks the siblings, not this list, so the new order has to be copied to them
        // first.
        for (var i = 0; i < cards.Count; i++) cards[i].transform.SetSiblingIndex(i);
        grid?.Arrange();
    }
}
