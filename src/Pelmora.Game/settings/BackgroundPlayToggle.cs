using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Keeps the settings screen's "keep playing in the background" switch in step with the choice; a flip changes it.</summary>
public sealed class BackgroundPlayToggle : Component
{
    private BackgroundPlaySetting? _setting;
    private Toggle? _toggle;

    protected override void Awake()
    {
        _setting = Scene.FindObjectOfType<BackgroundPlaySetting>(includeInactive: true);
        _toggle = GetComponent<Toggle>();
        if (_toggle != null) _toggle.ValueChanged += OnFlipped;
    }

    // Each time the screen opens: shown as stored, without raising the change, so opening never flips it.
    protected override void OnEnable()
    {
        if (_setting == null || _toggle == null) return;
        _toggle.SetIsOnWithoutNotify(_setting.KeepPlaying);
        _setting.Changed += Show;
    }

    protected override void OnDisable()
    {
        if (_setting != null) _setting.Changed -= Show;
    }

    private void Show(bool on) => _toggle?.SetIsOnWithoutNotify(on);

    private void OnFlipped(bool on) => _setting?.SetKeepPlaying(on);
}
