using TalvynSaveSystem;

namespace TalvynPelmora;

public sealed partial class NotificationsController
{
    public static readonly TimeSpan ProfitBoostDelay = TimeSpan.FromMinutes(30);
    public static readonly TimeSpan PassiveIncomeDelay = TimeSpan.FromHours(6);

    /// <summary>The fresh set of reminders for a stay in the background.</summary>
    public void SetNotifications()
    {
        _notificationsManager.Platform?.CancelAllScheduledNotifications();
        if (!NotificationsOn) return;
        var now = Clock.Now;
        _notificationsQueue.RemoveAll(n => n.DeliveryDate < now);
        SetShortNotification();
        SetNotification(new PassiveIncomeLimitReachedNotification(CheckDateAvailability(now + PassiveIncomeDelay), Texts, PassiveIncomeText()));
        SetNotification(new DayOneReminderNotification(CheckDateAvailability(now + TimeSpan.FromHours(24)), Texts));
        SetNotification(new DayTwoReminderNotification(CheckDateAvailability(now + TimeSpan.FromHours(48)), Texts));
        SetNotification(new WeekOneReminderNotification(CheckDateAvailability(now + TimeSpan.FromDays(7)), Texts));
        SetNotification(new WeekTwoReminderNotification(CheckDateAvailability(now + TimeSpan.FromDays(14)), Texts));
    }

    /// <summary>The income the player will be offered on return after six hours (capped as the offer is), as shown.</summary>
    private string? PassiveIncomeText()
    {
        if (passiveIncome == null) return null;
        var amount = passiveIncome.CalculatePassiveIncome((int)PassiveIncomeDelay.TotalSeconds);
        return amount.Value > 0 ? amount.View(false) : null;
    }

    private void SetNotification(Notification n)
    {
        var prepared = n.PrepareNotification(_notificationsManager);
        if (prepared != null) _notificationsManager.ScheduleNotification(prepared);
    }

    /// <summary>Queues the profit-boost reminder and sets the one short reminder that wins.</summary>
    private void SetShortNotification()
    {
        QueNotification(new ProfitBoostNotification(Clock.Now + ProfitBoostDelay, Texts));
        var candidates = new List<Notification>();
        var max = 0;
        foreach (var n in _notificationsQueue)
        {
            if (n.NotificationType != NotificationType.Short) continue;
            if (n.Priority > max) { max = n.Priority; candidates.Clear(); candidates.Add(n); }
            else if (n.Priority == max) candidates.Add(n);
        }
        var chosen = ChoseOneShortNotificationBasedOnDeliveryTime(candidates);
        _notificationsQueue.RemoveAll(n => n.NotificationType == NotificationType.Short && n != chosen);
        if (chosen != null) SetNotification(chosen);
    }

    private static Notification? ChoseOneShortNotificationBasedOnDeliveryTime(List<Notification> candidates)
    {
        if (candidates.Count == 0) return null;
        var selected = candidates[0];
        for (var i = 1; i < candidates.Count; i++) selected = candidates[i].ConditionToChoseNotificationBasedOnTime(selected);
        return selected;
    }

    /// <summary>Adds a kind to the queue; one whose time has passed is ignored.</summary>
    public void QueNotification(Notification notification)
    {
        if (notification.DeliveryDate < Clock.Now) return;
        _notificationsQueue.Add(notification);
    }

    /// <summary>The daytime slot: a time from 21:00 to 07:59 moves to 08:00-08:59 of the next morning, minutes kept.</summary>
    public static DateTime CheckDateAvailability(DateTime date)
    {
        var hour = date.Hour;
        if (hour >= 8 && hour <= 20) return date;
        return hour < 8 ? date.AddHours(8 - hour) : date.AddHours(32 - hour);
    }

    /// <summary>Queues the affordable-line reminder when the next line will be affordable in four to eight hours.</summary>
    public void SetProductionLineAffordableNotification()
    {
        if (productionLinesManager == null || passiveIncome == null) return;
        var line = productionLinesManager.productionLines.Find(l =>
            l.StateMachine.ActualState == ProductionLineStateMachine.ProductionLineStates.Unlocked);
        if (line == null) return;
        var perSecond = passiveIncome.CalculatePassiveIncome(1);
        if (perSecond.Value <= 0) return;
        var cost = line.Unlockable.UnlockCost.Clone();
        cost.Divide(perSecond);
        var seconds = cost.ParseToInt();
        if (seconds >= 14401 && seconds <= 28799) QueNotification(new ProductionLineAffordableNotification(Clock.Now.AddSeconds(seconds), Texts));
    }

    public void Save()
    {
        var now = Clock.Now;
        var saved = new Dictionary<DateTime, string>();
        foreach (var n in _notificationsQueue)
            if (n.DeliveryDate > now && !saved.ContainsKey(n.DeliveryDate)) saved[n.DeliveryDate] = n.IntentData;
        SaveSystem.Save(App, new NotificationData { Notifications = saved }, SaveKey);
    }

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, RecordCheck(Clock.Now));

    public void Load()
    {
        if (!SaveSystem.TryLoad(App, SaveKey, RecordCheck(Clock.Now), out NotificationData data)) return;
        // Judged already: every key is a known kind, so the queue is rebuilt in one go.
        var restored = new List<Notification>();
        foreach (var (date, intent) in data.Notifications!) restored.Add(NotificationRecycler.Recycle(intent, AsLocal(date), Texts));
        _notificationsQueue.Clear();
        foreach (var n in restored) QueNotification(n);
    }

    /// <summary>A date read from the save in the clock's local time, as every delivery date is.</summary>
    private DateTime AsLocal(DateTime date) => date.Kind switch
    {
        DateTimeKind.Local => date,
        DateTimeKind.Utc => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(date, Clock.LocalZone), DateTimeKind.Local),
        _ => DateTime.SpecifyKind(date, DateTimeKind.Local),
    };

    /// <summary>A saved queue holds only known kinds, not too many, none absurdly far ahead.</summary>
    public static ISaveRecordCheck<NotificationData> RecordCheck(DateTime now) => new SaveRecordCheck<NotificationData>((data, problems) =>
    {
        problems.Items("Notifications", data.Notifications?.Values, MaxSavedNotifications);
        if (data.Notifications == null) return;
        foreach (var (date, intent) in data.Notifications)
        {
            if (!NotificationRecycler.Keys.Contains(intent)) { problems.Add($"Notifications holds an unknown kind \"{intent}\""); return; }
            if (date > now + MaxSavedAhead) { problems.Add($"Notifications holds a date far ahead ({date:yyyy-MM-dd})"); return; }
        }
    });
}
