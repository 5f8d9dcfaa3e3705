using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Makes sure the first analytics service can record events when the game starts.</summary>
public sealed class CheckFirebaseConnection : Component
{
    protected override void Start()
    {
        var events = FirebaseEvents.Of(App);
        var status = events.Sink.CheckAvailability();
        if (status != AnalyticsStatus.Available)
            App.Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
    }
}
