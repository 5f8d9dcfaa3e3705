/*
 * Ties the switch to the reminders setting.
 */
namespace TalvynPelmora;

/// <summary>The settings screen's reminders switch.</summary>
public sealed class NotificationToggle : SettingToggle<Settings>
{
    protected override bool IsOn(Settings settings) => settings.AreNotificationsOn;

    /// <summary>
    /// Runs only when switch and setting differ, so toggling aligns them.
    /// </summary>
    protected override void Flip(Settings settings) => settings.ToggleNotifications();
}
