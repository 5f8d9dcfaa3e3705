using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>One picture on the roulette strip: a hamster kind on a card, as wide as the step between two pictures.</summary>
public sealed class RouletteItem : Component
{
    public SkeletonGraphic? hamster;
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
}
