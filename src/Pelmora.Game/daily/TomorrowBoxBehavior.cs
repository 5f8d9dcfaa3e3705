using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Tomorrow's box on the daily screen: closed, in tomorrow's colour; gone in smoke once today's is chosen.</summary>
public sealed class TomorrowBoxBehavior : Component
{
    public GameObject? container;
    public TextLabel? dayLabel;
    public Image? box;
    public BoxSmokeBehaviour? smoke;
    /// <summary>The lock on the closed box: it goes with the box.</summary>
    public Image? boxLock;

    // Made with the box, while the scene is built: its first start, in play, makes no delegate.
    private readonly Action _coveredBySmoke;

    public TomorrowBoxBehavior() => _coveredBySmoke = CoveredBySmoke;

    protected override void Start()
    {
        if (smoke != null) smoke.Smoked += _coveredBySmoke;
    }

    protected override void OnDestroy()
    {
        if (smoke != null) smoke.Smoked -= _coveredBySmoke;
    }

    public void Setup(string boxSprite, Color boxColor)
    {
        if (box != null)
        {
            box.artId = boxSprite;
            box.color = boxColor;
            box.enabled = true;
        }
        if (boxLock != null) boxLock.enabled = true;
        if (dayLabel != null) dayLabel.enabled = true;
    }

    public void HideNotChosenBox() => smoke?.RunSmokeAnimation();

    private void CoveredBySmoke()
    {
        if (box != null) box.enabled = false;
        if (boxLock != null) boxLock.enabled = false;
        if (dayLabel != null) dayLabel.enabled = false;
    }
}
