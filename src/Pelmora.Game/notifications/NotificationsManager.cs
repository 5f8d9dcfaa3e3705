using System.Globalization;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The general scheduler under the game's notification rules: registers the channels, hands
/// notifications to the platform (at once, or queued until the game goes to the background), keeps
/// the list of those handed out, writes it to "notifications.bin" on the way to the background and
/// reads it back on return.
/// </summary>
public sealed class NotificationsManager : Component
{
    [Flags]
    public enum OperatingMode
    {
        NoQueue = 0,
        Queue = 1,
        ClearOnForegrounding = 2,
        RescheduleAfterClearing = 4,
        QueueAndClear = Queue | ClearOnForegrounding,
        QueueClearAndReschedule = Queue | ClearOnForegrounding | RescheduleAfterClearing,
    }

    public const string DefaultFilename = "notifications.bin";
    public static readonly TimeSpan MinimumNotificationTime = TimeSpan.FromSeconds(2);
    private const string NotInitialized = "Must call Initialize() first.";

    public OperatingMode mode = OperatingMode.NoQueue;
    public bool autoBadging = true;
    public bool inForeground = true;

    public IGameNotificationsPlatform? Platform { get; private set; }
    public List<PendingNotification>? PendingNotifications { get; private set; }
    public IPendingNotificationsSerializer? Serializer { get; set; }
    public bool Initialized { get; private set; }
    public OperatingMode Mode => mode;
    public bool AutoBadging => autoBadging;

    /// <summary>A pending notification arrived while the game had focus.</summary>
    public event Action<PendingNotification>? LocalNotificationDelivered;
    /// <summary>A queued notification's time passed while the game ran.</summary>
    public event Action<PendingNotification>? LocalNotificationExpired;
    /// <summary>The return to the foreground has been handled (the file read back).</summary>
    public event Action? Foregrounded;

    public void Initialize(params GameNotificationChannel[] channels)
    {
        if (Initialized) throw new InvalidOperationException("NotificationsManager already initialized.");
        Initialized = true;
        Platform = App.Services.Find<INotificationsPlatformProvider>()?.CreatePlatform(App) ?? new HeadlessNotificationsPlatform();
        foreach (var channel in channels) Platform.RegisterChannel(channel);
        PendingNotifications = new List<PendingNotification>();
        Platform.NotificationReceived += OnNotificationReceived;
        if (Serializer == null)
        {
            var serializer = new DefaultSerializer(Path.Combine(App.DataDirectory, DefaultFilename), App.Clock, App.Log);
            serializer.ProblemFound += problem => SaveSystem.StoreOf(App).ReportProblem(problem);
            Serializer = serializer;
        }
        OnForegrounding();
    }

    public IGameNotification? CreateNotification()
    {
        RequireInitialized();
        return Platform?.CreateNotification();
    }

    public PendingNotification? ScheduleNotification(IGameNotification? notification)
    {
        RequireInitialized();
        if (notification == null || Platform == null) return null;
        if (!Has(OperatingMode.Queue) || notification.DeliveryTime == null)
            Platform.ScheduleNotification(notification);
        else if (notification.Id == null)
        {
            // Two queued in the same instant would share an id and replace each other on the desktop.
            var id = GenerateId(App.Clock.Now);
            while (PendingNotifications!.Exists(p => p.Notification.Id == id)) id = (id + 1) & 0x7FFFFFFF;
            notification.Id = id;
        }
        var pending = new PendingNotification(notification);
        PendingNotifications!.Add(pending);
        return pending;
    }

    public void CancelNotification(int notificationId)
    {
        RequireInitialized();
        Platform?.CancelNotification(notificationId);
        var i = PendingNotifications!.FindIndex(p => p.Notification.Id == notificationId);
        if (i >= 0) PendingNotifications.RemoveAt(i);
    }

    public void DismissNotification(int notificationId)
    {
        RequireInitialized();
        Platform?.DismissNotification(notificationId);
    }

    public void CancelAllNotifications()
    {
        RequireInitialized();
        Platform?.CancelAllScheduledNotifications();
        PendingNotifications!.Clear();
    }

    public void DismissAllNotifications()
    {
        RequireInitialized();
        Platform?.DismissAllDisplayedNotifications();
    }

    /// <summary>The intent data of the notification the player last came back through (once per return), or null.</summary>
    public string? GetLastNotificationIntent() => Platform?.GetLastNotificationIntent();

    /// <summary>
    /// An id for a queued notification that has none: the time as "yyMMddHHmmssffffff", hashed
    /// (FNV-1a, the same in every run) to a non-negative 32-bit number.
    /// </summary>
    public static int GenerateId(DateTime now)
    {
        var text = now.ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture);
        var hash = 2166136261u;
        foreach (var ch in text) hash = (hash ^ ch) * 16777619u;
        return (int)(hash & 0x7FFFFFFF);
    }

    protected override void Update()
    {
        if (!Initialized || Platform == null) return;
        var now = App.Clock.Now;
        Platform.Update(now);
        if (!Has(OperatingMode.Queue)) return;
        var list = PendingNotifications!;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Notification.DeliveryTime is not { } at || at >= now) continue;
            var expired = list[i];
            list.RemoveAt(i);
            LocalNotificationExpired?.Invoke(expired);
        }
    }

    protected override void OnApplicationFocus(bool focused) => HandleFocus(focused);

    // A pause is a stay in the background too; the second of the two signals changes nothing.
    protected override void OnApplicationPause(bool paused) => HandleFocus(!paused);

    protected override void OnDestroy()
    {
        if (Platform != null)
        {
            Platform.NotificationReceived -= OnNotificationReceived;
            (Platform as IDisposable)?.Dispose();
        }
        inForeground = false;
    }

    private void HandleFocus(bool focused)
    {
        if (Platform == null || !Initialized || inForeground == focused) return;
        inForeground = focused;
        if (focused) OnForegrounding();
        else OnBackgrounding();
    }

    private void OnForegrounding()
    {
        var list = PendingNotifications!;
        list.Clear();
        Platform!.OnForeground();
        var read = Serializer?.Deserialize(Platform);
        var now = App.Clock.Now;

        if (Has(OperatingMode.ClearOnForegrounding))
        {
            Platform.CancelAllScheduledNotifications();
            if (read != null && Has(OperatingMode.RescheduleAfterClearing))
                foreach (var n in read)
                    if (n.DeliveryTime > now && ScheduleNotification(n) is { } again) again.Reschedule = true;
        }
        else if (read != null)
        {
            var expired = 0;
            foreach (var n in read)
            {
                if (n.DeliveryTime > now) list.Add(new PendingNotification(n));
                else expired++;
            }
            if (expired > 0) App.Log.Info($"{expired} notification(s) kept from the last stay in the background had expired.");
        }
        Foregrounded?.Invoke();
    }

    private void OnBackgrounding()
    {
        Platform!.OnBackground();
        var list = PendingNotifications!;
        var now = App.Clock.Now;
        if (Has(OperatingMode.Queue))
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var n = list[i].Notification;
                if (!n.Scheduled && (n.DeliveryTime == null || n.DeliveryTime.Value - now < MinimumNotificationTime)) list.RemoveAt(i);
            }
            var allUnbadged = list.TrueForAll(p => p.Notification.BadgeNumber == null);
            if (allUnbadged && autoBadging)
            {
                SortByDeliveryTime(list);
                var badge = 1;
                foreach (var p in list)
                    if (p.Notification.DeliveryTime != null && !p.Notification.Scheduled) p.Notification.BadgeNumber = badge++;
            }
            for (var i = list.Count - 1; i >= 0; i--)
                if (!list[i].Notification.Scheduled) Platform.ScheduleNotification(list[i].Notification);
            if (allUnbadged && autoBadging)
                foreach (var p in list)
                    if (p.Notification.DeliveryTime != null) p.Notification.BadgeNumber = null;
        }
        WritePendingFile();
    }

    /// <summary>
    /// Writes the notifications handed to the platform to the file. Run on the way to the
    /// background; the game's controller runs it again after it has set its reminders.
    /// </summary>
    public void WritePendingFile()
    {
        RequireInitialized();
        if (Serializer == null) return;
        var list = PendingNotifications!;
        var toSave = new List<PendingNotification>();
        if (Has(OperatingMode.ClearOnForegrounding))
        {
            if (Has(OperatingMode.RescheduleAfterClearing))
                foreach (var p in list)
                    if (p.Reschedule && p.Notification.Scheduled && p.Notification.DeliveryTime != null) toSave.Add(p);
        }
        else
        {
            foreach (var p in list)
                if (p.Notification.Scheduled) toSave.Add(p);
        }
        try { Serializer.Serialize(toSave); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reminders still go out; only their bookkeeping is lost, and the old file stays.
            App.Log.Error($"Could not write the notifications file: {e.Message}");
        }
    }

    /// <summary>By delivery time, those without one last; a stable sort keeps ties in list order.</summary>
    private static void SortByDeliveryTime(List<PendingNotification> list)
    {
        var sorted = list.OrderBy(p => p.Notification.DeliveryTime == null ? 1 : 0)
            .ThenBy(p => p.Notification.DeliveryTime ?? DateTime.MaxValue).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    private void OnNotificationReceived(IGameNotification delivered)
    {
        if (!inForeground) return;
        var list = PendingNotifications!;
        var i = list.FindIndex(p => p.Notification.Id == delivered.Id);
        if (i < 0) return;
        var pending = list[i];
        LocalNotificationDelivered?.Invoke(pending);
        list.RemoveAt(i);
    }

    // Not Enum.HasFlag: it boxes in debug builds, and this runs every frame.
    private bool Has(OperatingMode flag) => (mode & flag) == flag;

    private void RequireInitialized()
    {
        if (!Initialized) throw new InvalidOperationException(NotInitialized);
    }
}
