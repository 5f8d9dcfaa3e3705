namespace Pelmora.Engine.UI;

/// <summary>Fades a whole branch of the interface and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>False: the pointer passes through everything below (it is still drawn).</summary>
    public bool blocksRaycasts = true;
    /// <summary>False: buttons below do not react.</summary>
    public bool interactable = true;
}
