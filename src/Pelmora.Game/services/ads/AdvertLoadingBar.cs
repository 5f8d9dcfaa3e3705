using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The loading indicator on an advert button: while on, the button's labels are hidden and the indicator turns.</summary>
public sealed class AdvertLoadingBar : Component
{
    public Component? animator;
    public readonly List<GameObject> labelsToHide = new();

    public bool IsOn => gameObject.activeSelf;

    public void TurnOnLoadingBar()
    {
        gameObject.SetActive(true);
        if (animator != null) animator.enabled = true;
        foreach (var l in labelsToHide) l.SetActive(false);
    }

    public void TurnOffLoadingBar()
    {
        gameObject.SetActive(false);
        if (animator != null) animator.enabled = false;
        foreach (var l in labelsToHide) l.SetActive(true);
    }
}
