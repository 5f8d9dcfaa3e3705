namespace TalvynPelmora;

/// <summary>
/// A notification service that lives as long as the game runs: it keeps the scheduled
/// notifications, and when one comes due while the game is in the background it is shown (by the
/// subclass: on the desktop, through its notification service). A click on a shown one is a return
/// through it: its intent data is kept for the game and <see cref="ReturnRequested"/> asks the
/// host to bring the window back. Due while the game has focus, a notification is only reported.
/// </summary>
public abstract class LocalNotificationsPlatform : IGameNotificationsPlatform
{
    public const string SmallIconName = "small_notification_icon";
    public const string LargeIconName = "large_notification_icon";

    private readonly List<GameNotification> _scheduled = new();
    private readonly List<GameNotification> _displayed = new();
    private readonly List<GameNotificationChannel> _channels = new();
    private readonly List<GameNotification> _due = new();
    private string? _lastIntent;
    // Ids the service gives to notifications scheduled without one, far from the game's own.
    private int _nextId = 1_000_000;

    public event Action<IGameNotification>? NotificationReceived;
    /// <summary>The player clicked a shown notification: the game should come to the front.</summary>
    public event Action? ReturnRequested;

    public string? DefaultChannelId { get; private set; }
    public bool InBackground { get; private set; }
    public IReadOnlyList<GameNotification> ScheduledNotifications => _scheduled;
    public IReadOnlyList<GameNotification> DisplayedNotifications => _displayed;
    public IReadOnlyList<GameNotificationChannel> Channels => _channels;

    public void RegisterChannel(GameNotificationChannel channel)
    {
        DefaultChannelId ??= channel.Id;
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public IGameNotification CreateNotification() => new GameNotification
    {
        Group = DefaultChannelId,
        SmallIcon = SmallIconName,
        LargeIcon = LargeIconName,
    };

    public void ScheduleNotification(IGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        if (gameNotification is not GameNotification n)
            throw new InvalidOperationException("Notification provided to ScheduleNotification isn't a GameNotification.");
        if (n.Id is { } id) _scheduled.RemoveAll(s => s.Id == id);
        else n.Id = _nextId++;
        // The service keeps its own record, as it was when handed over.
        var record = n.Copy();
        record.Scheduled = true;
        _scheduled.Add(record);
        n.Scheduled = true;
    }

    public void CancelNotification(int notificationId) => _scheduled.RemoveAll(s => s.Id == notificationId);

    public void DismissNotification(int notificationId)
    {
        for (var i = _displayed.Count - 1; i >= 0; i--)
        {
            if (_displayed[i].Id != notificationId) continue;
            var n = _displayed[i];
            _displayed.RemoveAt(i);
            Close(n);
        }
    }

    public void CancelAllScheduledNotifications() => _scheduled.Clear();

    public void DismissAllDisplayedNotifications()
    {
        if (_displayed.Count == 0) return;
        var shown = _displayed.ToArray();
        _displayed.Clear();
        foreach (var n in shown) Close(n);
    }

    public void OnForeground() => InBackground = false;
    public void OnBackground() => InBackground = true;

    public string? GetLastNotificationIntent()
    {
        var intent = _lastIntent;
        _lastIntent = null;
        return intent;
    }

    public void Update(DateTime now)
    {
        HandleServiceEvents();
        if (_scheduled.Count == 0) return;
        for (var i = 0; i < _scheduled.Count; i++)
            if (_scheduled[i].DeliveryTime is not { } at || at <= now) _due.Add(_scheduled[i]);
        if (_due.Count == 0) return;
        foreach (var n in _due)
        {
            _scheduled.Remove(n);
            if (InBackground)
            {
                // A new one of a kind replaces the one of that kind still on the desktop.
                var replaced = _displayed.Find(d => d.Id == n.Id);
                if (replaced != null) _displayed.Remove(replaced);
                _displayed.Add(n);
                Show(n, replaced);
            }
            NotificationReceived?.Invoke(n);
        }
        _due.Clear();
    }

    /// <summary>Puts the notification on the desktop; <paramref name="replaces"/> is the one of the same id it takes the place of.</summary>
    protected abstract void Show(GameNotification notification, GameNotification? replaces);

    /// <summary>Takes a shown notification off the desktop.</summary>
    protected abstract void Close(GameNotification notification);

    /// <summary>Hands on what the service reported since the last frame (clicks, closes), on the main loop.</summary>
    protected virtual void HandleServiceEvents() { }

    /// <summary>The player clicked a shown notification.</summary>
    protected void Activated(GameNotification notification)
    {
        _lastIntent = notification.IntentData ?? "";
        if (notification.ShouldAutoCancel && _displayed.Remove(notification)) Close(notification);
        ReturnRequested?.Invoke();
    }

    /// <summary>The service took a shown notification away (expired, or closed by the player).</summary>
    protected void ClosedByService(GameNotification notification) => _displayed.Remove(notification);

    protected GameNotificationChannel? ChannelOf(GameNotification notification)
    {
        foreach (var c in _channels) if (c.Id == notification.Group) return c;
        return null;
    }
}
