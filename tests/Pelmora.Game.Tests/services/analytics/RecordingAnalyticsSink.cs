using TalvynPelmora;

namespace Pelmora.Game.Tests.Services.Analytics;

/// <summary>Keeps every event as "name" or "name key=value key=value" for easy comparison.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public readonly List<string> events = new();
    public AnalyticsStatus status = AnalyticsStatus.Available;

    public void Log(string eventName, IReadOnlyList<KeyValuePair<string, string>>? parameters)
    {
        // Null parameters give the bare name; an empty list would give the name followed by a
        // space.
        if (parameters == null) { events.Add(eventName); return; }
        events.Add(eventName + " " + string.Join(" ", parameters.Select(p => $"{p.Key}={p.Value}")));
    }

    public AnalyticsStatus CheckAvailability() => status;

    /// <summary>Both analytics services of <paramref name="app"/> record: the first service's events into <paramref name="firebase"/>.</summary>
    public static void Attach(Pelmora.Engine.App app, RecordingAnalyticsSink firebase, RecordingAnalyticsSink? facebook = null)
    {
        app.Services.Set(new FirebaseEvents(firebase));
        app.Services.Set(new FacebookEvents(facebook ?? new RecordingAnalyticsSink()));
    }
}
