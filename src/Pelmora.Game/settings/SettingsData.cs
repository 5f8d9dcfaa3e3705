namespace TalvynPelmora;

/// <summary>The two switches, saved under "settings".</summary>
public sealed class SettingsData
{
    public bool isSoundOn;
    public bool areNotificationsOn;
}
