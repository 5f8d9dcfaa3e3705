using TalvynPelmora;

namespace Pelmora.Balance;

/// <summary>Analytics events of a balance run go nowhere: a run reports in its own files, and writing the event logs cost it time.</summary>
public sealed class UnrecordedAnalytics : IAnalyticsSink
{
    public void Log(string eventName, IReadOnlyList<KeyValuePair<string, string>>? parameters) { }
    public AnalyticsStatus CheckAvailability() => AnalyticsStatus.Available;
}
