using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Raises <see cref="InActiveButtonClick"/> when the player taps its button while the button is not interactable.</summary>
public sealed class InActiveButtonEvent : Component
{
    private Button? _button;
    private bool _buttonClicked;

    public event Action? InActiveButtonClick;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Start()
    {
        if (_button == null) return;
        _button.onClick.AddListener(OnClicked);
        _button.Tapped += OnTapped;
    }

    protected override void OnDestroy()
    {
        if (_button == null) return;
        _button.onClick.RemoveListener(OnClicked);
        _button.Tapped -= OnTapped;
    }

    private void OnClicked() => _buttonClicked = true;

    // Every tap on the button's area comes here after its click listeners.
    private void OnTapped()
    {
        if (_button != null && !_button.interactable && !_buttonClicked) InActiveButtonClick?.Invoke();
        _buttonClicked = false;
    }
}
