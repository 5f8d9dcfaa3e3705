/*
 * Drives the hamster collection inside a full game scene whose saved farm usually owns seven of 24
 * kinds. Game writes that farm and builds the scene, Open taps the button that brings up the
 * panel, and Shown picks the cards the filter leaves visible; the tests then tap cards, sort and
 * filter buttons and read back the cards, marks, glow and saved data. Waits of half a second after
 * opening or closing give the panel and popup time to finish before the next step.
 */
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.daily;
using TalvynPelmora;
using TalvynSaveSystem;
using CollectionBehavior = TalvynPelmora.CollectionBehavior;

namespace Pelmora.Game.Tests.hamsters.collection;

/// <summary>The collection in the real game scene, opened and used through its buttons.</summary>
public sealed class CollectionTests
{
    // Seven owned kinds of the shipped 24, of mixed rarities; the first two already opened.
    private static readonly int[] OwnedIndexes = { 0, 3, 9, 12, 15, 20, 23 };

    /// <summary>
    /// Seeds the farm only when the host has no farm save yet, so a host that already holds one
    /// keeps its progress. Owned kinds at list positions 0 and 1 are written as seen and positions
    /// 2 to 6 as unseen, which leaves five marked cards.
    /// </summary>
    private static DailyGameScene Game(HeadlessHost? host = null)
    {
        host ??= new HeadlessHost(DailyGameScene.March1);
        if (!SaveSystem.SaveExists(host.App, FarmController.SaveKey))
        {
            var kinds = HamsterKinds.LoadShipped();
            var owned = OwnedIndexes.Select(i => kinds[i].id).ToList();
            SaveSystem.Save(host.App, new FarmData
            {
                level = 1, currency = new ECurrency(1000m, 0), currencyMultiplier = 1m, usedUnitsID = new List<string>(owned),
                unlockedUnitsId = owned, seenUnlockedUnits = owned.ToDictionary(id => id, id => owned.IndexOf(id) < 2),
            }, FarmController.SaveKey);
        }
        return new DailyGameScene(host: host);
    }

    /// <summary>
    /// The button is recognised by its parent's name, with inactive objects included; Single throws
    /// unless exactly one matches. The caller gets the collection already open.
    /// </summary>
    private static CollectionBehavior Open(DailyGameScene game)
    {
        var collection = game.Find<CollectionBehavior>();
        game.Tap(game.Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.transform.parent?.gameObject.name == "CollectionOpen"));
        game.host.Seconds(0.5);
        Assert.True(collection.IsOpen);
        return collection;
    }

    private static List<CardBehavior> Shown(CollectionBehavior c) => c.Cards.Where(x => x.gameObject.activeSelf).ToList();

    public static readonly TheoryData<string, int, int> Orders = new()
    {
        // language, taps on the sort button (0 name up, 1 name down, 2 rarity up, 3 rarity down), taps on the filter button
        { "en", 0, 0 }, { "en", 1, 0 }, { "en", 2, 0 }, { "en", 3, 0 },
        { "de", 0, 0 }, { "de", 1, 1 }, { "de", 2, 2 }, { "de", 3, 1 },
    };

    /// <summary>
    /// Tap counts double as enum values, so the casts hold only while both enums run from zero in
    /// the order the buttons cycle through. The expected counts come from seven owned of 24: one
    /// filter tap leaves 7, two leave 24 - 7 = 17.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Cards_are_filtered_and_sorted_with_owned_ones_first(string language, int sortTaps, int filterTaps)
    {
        using var game = Game();
        var texts = LocalizationService.Of(game.host.App);
        texts.SetLanguage(language);
        var collection = Open(game);
        Assert.Equal("7/24", collection.numberOfUnlockedHamsterLabel!.text);
        var sorting = collection.Sorting;
        for (var i = 0; i < sortTaps; i++) game.Tap(sorting.sortByButton!);
        for (var i = 0; i < filterTaps; i++) game.Tap(sorting.filterByButton!);
        Assert.Equal((CollectionSorts)sortTaps, sorting.actualSort);
        Assert.Equal((CollectionFilters)filterTaps, sorting.actualFilter);

        var shown = Shown(collection);
        Assert.Equal(filterTaps switch { 1 => 7, 2 => 17, _ => 24 }, shown.Count);
        Assert.All(shown, c => Assert.Equal(filterTaps switch { 1 => true, 2 => false, _ => c.IsUnlocked }, c.IsUnlocked));
        // Owned first; within each group the chosen key, up or down.
        string Name(CardBehavior c) => texts.GetTranslation(c.HamsterWorkerSO!.workerName);
        // Checking neighbours is enough to prove the whole order. Where ownership changes between
        // two cards the first must be the owned one, and the key is not compared there because it
        // starts over in the unowned group.
        for (var i = 1; i < shown.Count; i++)
        {
            var (a, b) = (shown[i - 1], shown[i]);
            if (a.IsUnlocked != b.IsUnlocked) { Assert.True(a.IsUnlocked); continue; }
            var order = sortTaps switch
            {
                0 => string.CompareOrdinal(Name(a), Name(b)),
                1 => string.CompareOrdinal(Name(b), Name(a)),
                2 => a.HamsterWorkerSO!.rarity.CompareTo(b.HamsterWorkerSO!.rarity),
                _ => b.HamsterWorkerSO!.rarity.CompareTo(a.HamsterWorkerSO!.rarity),
            };
            // Zero is accepted because the kinds share four rarities, so ties are certain.
            Assert.True(order <= 0, $"{Name(a)} before {Name(b)}");
        }
        // What is shown is laid out in that order, row by row, and the cards the filter hides leave no hole.
        for (var i = 1; i < shown.Count; i++)
        {
            var (pa, pb) = (shown[i - 1].GetComponent<RectTransform>()!.anchoredPosition, shown[i].GetComponent<RectTransform>()!.anchoredPosition);
            // Y grows downwards here, so a later card has a larger Y, or the same Y and a larger X
            // when it sits in the same row.
            Assert.True(pb.Y > pa.Y || (pb.Y == pa.Y && pb.X > pa.X));
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_filter_and_sort_buttons_stay_within_the_card_columns_clear_of_the_panels_border(string language)
    {
        using var game = Game();
        LocalizationService.Of(game.host.App).SetLanguage(language);
        var collection = Open(game);
        var sorting = collection.Sorting;
        // The longest sort name.
        for (var i = 0; i < 3; i++) game.Tap(sorting.sortByButton!);
        game.host.Seconds(0.5);
        // The allowed span is measured from the visible cards themselves, outermost left edge to
        // outermost right edge, with half a unit of tolerance.
        var cards = Shown(collection).Select(c => c.GetComponent<RectTransform>()!.ScreenRect).ToList();
        var (left, right) = (cards.Min(r => r.x), cards.Max(r => r.x + r.width));
        foreach (var button in new[] { sorting.filterByButton!, sorting.sortByButton! })
        {
            var r = button.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.x >= left - 0.5f && r.x + r.width <= right + 0.5f,
                $"{button.gameObject.name} spans {r.x:0}..{r.x + r.width:0}, the cards {left:0}..{right:0}");
        }
    }

    /// <summary>
    /// Both lists start after the first tap, so the initial All and NAME_ASC appear last: reaching
    /// them proves the cycles of three and four wrap round.
    /// </summary>
    [Fact]
    public void The_buttons_cycle_through_every_filter_and_sort()
    {
        using var game = Game();
        var sorting = Open(game).Sorting;
        var filters = new List<CollectionFilters>();
        for (var i = 0; i < 3; i++) { game.Tap(sorting.filterByButton!); filters.Add(sorting.actualFilter); }
        var sorts = new List<CollectionSorts>();
        for (var i = 0; i < 4; i++) { game.Tap(sorting.sortByButton!); sorts.Add(sorting.actualSort); }
        Assert.Equal(new[] { CollectionFilters.Unlocked, CollectionFilters.Locked, CollectionFilters.All }, filters);
        Assert.Equal(new[] { CollectionSorts.NAME_DESC, CollectionSorts.RARITY_ASC, CollectionSorts.RARITY_DESC, CollectionSorts.NAME_ASC }, sorts);
        Assert.Equal("COLLECTION/SORT/NAME_ASC", sorting.sortByButtonLabel!.translationName);
    }

    [Fact]
    public void Opening_a_card_clears_its_mark_for_good_and_the_button_glows_on_while_a_card_is_unopened()
    {
        var host = new HeadlessHost(DailyGameScene.March1);
        using var game = Game(host);
        var collection = game.Find<CollectionBehavior>();
        var openIcons = collection.Icons;
        Assert.True(openIcons.IsLit);
        Open(game);
        // Copied to a list now, because the lazy query would give different cards once marks are
        // cleared. Five are expected: seven owned less the two saved as seen.
        var marked = collection.Cards.Where(c => c.cardNotSeenIcon!.activeSelf).ToList();
        Assert.Equal(5, marked.Count);

        var locked = collection.Cards.First(c => !c.IsUnlocked);
        game.Tap(locked);
        Assert.False(collection.CardPopup!.IsShown);

        var opened = marked[0];
        game.Tap(opened);
        Assert.True(collection.CardPopup.IsShown);
        Assert.Same(opened.HamsterWorkerSO, collection.CardPopup.Kind);
        Assert.False(opened.cardNotSeenIcon!.activeSelf);
        Assert.True(game.host.RunUntil(() => collection.CardPopup.IsHolding, 6), "the hamster never held its pose");
        Assert.Contains("kwel_collection_open", game.firebase.events);
        collection.CardPopup.HidePopup();
        game.host.Seconds(0.5);

        // Leaving keeps the marks of the cards not opened yet, and the open button's glow.
        collection.CloseCollection();
        game.host.Seconds(0.5);
        // Sorted by their place in the earlier list, so the comparison ignores the order in which
        // Cards now holds them.
        Assert.Equal(marked.Skip(1), collection.Cards.Where(c => c.cardNotSeenIcon!.activeSelf).OrderBy(c => marked.IndexOf(c)));
        Assert.True(openIcons.IsLit);

        // The opened kind was saved as false at the start, so true here shows that the opening
        // reached the stored farm. Start then runs the game again, and the collection is looked up
        // afresh instead of using the old reference.
        game.host.App.SetPaused(true);
        Assert.True(SaveSystem.Load<FarmData>(game.host.App, FarmController.SaveKey).seenUnlockedUnits![opened.HamsterWorkerSO!.id]);
        game.Start();
        collection = game.Find<CollectionBehavior>();
        Open(game);
        var after = collection.Cards.Where(c => c.cardNotSeenIcon!.activeSelf).Select(c => c.HamsterWorkerSO!.id).ToList();
        Assert.Equal(marked.Skip(1).Select(c => c.HamsterWorkerSO!.id).OrderBy(x => x), after.OrderBy(x => x));

        // The glow goes out with the last card opened.
        Assert.True(collection.Icons.IsLit);
        // Four cards are left. The list is fixed before the loop since each tap clears a mark the
        // query tests, and the popup is put away each time so that the next tap can reach a card.
        foreach (var card in collection.Cards.Where(c => c.cardNotSeenIcon!.activeSelf).ToList())
        {
            game.Tap(card);
            collection.CardPopup!.HidePopup();
            game.host.Seconds(0.5);
        }
        Assert.False(collection.Icons.IsLit);
    }

    /// <summary>
    /// One back request must close just the topmost layer; the half second lets the first closing
    /// finish before the second request.
    /// </summary>
    [Fact]
    public void Escape_closes_the_card_first_and_then_the_collection()
    {
        using var game = Game();
        var collection = Open(game);
        game.Tap(collection.Cards.First(c => c.IsUnlocked));
        Assert.True(collection.CardPopup!.IsShown);

        game.host.App.RequestBack();
        game.host.Seconds(0.5);
        Assert.False(collection.CardPopup.IsShown);
        Assert.True(collection.IsOpen);

        game.host.App.RequestBack();
        game.host.Seconds(0.5);
        Assert.False(collection.IsOpen);
    }

    /// <summary>
    /// Starts from a farm that owns nothing, unlike Game, whose five unseen kinds would have the
    /// button lit from the start. No frame is run between UnitUsed and the last check, so the glow
    /// has to react within the call.
    /// </summary>
    [Fact]
    public void A_kind_owned_while_the_collection_is_closed_lights_its_button_at_once()
    {
        var host = new HeadlessHost(DailyGameScene.March1);
        SaveSystem.Save(host.App, new FarmData { level = 1, currency = new ECurrency(1000m, 0), currencyMultiplier = 1m }, FarmController.SaveKey);
        using var game = new DailyGameScene(host: host);
        var icons = game.Find<CollectionBehavior>().Icons;
        Assert.False(icons.IsLit);
        game.Farm.UnitUsed(HamsterKinds.LoadShipped()[5].id);
        Assert.True(icons.IsLit && icons.notSeenIcon!.activeSelf && icons.backgroundGlow!.activeSelf);
    }

    [Fact]
    public void A_card_is_found_by_its_name_in_the_language_shown_and_the_list_scrolls_by_wheel_and_drag()
    {
        using var game = Game();
        var texts = LocalizationService.Of(game.host.App);
        var collection = Open(game);
        // The search goes by the translated name, so after the switch to German the same card
        // answers to Karamell and no longer to Caramel.
        var caramel = collection.FindCardByName("Caramel");
        Assert.NotNull(caramel);
        texts.SetLanguage("de");
        game.host.Frame();
        Assert.Null(collection.FindCardByName("Caramel"));
        Assert.Same(caramel, collection.FindCardByName("Karamell"));
        Assert.Equal("Karamell", caramel!.cardName!.label!.text);
        // The name order follows the new language at once.
        var shownNames = Shown(collection).Where(c => c.IsUnlocked).Select(c => texts.GetTranslation(c.HamsterWorkerSO!.workerName)).ToList();
        Assert.Equal(shownNames.OrderBy(n => n, StringComparer.Ordinal), shownNames);

        var scroll = collection.GetComponentInChildren<ScrollRect>(includeInactive: true)!;
        var area = scroll.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The pointer is put over the list before the wheel turns. The drag moves it 300 up, since
        // Y grows downwards, and must add more than 100 to the offset the wheel had reached.
        game.host.App.Input.MoveTo(area);
        game.host.Scroll(-3);
        game.host.Frames(3);
        var wheeled = scroll.scrollOffset;
        Assert.True(wheeled > 0, "the wheel did not scroll");
        game.host.Drag(area, area - new System.Numerics.Vector2(0, 300));
        game.host.Frames(30);
        Assert.True(scroll.scrollOffset > wheeled + 100, "the drag did not scroll");
    }
}
