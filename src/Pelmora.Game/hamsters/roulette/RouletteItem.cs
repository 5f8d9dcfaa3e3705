using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>One picture on the roulette strip: a hamster kind on a card, as wide as the step between two pictures.</summary>
public sealed class RouletteItem : Component
{
    public SkeletonGraphic? hamster;
    /// <summary>The card under the hamster, tinted by its rarity, and the rarity's pips on it.</summary>
    public Pelmora.Engine.UI.Image? card;
    public RarityBadge? rarity;
    private RouletteController? _rouletteController;
    private RectTransform? _rect;

    /// <summary>The picture's area overlaps the pointer's (kept by the controller, which checks the areas).</summary>
    internal bool insidePointer;
    /// <summary>The picture's area overlaps the "Exit" area.</summary>
    internal bool insideExit;

    public RectTransform Rect => _rect ??= GetComponent<RectTransform>() ?? throw new InvalidOperationException("RouletteItem needs a RectTransform.");
    public HamsterWorkerSO? WorkerSO { get; private set; }

    protected override void Awake() => transform.localScale = Vector3.One;

    public void Initialize(WorkerSO item, RouletteController controller)
    {
        WorkerSO = item as HamsterWorkerSO;
        _rouletteController = controller;
        insidePointer = false;
        insideExit = false;
        if (WorkerSO != null)
        {
            rarity?.Show(WorkerSO.rarity);
            if (card != null) card.color = CardTint(WorkerSO.rarity);
        }
        if (hamster != null && WorkerSO != null)
        {
            var kind = WorkerSO;
            hamster.skeletonDataAsset = HamsterLooks.RigOf(kind);
            hamster.Initialize(false);
            var skeleton = hamster.Skeleton;
            var skin = skeleton == null ? null : HamsterLooks.SkinOf(hamster.skeletonDataAsset, kind);
            if (skin != null) skeleton!.SetSkin(skin);
            skeleton?.SetSlotsToSetupPose();
        }
    }

    /// <summary>Right of the previous picture, one step (400) along.</summary>
    public void PlaceItemNextToPreviousOne(RouletteItem previous) =>
        Rect.anchoredPosition = previous.Rect.anchoredPosition + new Vector2(RouletteController.ItemStep, 0);

    public void SetRectScale(Transform container) => transform.localScale = container.localScale;

    /// <summary>Leaves the strip: back to its pool.</summary>
    public void ReturnRouletteItem() => _rouletteController?.RemoveItemFromRoulette(this);

    /// <summary>A light wash of the rarity's colour: the strip reads common to epic at a glance.</summary>
    public static Color CardTint(WorkerRarity rarity) => Color.Lerp(Color.White, RarityColors.Of(rarity), 0.28f);
}
