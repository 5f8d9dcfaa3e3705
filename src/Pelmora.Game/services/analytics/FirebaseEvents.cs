using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Events for the first analytics service: one parameter (name, text) per value, in order; an
/// event without parameters is logged by name alone. Reached per app through <see cref="Of"/>, so
/// each app (and each test) has its own.
/// </summary>
public sealed class FirebaseEvents : AnalyticsEvents
{
    public const string FileName = "analytics-firebase.jsonl";

    public FirebaseEvents(IAnalyticsSink sink) : base(sink) { }

    /// <summary>The app's instance; the first call sets up the file sink in the app's data directory.</summary>
    public static FirebaseEvents Of(App app) => OfApp(app, FileName, static sink => new FirebaseEvents(sink));

    protected override void Send(string eventName, (string name, string value)[]? parameters)
    {
        if (parameters == null) { Sink.Log(eventName, null); return; }
        var list = new List<KeyValuePair<string, string>>(parameters.Length);
        foreach (var (name, value) in parameters) list.Add(new KeyValuePair<string, string>(name, value));
        Sink.Log(eventName, list);
    }
}
