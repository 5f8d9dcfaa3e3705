using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Gives a button a sound to go with its pressed look: a click when it acts, a dull buzz when it
/// is tapped while it cannot act (too little money, an advert not ready).
/// </summary>
public sealed class ButtonTapSound : Component
{
    public const string ClickSound = "tap";
    public const string RefusedSound = "error";

    private Button? _button;
    private bool _clicked;
    // Made once: a pooled button (a golden apple's) switched on again then makes no garbage.
    // Made with the component, as the scene is built: a button first shown in play then makes no garbage.
    private readonly Action _onClicked;
    private readonly Action _onTapped;

    public ButtonTapSound()
    {
        _onClicked = OnClicked;
        _onTapped = OnTapped;
    }

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable()
    {
        if (_button == null) return;
        _button.onClick.AddListener(_onClicked);
        _button.Tapped += _onTapped;
    }

    protected override void OnDisable()
    {
        if (_button == null) return;
        _button.onClick.RemoveListener(_onClicked);
        _button.Tapped -= _onTapped;
    }

    private void OnClicked() => _clicked = true;

    // Every tap ends here, after the click listeners: a tap without a click was refused.
    private void OnTapped()
    {
        App.Services.Find<ISoundPlayer>()?.Play(_clicked ? ClickSound : RefusedSound);
        _clicked = false;
    }
}
