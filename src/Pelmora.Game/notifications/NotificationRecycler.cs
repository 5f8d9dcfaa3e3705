/*
 * Turns the keys of a saved queue back into notification objects. The controller's save check
 * accepts only intents listed in Keys, then its Load passes each one to Recycle, so the list and
 * the switch must name the same kinds.
 */
using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>Rebuilds a saved notification kind from its intent data.</summary>
public static class NotificationRecycler
{
    /// <summary>Every kind's intent data, the keys a saved queue may hold.</summary>
    public static readonly IReadOnlyList<string> Keys = new[]
    {
        "production_line_built", "production_line_affordable", "day_one_reminder", "day_two_reminder",
        "week_one_reminder", "week_two_reminder", "profit_boost", "passive_income_limit_reached",
    };

    /// <summary>
    /// Matches the key exactly, case included; null or an unlisted key throws. Load rebuilds the
    /// whole list before clearing its queue, so a throw here leaves that queue as it was. The date
    /// is passed on unchanged, so callers convert it to local time first.
    /// </summary>
    public static Notification Recycle(string? intentData, DateTime dateTime, LocalizationService? texts = null) => intentData switch
    {
        "production_line_built" => new ProductionLineBuiltNotification(dateTime, texts),
        "production_line_affordable" => new ProductionLineAffordableNotification(dateTime, texts),
        "day_one_reminder" => new DayOneReminderNotification(dateTime, texts),
        "day_two_reminder" => new DayTwoReminderNotification(dateTime, texts),
        "week_one_reminder" => new WeekOneReminderNotification(dateTime, texts),
        "week_two_reminder" => new WeekTwoReminderNotification(dateTime, texts),
        "profit_boost" => new ProfitBoostNotification(dateTime, texts),
        "passive_income_limit_reached" => new PassiveIncomeLimitReachedNotification(dateTime, texts),
        _ => throw new ArgumentException("Notification not found", nameof(intentData)),
    };
}
