namespace Pelmora.Engine.UI;

/// <summary>Fades a whole branch of the interface and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    public float alpha
    {
        get => _alpha;
        set
        {
            if (value == _alpha) return;
            _alpha = value;
            gameObject?.InterfaceChanged();
        }
    }
    /// <summary>False: the pointer passes through everything below (it is still drawn).</summary>
    private bool _blocksRaycasts = true;
    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (value == _blocksRaycasts) return;
            _blocksRaycasts = value;
            gameObject?.InterfaceChanged();
        }
    }
    /// <summary>False: buttons below do not react.</summary>
    private bool _interactable = true;
    public bool interactable
    {
        get => _interactable;
        set
        {
            if (value == _interactable) return;
            _interactable = value;
            gameObject?.InterfaceChanged();
        }
    }
}
