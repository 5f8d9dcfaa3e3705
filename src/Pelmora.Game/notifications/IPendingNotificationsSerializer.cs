namespace TalvynPelmora;

/// <summary>Keeps the scheduled notifications over a stay in the background.</summary>
public interface IPendingNotificationsSerializer
{
    void Serialize(IList<PendingNotification> notifications);
    /// <summary>The notifications read back, in file order; null when there is nothing to read.</summary>
    IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform);
}
