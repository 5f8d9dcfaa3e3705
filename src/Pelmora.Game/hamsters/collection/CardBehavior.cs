using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// One card of the collection: an owned kind shows its hamster, name and rarity background; a
/// locked one a dark outline on a locked background. An owned card not opened yet wears a "New" mark.
/// </summary>
public sealed class CardBehavior : Component
{
    public const string LockedName = "COLLECTION/LOCKED_NAME";
    private static readonly Color Silhouette = new(0.2f, 0.14f, 0.1f, 0.55f);

    public LocalizedText? cardName;
    public Image? cardBackground;
    /// <summary>The kind's picture: its figure (the art kit draws kinds through their figure).</summary>
    public SkeletonGraphic? cardItem;
    public GameObject? cardNotSeenIcon;
    /// <summary>The lock over a locked card.</summary>
    public GameObject? cardLock;
    public Button? button;
    /// <summary>Background tints of locked cards, by rarity (the art kit paints one card frame and tints it).</summary>
    public List<Color> cardBackgroundsLocked = new();
    /// <summary>Background tints of owned cards, by rarity.</summary>
    public List<Color> cardBackgroundsUnlocked = new();
    /// <summary>The kind's rarity in pips, owned or locked, so it reads without the background's colour.</summary>
    public RarityBadge? rarityBadge;

    public event Action<string>? Clicked;

    public HamsterWorkerSO? HamsterWorkerSO { get; private set; }
    public bool IsUnlocked { get; private set; }
    public bool WasSeen { get; set; }

    protected override void Awake() => button?.onClick.AddListener(OnTapped);

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnTapped);

    public void Initialize(HamsterWorkerSO kind)
    {
        HamsterWorkerSO = kind;
        IsUnlocked = false;
        WasSeen = false;
        cardName?.SetTranslationName(LockedName);
        UpdateCard();
    }

    public void SetIsUnlocked()
    {
        IsUnlocked = true;
        cardName?.SetTranslationName(HamsterWorkerSO!.workerName);
        UpdateCard();
    }

    public void SetWasSeen(bool wasSeen)
    {
        WasSeen = wasSeen;
        UpdateNotSeenIcon();
    }

    public void UpdateCard()
    {
        var kind = HamsterWorkerSO ?? throw new InvalidOperationException("HamsterWorkerSO should be set as this point");
        var backgrounds = IsUnlocked ? cardBackgroundsUnlocked : cardBackgroundsLocked;
        var r = (int)kind.rarity;
        if (r < 0 || r > 3) throw new ArgumentOutOfRangeException(nameof(kind.rarity), kind.rarity, "Unknown hamster rarity.");
        if (backgrounds.Count < 4) throw new ArgumentException("A card needs a background for each of the four rarities.", nameof(cardBackgroundsUnlocked));
        if (cardBackground != null) cardBackground.color = backgrounds[r];
        if (rarityBadge != null && rarityBadge.Shown != kind.rarity) rarityBadge.Show(kind.rarity);
        if (cardItem != null)
        {
            if (cardItem.Skeleton?.SkinName != kind.skin || cardItem.skeletonDataAsset != HamsterLooks.RigOf(kind)) HamsterFigure.Dress(cardItem, kind, animate: false);
            cardItem.Skeleton!.Tint = IsUnlocked ? Color.White : Silhouette;
        }
        cardLock?.SetActive(!IsUnlocked);
        UpdateNotSeenIcon();
    }

    private void UpdateNotSeenIcon() => cardNotSeenIcon?.SetActive(IsUnlocked && !WasSeen);

    /// <summary>A tap: an owned card is opened (and loses its mark); a locked one does nothing.</summary>
    public void OnTapped()
    {
        if (!IsUnlocked || HamsterWorkerSO == null) return;
        cardNotSeenIcon?.SetActive(false);
        Clicked?.Invoke(HamsterWorkerSO.id);
    }
}
