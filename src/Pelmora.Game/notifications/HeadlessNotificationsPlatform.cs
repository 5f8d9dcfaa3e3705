namespace TalvynPelmora;

/// <summary>
/// The notification service where the game has no desktop to show notifications on (tests,
/// tools): what would be shown is listed in <see cref="Shown"/>, and <see cref="Click"/> acts out
/// the player's click on one.
/// </summary>
public sealed class HeadlessNotificationsPlatform : LocalNotificationsPlatform
{
    private readonly List<GameNotification> _shown = new();

    /// <summary>Every notification put on the "desktop", in order, including those closed since.</summary>
    public IReadOnlyList<GameNotification> Shown => _shown;

    /// <summary>The player clicks the shown notification with this id; false when none is shown.</summary>
    public bool Click(int notificationId)
    {
        var n = DisplayedNotifications.FirstOrDefault(d => d.Id == notificationId);
        if (n == null) return false;
        Activated(n);
        return true;
    }

    protected override void Show(GameNotification notification, GameNotification? replaces) => _shown.Add(notification);

    protected override void Close(GameNotification notification) { }
}
