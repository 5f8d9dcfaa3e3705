namespace TalvynPelmora;

/// <summary>
/// The notification service of the machine the game runs on, as the scheduler uses it. Every call
/// comes from the main loop; a platform that hears from its service on another thread hands it on
/// in <see cref="Update"/>.
/// </summary>
public interface IGameNotificationsPlatform
{
    /// <summary>A scheduled notification came due while the game runs.</summary>
    event Action<IGameNotification>? NotificationReceived;

    /// <summary>The channel new notifications go to: the first one registered.</summary>
    string? DefaultChannelId { get; }

    void RegisterChannel(GameNotificationChannel channel);
    IGameNotification CreateNotification();
    /// <summary>Takes the notification, to be shown at its delivery time; gives it an id when it has none.</summary>
    void ScheduleNotification(IGameNotification gameNotification);
    void CancelNotification(int notificationId);
    void DismissNotification(int notificationId);
    void CancelAllScheduledNotifications();
    void DismissAllDisplayedNotifications();
    void OnForeground();
    void OnBackground();

    /// <summary>
    /// The intent data of the notification the player last came back through, or null. Handed out
    /// once: a later return without a new click gives null, so one return is reported once.
    /// </summary>
    string? GetLastNotificationIntent();

    /// <summary>Each frame: notifications whose time has come are shown, clicks are handled.</summary>
    void Update(DateTime now);
}
