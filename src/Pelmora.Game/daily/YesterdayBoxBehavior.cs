using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Yesterday's box on the daily screen: open, with the hamster it gave; gone in smoke once today's is chosen.</summary>
public sealed class YesterdayBoxBehavior : Component
{
    public GameObject? container;
    public TextLabel? dayLabel;
    public Image? box;
    /// <summary>The hamster of yesterday's reward, standing in its box.</summary>
    public SkeletonGraphic? hamster;
    public BoxSmokeBehaviour? smoke;
    private bool _isVisible;

    public bool IsVisible => _isVisible;

    protected override void Start()
    {
        if (smoke != null) smoke.Smoked += CoveredBySmoke;
    }

    protected override void OnDestroy()
    {
        if (smoke != null) smoke.Smoked -= CoveredBySmoke;
    }

    /// <summary>Only from day 2 on is there a yesterday to show.</summary>
    public void CheckIfVisible(int todayDayIndex)
    {
        _isVisible = todayDayIndex != 1;
        container?.SetActive(_isVisible);
        if (dayLabel != null) dayLabel.enabled = _isVisible;
    }

    public void Setup(YesterdayBoxData data)
    {
        if (!_isVisible) return;
        if (box != null)
        {
            box.artId = data.BoxSprite;
            box.color = data.BoxColor;
        }
        if (hamster != null && data.HamsterSprite is { } kind) HamsterFigure.Dress(hamster, kind, animate: false);
    }

    public void Show()
    {
        if (box != null) box.enabled = true;
        if (hamster != null) hamster.enabled = true;
        if (dayLabel != null) dayLabel.enabled = true;
    }

    public void HideNotChosenBox()
    {
        if (_isVisible) smoke?.RunSmokeAnimation();
    }

    private void CoveredBySmoke()
    {
        if (box != null) box.enabled = false;
        if (hamster != null) hamster.enabled = false;
        if (dayLabel != null) dayLabel.enabled = false;
    }
}
