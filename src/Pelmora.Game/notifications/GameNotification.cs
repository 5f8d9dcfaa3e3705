namespace TalvynPelmora;

/// <summary>The notification record every platform of this game hands out and takes back.</summary>
public sealed class GameNotification : IGameNotification
{
    public int? Id { get; set; }
    public string? Title { get; set; }
    public string? Body { get; set; }
    public string? Subtitle { get; set; }
    public string? Group { get; set; }
    public int? BadgeNumber { get; set; }
    public bool ShouldAutoCancel { get; set; }
    public DateTime? DeliveryTime { get; set; }
    /// <summary>Set by the platform that took it.</summary>
    public bool Scheduled { get; set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }
    public string? IntentData { get; set; }

    public GameNotification Copy() => (GameNotification)MemberwiseClone();

    public override string ToString() => $"#{Id?.ToString() ?? "-"} \"{Title}\" at {DeliveryTime:yyyy-MM-dd HH:mm:ss}";
}
