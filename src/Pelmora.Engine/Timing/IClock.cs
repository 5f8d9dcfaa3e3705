namespace Pelmora.Engine;

/// <summary>The wall clock. Every "now" in the game comes from here, never from DateTime.Now.</summary>
public interface IClock
{
    /// <summary>The local date-time (Kind Local) in <see cref="LocalZone"/>.</summary>
    DateTime Now { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
}
