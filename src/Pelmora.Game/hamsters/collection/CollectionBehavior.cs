using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The collection screen: a card for every hamster kind, owned ones first. Opening an owned card
/// shows it in the card popup and marks it seen for good (kept with the farm); leaving the screen
/// hides the marks of the rest for this run only. The open button glows while unopened cards exist.
/// </summary>
public sealed class CollectionBehavior : Component
{
    public const string ViewName = "Collection";

    public FarmController? farmController;
    public WorkerManagerConfig? config;
    public Template? cardTemplate;
    public Transform? collectionContainer;
    public TextLabel? numberOfUnlockedHamsterLabel;
    /// <summary>The screen this component fills; its showing and hiding are the screen becoming active and inactive.</summary>
    public UIView? view;
    public readonly List<CardBehavior> Cards = new();

    private HamsterCardPopup? _hamsterCardPopup;
    private CollectionIconsBehavior _iconsBehavior = null!;
    private CollectionSortingBehavior _sortingBehavior = null!;
    private Action<string>? _cardClicked;
    private Action<List<string>>? _unlockedChanged;
    private Action? _shown, _hidden, _languageChanged;

    public HamsterCardPopup? CardPopup => _hamsterCardPopup;
    public CollectionSortingBehavior Sorting => _sortingBehavior;
    public CollectionIconsBehavior Icons => _iconsBehavior;

    protected override void Awake()
    {
        _sortingBehavior = GetComponent<CollectionSortingBehavior>() ?? throw new InvalidOperationException("CollectionSortingBehavior Missing!");
        _iconsBehavior = GetComponent<CollectionIconsBehavior>() ?? throw new InvalidOperationException("CollectionIconsBehavior Missing!");
        _sortingBehavior.cards = Cards;
        var template = cardTemplate ?? throw new InvalidOperationException("The collection has no card template.");
        var container = collectionContainer ?? transform;
        _cardClicked = CardClicked;
        foreach (var kind in (config ?? throw new InvalidOperationException("The collection has no worker configuration.")).workers)
        {
            if (kind is not HamsterWorkerSO hamster) continue;
            var card = template.Instantiate(container).GetComponent<CardBehavior>() ?? throw new InvalidOperationException("The card template has no CardBehavior.");
            Cards.Add(card);
            card.Initialize(hamster);
            card.Clicked += _cardClicked;
        }
        _unlockedChanged = OnNewWorkerUnlocked;
        if (farmController != null) farmController.UnlockedUnitsChanged += _unlockedChanged;
        if (view != null)
        {
            _shown = OnScreenActive;
            _hidden = OnScreenInactive;
            view.ShowStarted += _shown;
            view.HideFinished += _hidden;
        }
        UpdateCollection();
        _iconsBehavior.UpdateIconAndGlow(Cards);
    }

    protected override void Start()
    {
        var popups = App.Services.Find<PopupService>() ?? FindObjectOfType<PopupService>(includeInactive: true);
        _hamsterCardPopup = popups?.GetPopup(HamsterCardPopup.PopupName)?.GetComponent<HamsterCardPopup>()
            ?? FindObjectOfType<HamsterCardPopup>(includeInactive: true);
        // A name sort follows the language: the same cards, in the new language's order.
        _languageChanged = OnLanguageChanged;
        LocalizationService.Of(App).LanguageChanged += _languageChanged;
    }

    protected override void OnDestroy()
    {
        if (farmController != null && _unlockedChanged != null) farmController.UnlockedUnitsChanged -= _unlockedChanged;
        if (view != null && _shown != null)
        {
            view.ShowStarted -= _shown;
            view.HideFinished -= _hidden;
        }
        if (_languageChanged != null) LocalizationService.Of(App).LanguageChanged -= _languageChanged;
        foreach (var c in Cards) c.Clicked -= _cardClicked;
    }

    /// <summary>The open button's tap: the screen opens, and the opening is reported.</summary>
    public void OnCollectionOpen()
    {
        FirebaseEvents.Of(App).CollectionOpen();
        FacebookEvents.Of(App).CollectionOpen();
        view?.Show();
    }

    public void CloseCollection() => view?.Hide();

    public bool IsOpen => view != null && view.IsShown;

    public void UpdateCollection()
    {
        var owned = farmController?.UnlockedUnitsID;
        var seen = farmController?.SeenUnlockedUnits;
        foreach (var card in Cards)
        {
            if (!card.IsUnlocked && owned != null && owned.Contains(card.HamsterWorkerSO!.id)) card.SetIsUnlocked();
            if (card.IsUnlocked && !card.WasSeen)
                card.SetWasSeen(seen != null && seen.TryGetValue(card.HamsterWorkerSO!.id, out var s) && s);
        }
    }

    public int UnlockedCount
    {
        get
        {
            var n = 0;
            foreach (var c in Cards) if (c.IsUnlocked) n++;
            return n;
        }
    }

    private void OnScreenActive()
    {
        UpdateCollection();
        if (numberOfUnlockedHamsterLabel != null)
            numberOfUnlockedHamsterLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", UnlockedCount, Cards.Count);
        _sortingBehavior.FilterCollection();
        _sortingBehavior.SortCollection();
    }

    // Leaving the screen keeps the marks: a card counts as seen once it was opened, and the open
    // button glows until then, so a new hamster is not forgotten after a glance at the screen.
    private void OnScreenInactive() => _iconsBehavior.UpdateIconAndGlow(Cards);

    private void CardClicked(string id)
    {
        farmController?.UnitSeenInCollection(id);
        UpdateCollection();
        _iconsBehavior.UpdateIconAndGlow(Cards);
        foreach (var k in config!.workers)
            if (k.id == id && k is HamsterWorkerSO kind)
            {
                _hamsterCardPopup?.ShowPopup(kind);
                return;
            }
    }

    /// <summary>The card of the kind whose name reads <paramref name="translatedName"/> in the current language.</summary>
    public CardBehavior? FindCardByName(string translatedName)
    {
        var texts = LocalizationService.Of(App);
        foreach (var c in Cards)
            if (c.IsUnlocked && texts.GetTranslation(c.HamsterWorkerSO!.workerName) == translatedName) return c;
        return null;
    }

    private void OnLanguageChanged()
    {
        if (IsOpen && _sortingBehavior.actualSort is CollectionSorts.NAME_ASC or CollectionSorts.NAME_DESC) _sortingBehavior.SortCollection();
    }

    private void OnNewWorkerUnlocked(List<string> unlocked)
    {
        UpdateCollection();
        _iconsBehavior.UpdateIconAndGlow(Cards);
    }
}
