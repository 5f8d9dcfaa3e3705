using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>
/// One of the game's notification kinds: its fixed id, texts, intent data, horizon and priority,
/// and when it is to fire. The texts are translated when it is made, in the language of the moment.
/// </summary>
public abstract class Notification
{
    protected Notification(DateTime deliveryDate, LocalizationService? texts, int notificationId, string tokenPrefix,
        string intentData, NotificationType type, int priority)
    {
        DeliveryDate = deliveryDate;
        NotificationId = notificationId;
        IntentData = intentData;
        NotificationType = type;
        Priority = priority;
        TitleToken = tokenPrefix + "/TITLE";
        BodyToken = tokenPrefix + "/BODY";
        Title = Translate(texts, TitleToken);
        Body = Translate(texts, BodyToken);
    }

    public NotificationType NotificationType { get; }
    /// <summary>Higher wins among queued kinds of one type.</summary>
    public int Priority { get; }
    public DateTime DeliveryDate { get; }
    public int? NotificationId { get; }
    public string TitleToken { get; }
    public string BodyToken { get; }
    public string Title { get; }
    public string Body { get; protected set; }
    /// <summary>The kind's key: handed back on a return through it, and how a queued kind is saved.</summary>
    public string IntentData { get; }

    /// <summary>Of this kind and the one selected so far, the one to set: by default the later one.</summary>
    public virtual Notification ConditionToChoseNotificationBasedOnTime(Notification selected) =>
        DeliveryDate > selected.DeliveryDate ? this : selected;

    /// <summary>The scheduler's notification for this kind, on its default channel.</summary>
    public IGameNotification? PrepareNotification(NotificationsManager manager)
    {
        var n = manager.CreateNotification();
        if (n == null) return null;
        n.Id = NotificationId;
        n.Title = Title;
        n.Body = Body;
        n.DeliveryTime = DeliveryDate;
        n.IntentData = IntentData;
        n.ShouldAutoCancel = true;
        return n;
    }

    protected static string Translate(LocalizationService? texts, string token) =>
        texts != null && texts.HasTranslation(token) ? texts.GetTranslation(token) : token;

    public override string ToString() => $"{IntentData} at {DeliveryDate:yyyy-MM-dd HH:mm:ss}";
}
