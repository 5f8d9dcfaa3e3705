using Pelmora.Engine.Localization;

namespace Pelmora.Engine.UI;

/// <summary>
/// An on/off switch: a tap on the <see cref="Button"/> of the same object flips it and raises
/// <see cref="ValueChanged"/>. Its picture (and optional state text) follow the value.
/// <see cref="SetIsOnWithoutNotify"/> shows a value without raising the event, so showing a
/// stored setting never changes it.
/// </summary>
public sealed class Toggle : Component
{
    private bool _isOn;
    private Button? _button;

    public Image? background;
    public string onArtId = "";
    public string offArtId = "";
    /// <summary>Shows "on" or "off" in the current language, when set.</summary>
    public LocalizedText? stateText;
    public string onTranslation = "";
    public string offTranslation = "";

    /// <summary>Raised with the new value after the player flipped it (or <see cref="isOn"/> was set).</summary>
    public event Action<bool>? ValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    protected internal override void Awake()
    {
        background ??= GetComponent<Image>();
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Flip);
        ShowValue();
    }

    protected internal override void OnDestroy() => _button?.onClick.RemoveListener(Flip);

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowValue();
    }

    private void Flip() => isOn = !_isOn;

    private void ShowValue()
    {
        if (background != null && onArtId.Length > 0) background.artId = _isOn ? onArtId : offArtId;
        if (stateText == null) return;
        stateText.SetTranslationName(_isOn ? onTranslation : offTranslation);
        // Written inside the switch, on the side the knob has left free.
        var rt = stateText.GetComponent<RectTransform>();
        if (rt == null || rt.transform.parent != transform) return;
        rt.anchorMin = new System.Numerics.Vector2(_isOn ? 0.06f : 0.44f, 0f);
        rt.anchorMax = new System.Numerics.Vector2(_isOn ? 0.56f : 0.94f, 1f);
    }
}
