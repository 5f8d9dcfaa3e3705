using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Keeps the settings screen's sound switch in step with the sound setting; a flip switches sound.</summary>
public sealed class SoundToggle : Component
{
    private Settings? _settings;
    private Toggle? _toggle;

    protected override void Awake()
    {
        _settings = Scene.FindObjectOfType<Settings>(includeInactive: true);
        _toggle = GetComponent<Toggle>();
        if (_toggle != null) _toggle.ValueChanged += OnFlipped;
    }

    // Each time the screen opens: shown as stored, without raising the change, so opening never flips it.
    protected override void OnEnable()
    {
        if (_settings == null || _toggle == null) return;
        _toggle.SetIsOnWithoutNotify(_settings.IsSoundOn);
        _settings.SoundChanged += Show;
    }

    protected override void OnDisable()
    {
        if (_settings != null) _settings.SoundChanged -= Show;
    }

    private void Show(bool on) => _toggle?.SetIsOnWithoutNotify(on);

    private void OnFlipped(bool on)
    {
        if (_settings != null && _settings.IsSoundOn != on) _settings.ToggleSound();
    }
}
