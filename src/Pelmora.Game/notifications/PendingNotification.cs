namespace TalvynPelmora;

/// <summary>A notification the scheduler handed out or still has to hand out.</summary>
public sealed class PendingNotification
{
    public PendingNotification(IGameNotification notification) =>
        Notification = notification ?? throw new ArgumentNullException(nameof(notification));

    public IGameNotification Notification { get; }
    /// <summary>Re-created from the file on return; survives a clear.</summary>
    public bool Reschedule { get; set; }
}
