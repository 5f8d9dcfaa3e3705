using System.Collections;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The one advert provider: keeps one rewarded advert loaded (retrying failed loads after
/// 2, 4, 8, 16, 32 and then 64 seconds of game time), shows it for a receiver with a placement
/// text and hands the reward to that receiver. It talks to the app's advert network (our
/// simulated one) and puts the advert screen up in its scene.
/// </summary>
public sealed class AppLovinAdProvider : Singleton<AppLovinAdProvider>
{
    /// <summary>The rewarded ad unit of this build.</summary>
    public const string RewardedAdUnitId = "5f1c9a2e7b3d4086";

    /// <summary>Devices that get test adverts (a setting of the build).</summary>
    public static readonly IReadOnlyList<string> TestDeviceAdvertisingIds = new[] { "3f6a2c1e-9b7d-4e58-a0c4-6d2b8f1e7a93" };

    private IAdBehaviour? _reward;
    private IRewardedAdNetwork? _network;
    private SimulatedAdNetwork? _simulated;

    /// <summary>Failed loads since the last successful one.</summary>
    public int retryAttempt;

    /// <summary>The seconds of the last back-off wait (for the log and tests).</summary>
    public float LastRetryDelay { get; private set; }

    public IRewardedAdNetwork Network => _network ??= SimulatedAdNetwork.Of(App);

    /// <summary>The network reports the rewarded advert as loaded.</summary>
    public static bool AdIsReady()
    {
        var p = Instance;
        return p != null && p.Network.IsRewardedAdReady(RewardedAdUnitId);
    }

    protected override void Start()
    {
        _simulated = Network as SimulatedAdNetwork;
        var n = Network;
        n.SetTestDeviceAdvertisingIds(TestDeviceAdvertisingIds);
        n.AdLoaded += OnLoaded;
        n.AdLoadFailed += OnLoadFailed;
        n.AdDisplayed += OnDisplayed;
        n.AdClicked += OnClicked;
        n.AdRevenuePaid += OnRevenuePaid;
        n.AdHidden += OnHidden;
        n.AdDisplayFailed += OnDisplayFailed;
        n.AdReceivedReward += OnReward;
        if (_simulated != null && FindObjectOfType<AdvertScreen>(includeInactive: true) == null)
            AdvertScreen.Create(Scene, _simulated);
        if (!n.IsRewardedAdReady(RewardedAdUnitId)) n.LoadRewardedAd(RewardedAdUnitId);
    }

    protected override void OnDestroy()
    {
        var n = _network;
        if (n == null) return;
        n.AdLoaded -= OnLoaded;
        n.AdLoadFailed -= OnLoadFailed;
        n.AdDisplayed -= OnDisplayed;
        n.AdClicked -= OnClicked;
        n.AdRevenuePaid -= OnRevenuePaid;
        n.AdHidden -= OnHidden;
        n.AdDisplayFailed -= OnDisplayFailed;
        n.AdReceivedReward -= OnReward;
    }

    protected override void Update() => _simulated?.Tick(Time.unscaledDeltaTime);

    /// <summary>Shows the advert for <paramref name="reward"/>, or tells it at once that none is ready.</summary>
    public void ShowAd(IAdBehaviour reward, string adPlacement)
    {
        _reward = reward;
        if (Network.IsRewardedAdReady(RewardedAdUnitId)) Network.ShowRewardedAd(RewardedAdUnitId, adPlacement);
        else reward.AdNotReady();
    }

    private void OnLoaded(string unit) => retryAttempt = 0;

    private void OnLoadFailed(string unit, int error)
    {
        retryAttempt++;
        LastRetryDelay = MathF.Pow(2, Math.Min(6, retryAttempt));
        StartCoroutine(LoadAfter(LastRetryDelay));
    }

    private IEnumerator LoadAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Network.LoadRewardedAd(RewardedAdUnitId);
    }

    private void OnDisplayFailed(string unit, int error) => Network.LoadRewardedAd(RewardedAdUnitId);

    private void OnHidden(string unit) => Network.LoadRewardedAd(RewardedAdUnitId);

    private void OnReward(string unit)
    {
        FarmStatistics.Count(App, Statistic.AdvertWatched);
        _reward?.AdReward();
    }

    private void OnDisplayed(string unit) { }
    private void OnClicked(string unit) { }
    private void OnRevenuePaid(string unit, double revenue) { }
}
