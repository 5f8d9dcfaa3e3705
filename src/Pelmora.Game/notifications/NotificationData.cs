namespace TalvynPelmora;

/// <summary>The queued notification kinds, saved under "notifications": delivery date → intent data.</summary>
public sealed class NotificationData
{
    public Dictionary<DateTime, string>? Notifications;
}
