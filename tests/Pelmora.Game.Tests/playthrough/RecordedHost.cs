using Pelmora.Engine;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// What every scene fixture starts from: a headless host whose analytics services both record (the
/// first one into <see cref="firebase"/>), and, when asked, an advert network with the given timings.
/// </summary>
internal abstract class RecordedHost : IDisposable
{
    /// <summary>Adverts that are ready at once and never fail to load.</summary>
    public static AdNetworkSettings InstantAdverts => new() { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 };

    public readonly HeadlessHost host;
    public readonly RecordingAnalyticsSink firebase = new();

    protected RecordedHost(HeadlessHost? host = null, AdNetworkSettings? adverts = null)
    {
        this.host = host ?? new HeadlessHost();
        if (adverts != null) this.host.App.Services.Set(adverts);
        RecordingAnalyticsSink.Attach(this.host.App, firebase);
    }

    public Scene Scene => host.Scene;

    public T Find<T>() where T : Component => Scene.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    public virtual void Dispose() => host.Dispose();
}
