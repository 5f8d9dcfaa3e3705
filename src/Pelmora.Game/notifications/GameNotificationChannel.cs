/*
 * Carries one channel's settings to the platform, where LocalNotificationsPlatform files it by Id:
 * the first one registered becomes the default, and registering an Id again replaces the earlier
 * entry.
 */
namespace TalvynPelmora;

/// <summary>A channel notifications are sent on, with how they appear.</summary>
public readonly struct GameNotificationChannel
{
    /// <summary>
    /// ChannelOf compares this with a notification's Group to find the channel it goes out on.
    /// </summary>
    public readonly string Id;
    public readonly string Name;
    public readonly string Description;
    public readonly bool ShowsBadge;
    public readonly bool ShowLights;
    public readonly bool Vibrates;
    public readonly bool HighPriority;
    public readonly NotificationStyle Style;
    public readonly PrivacyMode Privacy;
    public readonly int[]? VibrationPattern;

    public GameNotificationChannel(string id, string name, string description)
        : this(id, name, description, showsBadge: true, showLights: false, vibrates: true, highPriority: false,
            NotificationStyle.Popup, PrivacyMode.Public, null) { }

    public GameNotificationChannel(string id, string name, string description, bool showsBadge, bool showLights,
        bool vibrates, bool highPriority, NotificationStyle style, PrivacyMode privacy, int[]? vibrationPattern)
    {
        Id = id;
        Name = name;
        Description = description;
        ShowsBadge = showsBadge;
        ShowLights = showLights;
        Vibrates = vibrates;
        HighPriority = highPriority;
        Style = style;
        Privacy = privacy;
        // Only the reference is stored, so copies of the struct share the caller's array; null
        // means no pattern was given.
        VibrationPattern = vibrationPattern;
    }
}
