namespace TalvynPelmora;

/// <summary>A notification kind's horizon.</summary>
public enum NotificationType
{
    Short = 0,
    Medium = 1,
    Long = 2,
}
