namespace TalvynPelmora;

/// <summary>
/// Where one analytics service's events end up: an event name and its text parameters in the
/// order they were added (null when the event has none).
/// </summary>
public interface IAnalyticsSink
{
    void Log(string eventName, IReadOnlyList<KeyValuePair<string, string>>? parameters);

    /// <summary>Checks that events can be recorded; called once when the game starts.</summary>
    AnalyticsStatus CheckAvailability();
}

/// <summary>Outcome of a sink's start-up check; the name is what the log line shows.</summary>
public enum AnalyticsStatus
{
    Available,
    UnavailablePermission,
    UnavailableOther,
}
