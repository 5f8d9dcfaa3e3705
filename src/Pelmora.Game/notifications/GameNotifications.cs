using Pelmora.Engine.Localization;

namespace TalvynPelmora;

// The game's notification kinds. Each fixes its id, texts, intent data, horizon and priority.

/// <summary>Set at every pause for half an hour later.</summary>
public sealed class ProfitBoostNotification(DateTime deliveryDate, LocalizationService? texts = null)
    : Notification(deliveryDate, texts, 1, "NOTIFICATIONS/PROFIT_BOOST", "profit_boost", NotificationType.Short, 1);

/// <summary>A new line has been built; only ever restored from the saved queue.</summary>
public sealed class ProductionLineBuiltNotification(DateTime deliveryDate, LocalizationService? texts = null)
    : Notification(deliveryDate, texts, 2, "NOTIFICATIONS/PRODUCTION_LINE_BUILT", "production_line_built", NotificationType.Short, 2)
{
    /// <summary>Asked of a built-line reminder, the earlier of the two wins.</summary>
    public override Notification ConditionToChoseNotificationBasedOnTime(Notification selected) =>
        selected.DeliveryDate > DeliveryDate ? this : selected;
}

/// <summary>The next line can be paid for.</summary>
public sealed class ProductionLineAffordableNotification(DateTime deliveryDate, LocalizationService? texts = null)
    : Notification(deliveryDate, texts, 3, "NOTIFICATIONS/PRODUCTION_LINE_AFFORDABLE", "production_line_affordable", NotificationType.Medium, 3);

/// <summary>
/// The offline income has reached its limit. Made with the amount waiting, its text names it;
/// restored from the save without one, it keeps the general text.
/// </summary>
public sealed class PassiveIncomeLimitReachedNotification : Notification
{
    public const string AmountToken = "PASSIVE_INCOME";
    public const string BodyWithAmountToken = "NOTIFICATIONS/PASSIVE_INCOME_LIMIT_REACHED/BODY_AMOUNT";

    public PassiveIncomeLimitReachedNotification(DateTime deliveryDate, LocalizationService? texts = null, string? amount = null)
        : base(deliveryDate, texts, 4, "NOTIFICATIONS/PASSIVE_INCOME_LIMIT_REACHED", "passive_income_limit_reached", NotificationType.Medium, 2)
    {
        Amount = amount;
        if (amount != null && texts != null && texts.HasTranslation(BodyWithAmountToken))
            Body = texts.GetTranslation(BodyWithAmountToken).Replace("{" + AmountToken + "}", amount, StringComparison.Ordinal);
    }

    /// <summary>The income waiting, as shown; null for a restored one.</summary>
    public string? Amount { get; }
}

public sealed class DayOneReminderNotification(DateTime deliveryDate, LocalizationService? texts = null)
    : Notification(deliveryDate, texts, 5, "NOTIFICATIONS/DAY_ONE_REMINDER", "day_one_reminder", NotificationType.Long, 2);

public sealed class DayTwoReminderNotification(DateTime deliveryDate, LocalizationService? texts = null)
    : Notification(deliveryDate, texts, 6, "NOTIFICATIONS/DAY_TWO_REMINDER", "day_two_reminder", NotificationType.Long, 2);

public sealed class WeekOneReminderNotification(DateTime deliveryDate, LocalizationService? texts = null)
    : Notification(deliveryDate, texts, 7, "NOTIFICATIONS/WEEK_ONE_REMINDER", "week_one_reminder", NotificationType.Long, 1);

public sealed class WeekTwoReminderNotification(DateTime deliveryDate, LocalizationService? texts = null)
    : Notification(deliveryDate, texts, 8, "NOTIFICATIONS/WEEK_TWO_REMINDER", "week_two_reminder", NotificationType.Long, 1);
