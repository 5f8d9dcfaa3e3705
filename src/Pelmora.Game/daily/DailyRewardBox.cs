using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Tweens;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Today's box on the daily screen. It holds the offered hamster kind and shakes now and then
/// until claimed; claimed, it moves to the middle, grows, opens with a burst in the rarity's
/// colours and lets the hamster's card fly out. Left without taking it, it vanishes in smoke.
/// </summary>
public sealed class DailyRewardBox : BoxReveal
{
    /// <summary>The day label under the box ("Day 3").</summary>
    public TextLabel? day;

    private Vector3 _startingPosition;

    /// <summary>The box was tapped (the manager runs its claim step).</summary>
    public event Action? Tapped;

    protected override void Awake()
    {
        _startingPosition = transform.localPosition;
        base.Awake();
    }

    protected override void OnTapped() => Tapped?.Invoke();

    /// <summary>Back to the start position and look, holding <paramref name="kind"/>.</summary>
    public override void Initialize(HamsterWorkerSO kind)
    {
        base.Initialize(kind);
        transform.DOKill();
        transform.localPosition = _startingPosition;
        boxAnimation?.gameObject.SetActive(true);
        if (day != null) day.gameObject.SetActive(true);
        State = HamsterBoxState.falling;
    }

    public void SetBoxSkin(string skinName)
    {
        if (boxAnimation == null) return;
        // A figure first shown later is set up then, with this skin.
        boxAnimation.initialSkinName = skinName;
        boxAnimation.Skeleton?.SetSkin(skinName);
    }

    public void RunShakeAnimation()
    {
        DressHamster();
        if (boxAnimation != null) boxAnimation.timeScale = 1;
        Wait();
    }

    /// <summary>Opens the box once per offer: raises <see cref="BoxReveal.BoxChosen"/> with its kind.</summary>
    public void ClaimReward() => Choose();

    public override void ShowChosenHamster()
    {
        if (day != null) day.gameObject.SetActive(false);
        base.ShowChosenHamster();
    }

    /// <summary>Today's box vanishes in smoke (the screen is left without taking it).</summary>
    public void HideNotChosenBox()
    {
        // Set before the smoke starts, because CoveredBySmoke acts only in this state; it also
        // ends the shake loop.
        State = HamsterBoxState.hamsterHidden;
        smoke?.RunSmokeAnimation();
    }

    protected override void CoveredBySmoke()
    {
        if (State != HamsterBoxState.hamsterHidden) return;
        HideBoxFigure();
        Worker?.SetActive(false);
        if (day != null) day.gameObject.SetActive(false);
        RaiseHamsterHidden();
    }
}
