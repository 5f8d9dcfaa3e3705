using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Our stand-in for a rewarded-advert network: an advert loads after a short delay (and now and
/// then fails to), shows full screen for a few seconds with a close button, pays its reward only
/// when watched to the end, and reports each step through the same callbacks a real network
/// has. Lives in the app's services so a loaded advert outlives scene loads. Moved on by
/// <see cref="Tick"/> (the provider calls it every frame with real seconds).
/// </summary>
public sealed class SimulatedAdNetwork : IRewardedAdNetwork
{
    private enum State { Idle, Loading, Loaded, Showing }

    private readonly App _app;
    private State _state;
    private string _unit = "";
    private float _timer;
    private bool _rewarded;
    private bool _pausedApp;

    public SimulatedAdNetwork(App app, AdNetworkSettings settings)
    {
        _app = app;
        Settings = settings;
    }

    public AdNetworkSettings Settings { get; }
    public IReadOnlyList<string> TestDeviceAdvertisingIds { get; private set; } = Array.Empty<string>();
    public string Placement { get; private set; } = "";
    /// <summary>Loads asked for so far.</summary>
    public int LoadRequests { get; private set; }
    public bool IsShowing => _state == State.Showing;
    /// <summary>Seconds the advert on screen has played.</summary>
    public float ShownSeconds => _state == State.Showing ? _timer : 0;
    public bool RewardEarned => _rewarded;

    public event Action<string>? AdLoaded;
    public event Action<string, int>? AdLoadFailed;
    public event Action<string>? AdDisplayed;
    public event Action<string>? AdClicked;
    public event Action<string, double>? AdRevenuePaid;
    public event Action<string>? AdHidden;
    public event Action<string, int>? AdDisplayFailed;
    public event Action<string>? AdReceivedReward;
    /// <summary>For the advert screen: an advert went up (placement) or came down.</summary>
    public event Action<string>? ShowStarted;
    public event Action? ShowEnded;

    /// <summary>The app's network, made with the settings in the app's services (or the defaults) on first use.</summary>
    public static SimulatedAdNetwork Of(App app)
    {
        var found = app.Services.Find<SimulatedAdNetwork>();
        if (found != null) return found;
        var made = new SimulatedAdNetwork(app, app.Services.Find<AdNetworkSettings>() ?? new AdNetworkSettings());
        app.Services.Set(made);
        return made;
    }

    public void SetTestDeviceAdvertisingIds(IReadOnlyList<string> ids) => TestDeviceAdvertisingIds = ids;

    public void LoadRewardedAd(string adUnitId)
    {
        LoadRequests++;
        // A load while one is in hand changes nothing, as with a real network.
        if (_state is State.Loading or State.Loaded or State.Showing) return;
        _unit = adUnitId;
        _state = State.Loading;
        _timer = Settings.loadSeconds + _app.Random.Range(0f, Math.Max(0f, Settings.loadJitterSeconds));
        if (_timer <= 0) FinishLoad();
    }

    public bool IsRewardedAdReady(string adUnitId) => _state == State.Loaded && _unit == adUnitId;

    public void ShowRewardedAd(string adUnitId, string placement)
    {
        if (!IsRewardedAdReady(adUnitId))
        {
            AdDisplayFailed?.Invoke(adUnitId, -1);
            return;
        }
        if (Chance(Settings.displayFailureChance))
        {
            _state = State.Idle;
            AdDisplayFailed?.Invoke(adUnitId, -2);
            return;
        }
        _state = State.Showing;
        Placement = placement;
        _timer = 0;
        _rewarded = false;
        if (Settings.pauseAppWhileShowing && !_app.IsPaused)
        {
            _pausedApp = true;
            _app.SetPaused(true);
        }
        ShowStarted?.Invoke(placement);
        AdDisplayed?.Invoke(adUnitId);
        AdRevenuePaid?.Invoke(adUnitId, 0.01);
    }

    /// <summary>The player tapped the advert itself.</summary>
    public void Click()
    {
        if (_state == State.Showing) AdClicked?.Invoke(_unit);
    }

    /// <summary>The player closed the advert: before its end it earns nothing.</summary>
    public void Close()
    {
        if (_state != State.Showing) return;
        _state = State.Idle;
        if (_pausedApp)
        {
            _pausedApp = false;
            _app.SetPaused(false);
        }
        ShowEnded?.Invoke();
        AdHidden?.Invoke(_unit);
    }

    public void Tick(float realSeconds)
    {
        switch (_state)
        {
            case State.Loading:
                _timer -= realSeconds;
                if (_timer <= 0) FinishLoad();
                break;
            case State.Showing:
                _timer += realSeconds;
                if (!_rewarded && _timer >= Settings.advertSeconds)
                {
                    _rewarded = true;
                    AdReceivedReward?.Invoke(_unit);
                }
                if (_rewarded && _timer >= Settings.advertSeconds + Settings.closeAfterRewardSeconds) Close();
                break;
        }
    }

    private void FinishLoad()
    {
        if (Chance(Settings.loadFailureChance))
        {
            _state = State.Idle;
            AdLoadFailed?.Invoke(_unit, 204);
            return;
        }
        _state = State.Loaded;
        AdLoaded?.Invoke(_unit);
    }

    private bool Chance(float p) => p >= 1 || (p > 0 && _app.Random.Value < p);
}
