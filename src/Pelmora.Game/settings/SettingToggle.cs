using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Keeps a switch on the settings screen in step with one setting kept by a component of the scene
/// (<typeparamref name="TOwner"/>): each time the screen opens it shows the setting as stored
/// (without raising a change, so opening never flips it), and a flip by the player changes the setting.
/// </summary>
public abstract class SettingToggle<TOwner> : Component where TOwner : Component
{
    private Toggle? _toggle;

    protected TOwner? Settings { get; private set; }

    /// <summary>The setting as stored.</summary>
    protected abstract bool IsOn(TOwner settings);

    /// <summary>Switches the setting to the other value.</summary>
    protected abstract void Flip(TOwner settings);

    /// <summary>Follow changes made elsewhere while the screen is open (for settings that announce them).</summary>
    protected virtual void Follow(TOwner settings, bool follow) { }

    protected override void Awake()
    {
        Settings = Scene.FindObjectOfType<TOwner>(includeInactive: true);
        _toggle = GetComponent<Toggle>();
        if (_toggle != null) _toggle.ValueChanged += OnFlipped;
    }

    protected override void OnEnable()
    {
        if (Settings == null || _toggle == null) return;
        _toggle.SetIsOnWithoutNotify(IsOn(Settings));
        Shown(IsOn(Settings));
        Follow(Settings, true);
    }

    /// <summary>The switch now shows <paramref name="on"/>: for a row that changes more than the switch.</summary>
    protected virtual void Shown(bool on) { }

    protected override void OnDisable()
    {
        if (Settings != null) Follow(Settings, false);
    }

    /// <summary>Shows a value the setting took elsewhere.</summary>
    protected void Show(bool on)
    {
        _toggle?.SetIsOnWithoutNotify(on);
        Shown(on);
    }

    private void OnFlipped(bool on)
    {
        if (Settings != null && IsOn(Settings) != on) Flip(Settings);
        if (Settings != null) Shown(IsOn(Settings));
    }
}
