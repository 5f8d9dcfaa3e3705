using Pelmora.Engine;
using Pelmora.Engine.Localization;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The game's own notification rules on top of the scheduler on the same object: every pause sets a
/// fresh set (one short reminder from the queue, the offline-income reminder six hours on, four
/// return reminders from a day to two weeks on, all inside the daytime window); every return
/// cancels them all and reports a return through one of them. Saved under "notifications".
/// </summary>
public sealed partial class NotificationsController : Component, ITalvynSave, ITalvynLoad, ISaveRecordOwner
{
    public const string ChannelId = "talvyn_drav_notifications";
    public const string SaveKey = "notifications";
    /// <summary>More queued kinds than this in a save means it was made by hand.</summary>
    public const int MaxSavedNotifications = 64;
    /// <summary>No kind is ever set further ahead than two weeks and a night.</summary>
    public static readonly TimeSpan MaxSavedAhead = TimeSpan.FromDays(30);

    /// <summary>The offline income the reminder names: the scene's <see cref="PassiveIncome"/> when left empty.</summary>
    public IPassiveIncomeCalculator? passiveIncome;
    public ProductionLinesManager? productionLinesManager;

    private readonly List<Notification> _notificationsQueue = new();
    private NotificationsManager _notificationsManager = null!;
    private bool _started;

    /// <summary>Notifications wanted (the settings' switch).</summary>
    public bool NotificationsOn { get; private set; } = true;
    public IReadOnlyList<Notification> Queue => _notificationsQueue;
    public NotificationsManager Manager => _notificationsManager;

    /// <summary>The app's controller: the first one made; later ones remove themselves.</summary>
    public static NotificationsController? Of(App app) => app.Services.Find<NotificationsController>();

    protected override void Awake()
    {
        _notificationsManager = GetComponent<NotificationsManager>() ?? gameObject.AddComponent<NotificationsManager>();
        var existing = Of(App);
        if (existing != null && existing != this && !existing.IsDestroyed)
        {
            Destroy(gameObject);
            return;
        }
        App.Services.Set(this);
        _notificationsManager.Initialize(new GameNotificationChannel(ChannelId, "Default Game Channel", "Generic notifications"));
        _notificationsManager.Foregrounded += OnReturned;
    }

    protected override void Start()
    {
        productionLinesManager ??= Scene.FindObjectOfType<ProductionLinesManager>(includeInactive: true);
        passiveIncome ??= Scene.FindObjectOfType<PassiveIncome>(includeInactive: true) is { } income ? new PassiveIncomeCalculator(income) : null;
        _started = true;
        OnReturned();
    }

    protected override void OnDestroy()
    {
        if (_notificationsManager != null) _notificationsManager.Foregrounded -= OnReturned;
        if (Of(App) == this) App.Services.Set<NotificationsController>(null!);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !_notificationsManager.Initialized) return;
        SetNotifications();
        _notificationsManager.WritePendingFile();
    }

    /// <summary>
    /// Closing the game while it has focus counts as leaving it: the reminders are set and kept in
    /// the notifications file (a closed game shows none; the next start expires those past due).
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (App.IsPaused || !_notificationsManager.Initialized) return;
        SetNotifications();
        _notificationsManager.WritePendingFile();
    }

    /// <summary>Back in the foreground (and before the first frame): nothing of the game's is left pending or shown.</summary>
    private void OnReturned()
    {
        if (!_notificationsManager.Initialized || !_started) return;
        CancelNotifications();
        CheckForNotificationIntentData();
    }

    public void CancelNotifications()
    {
        _notificationsManager.CancelAllNotifications();
        _notificationsManager.DismissAllNotifications();
    }

    private void CheckForNotificationIntentData()
    {
        var intent = _notificationsManager.GetLastNotificationIntent();
        if (intent == null) return;
        FirebaseEvents.Of(App).ComeBackViaNotification(intent);
        FacebookEvents.Of(App).ComeBackViaNotification(intent);
    }

    /// <summary>Switched by the settings: off cancels everything set, and nothing is set until it is on again.</summary>
    public void SetNotificationsOnOff(bool on)
    {
        NotificationsOn = on;
        if (!on && _notificationsManager is { Initialized: true }) CancelNotifications();
    }

    private LocalizationService Texts => GameLocalization.Ensure(App);
}
