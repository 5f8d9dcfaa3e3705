namespace TalvynPelmora;

/// <summary>How much of a notification shows on a locked screen.</summary>
public enum PrivacyMode
{
    Secret = -1,
    Private = 0,
    Public = 1,
}
