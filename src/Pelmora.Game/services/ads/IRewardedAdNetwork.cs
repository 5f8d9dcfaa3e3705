namespace TalvynPelmora;

/// <summary>The rewarded-advert network as the advert provider uses it: load, ready test, show, and its callbacks.</summary>
public interface IRewardedAdNetwork
{
    void SetTestDeviceAdvertisingIds(IReadOnlyList<string> ids);
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string placement);

    event Action<string>? AdLoaded;
    event Action<string, int>? AdLoadFailed;
    event Action<string>? AdDisplayed;
    event Action<string>? AdClicked;
    event Action<string, double>? AdRevenuePaid;
    event Action<string>? AdHidden;
    event Action<string, int>? AdDisplayFailed;
    event Action<string>? AdReceivedReward;
}
