namespace TalvynPelmora;

/// <summary>One local notification as the scheduler sees it, whatever service shows it.</summary>
public interface IGameNotification
{
    /// <summary>Set when it is first scheduled, unless given before; a notification with the id of an earlier one replaces it.</summary>
    int? Id { get; set; }
    string? Title { get; set; }
    string? Body { get; set; }
    string? Subtitle { get; set; }
    /// <summary>The channel it goes out on.</summary>
    string? Group { get; set; }
    int? BadgeNumber { get; set; }
    /// <summary>Removed from the desktop when clicked.</summary>
    bool ShouldAutoCancel { get; set; }
    /// <summary>When it fires (local time); none means at once.</summary>
    DateTime? DeliveryTime { get; set; }
    /// <summary>It has been handed to the notification service.</summary>
    bool Scheduled { get; }
    string? SmallIcon { get; set; }
    string? LargeIcon { get; set; }
    /// <summary>Handed back to the game when the player returns through this notification.</summary>
    string? IntentData { get; set; }
}
