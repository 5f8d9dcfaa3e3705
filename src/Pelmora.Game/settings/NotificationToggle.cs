/*
 * Carries a flip of the toggle to Settings, and copies the stored value back into the toggle on
 * each enable.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Keeps the settings screen's reminders switch in step with the setting; a flip switches reminders.</summary>
public sealed class NotificationToggle : Component
{
    private Settings? _settings;
    private Toggle? _toggle;

    protected override void Awake()
    {
        _settings = Scene.FindObjectOfType<Settings>(includeInactive: true);
        _toggle = GetComponent<Toggle>();
        if (_toggle != null) _toggle.ValueChanged += OnFlipped;
    }

    protected override void OnEnable()
    {
        if (_settings == null || _toggle == null) return;
        // Set without notifying, so that showing the stored value does not run OnFlipped.
        _toggle.SetIsOnWithoutNotify(_settings.AreNotificationsOn);
    }

    private void OnFlipped(bool on)
    {
        // ToggleNotifications inverts the setting and takes no value, so it is called only when
        // the two differ.
        if (_settings != null && _settings.AreNotificationsOn != on) _settings.ToggleNotifications();
    }
}
