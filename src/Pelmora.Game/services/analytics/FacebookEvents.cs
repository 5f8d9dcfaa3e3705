using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Events for the second analytics service: the parameters go as a dictionary from name to text
/// (none for an event without parameters), with no value to sum. Reached per app through <see cref="Of"/>.
/// </summary>
public sealed class FacebookEvents : AnalyticsEvents
{
    public const string FileName = "analytics-facebook.jsonl";

    public FacebookEvents(IAnalyticsSink sink) : base(sink) { }

    /// <summary>The app's instance; the first call sets up the file sink in the app's data directory.</summary>
    public static FacebookEvents Of(App app) => OfApp(app, FileName, static sink => new FacebookEvents(sink));

    protected override void Send(string eventName, (string name, string value)[]? parameters)
    {
        if (parameters == null) { Sink.Log(eventName, null); return; }
        // A dictionary keeps insertion order while nothing is removed, so the file shows the table's order.
        var values = new Dictionary<string, string>(parameters.Length);
        foreach (var (name, value) in parameters) values[name] = value;
        Sink.Log(eventName, values.ToList());
    }
}
