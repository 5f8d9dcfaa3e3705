using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// One box of the box choice. It falls in, shakes now and then while it waits, and is tapped once:
/// the chosen box later moves to the middle, grows, opens and lets its card fly out; the others
/// vanish in smoke, show their hamster for a moment, and vanish again.
/// </summary>
public sealed class HamsterBoxBehaviour : BoxReveal
{
    /// <summary>The offered kind's rarity in pips under the closed box.</summary>
    public RarityBadge? rarityBadge;

    /// <summary>The hamster of a box not chosen has gone in its second puff of smoke.</summary>
    public bool HamsterVanished { get; private set; }

    public override void Initialize(HamsterWorkerSO kind)
    {
        base.Initialize(kind);
        HamsterVanished = false;
        rarityBadge?.Show(kind.rarity);
        rarityBadge?.gameObject.SetActive(true);
    }

    public void RunFallAnimation()
    {
        DressHamster();
        State = HamsterBoxState.falling;
        if (boxAnimation != null)
        {
            boxAnimation.gameObject.SetActive(true);
            var state = boxAnimation.AnimationState ?? throw new InvalidOperationException("The box has no animation.");
            boxAnimation.timeScale = 1;
            state.SetAnimation(0, "Fall", false).Complete += BoxWaiting;
        }
        else BoxWaiting(null);
    }

    private void BoxWaiting(Pelmora.Engine.Animation.TrackEntry? entry)
    {
        if (entry != null) entry.Complete -= BoxWaiting;
        Wait();
    }

    protected override void OnTapped()
    {
        if (HamsterWorkerSO == null) throw new InvalidOperationException("WorkerSO wasn't initialized");
        if (State != HamsterBoxState.waiting) return;
        rarityBadge?.gameObject.SetActive(false);
        Choose();
    }

    /// <summary>Taps the box as the player would (for scripts and tests).</summary>
    public void Tap() => OnTapped();

    /// <summary>
    /// State changes before the smoke starts because CoveredBySmoke reads it. The hamster is
    /// switched on at once, while the box stays until the puff covers it.
    /// </summary>
    public void ShowNotChosenHamster()
    {
        State = HamsterBoxState.boxHidden;
        rarityBadge?.gameObject.SetActive(false);
        Worker?.SetActive(true);
        smoke?.RunSmokeAnimation();
    }

    /// <summary>
    /// Call this only after the first puff has covered the box; with State already at
    /// hamsterHidden, that puff would not hide the box figure.
    /// </summary>
    public void HideNotChosenHamster()
    {
        State = HamsterBoxState.hamsterHidden;
        smoke?.RunSmokeAnimation();
    }

    protected override void CoveredBySmoke()
    {
        switch (State)
        {
            case HamsterBoxState.boxHidden:
                HideBoxFigure();
                break;
            case HamsterBoxState.hamsterHidden:
                Worker?.SetActive(false);
                HamsterVanished = true;
                RaiseHamsterHidden();
                break;
        }
    }
}
