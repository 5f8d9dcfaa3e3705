using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The golden apple popup, opened by a tapped apple: the apple's value as two reward coins, or
/// twice that as eight coins for an advert; both count towards the next farm level. While it is
/// open (<see cref="isActive"/>) the apple stays, even past its time. A pause hides it, and the
/// return shows it again while its reward is still to be taken: the tapped apple waits for that too.
/// </summary>
public sealed class GoldenApplePopup : PopupWithAdvert
{
    public const string PopupName = "GoldenApple";
    public const string Placement = "golden-apple";
    public const int PlainCoins = 2;
    public const int AdvertCoins = 8;

    public Button? normalButton;
    public TextLabel? plainRewardLabel;
    public TextLabel? adRewardLabel;
    /// <summary>The popup is open; the tapped apple waits for it to close.</summary>
    public bool isActive;

    private bool _reportedOpening;
    private bool _paid;
    private bool _backAfterPause;

    public Distraction? Distraction { get; set; }
    /// <summary>Twice the apple's value, paid for an advert (the method AdReward() takes its name).</summary>
    public ECurrency? AdRewardValue { get; set; }
    public FarmController? Farm { get; set; }
    public GoldenAppleBehaviour? GoldenAppleBehaviour { get; set; }
    /// <summary>Open, or hidden by a pause with its reward still to be taken: the tapped apple must not go yet.</summary>
    public bool HoldsApple => isActive || _backAfterPause;

    protected override void Start()
    {
        base.Start();
        normalButton?.onClick.AddListener(TakePlainReward);
        adButton?.onClick.AddListener(AdvertButton);
        // However the popup goes (its buttons, a pause, another popup closing it), the apple is told.
        if (_popup != null) _popup.HideStarted += () => isActive = false;
    }

    public override void SetupPopup()
    {
        _paid = false;
        _backAfterPause = false;
        if (Distraction != null && plainRewardLabel != null) plainRewardLabel.text = AdvertPopupSteps.RewardText(Distraction.Value);
        if (AdRewardValue != null && adRewardLabel != null) adRewardLabel.text = AdvertPopupSteps.RewardText(AdRewardValue);
        AdvertPopupSteps.MakeAdButtonUsableSoon(this);
    }

    public override void ShowPopup()
    {
        base.ShowPopup();
        // Reported the first time the popup is shown in a run of the app.
        if (!_reportedOpening)
        {
            _reportedOpening = true;
            FirebaseEvents.Of(App).DistractionClicked();
            FacebookEvents.Of(App).DistractionClicked();
        }
        HapticPulse.SoftImpact(App);
        isActive = true;
    }

    public override void HidePopup()
    {
        base.HidePopup();
        isActive = false;
    }

    private void TakePlainReward()
    {
        if (_paid || Distraction == null) return;
        _paid = true;
        _backAfterPause = false;
        FirebaseEvents.Of(App).DistractionRewardNormal();
        FacebookEvents.Of(App).DistractionRewardNormal();
        FarmStatistics.Count(App, Statistic.GoldenAppleCaught);
        CoinResource.SpawnCoins(PlainCoins, Distraction.Value, farmLevelProgression: true);
        HidePopup();
    }

    private void AdvertButton()
    {
        if (!AppLovinAdProvider.AdIsReady())
        {
            InactiveButtonClick();
            return;
        }
        FirebaseEvents.Of(App).DistractionRewardAdvert();
        AppLovinAdProvider.Instance!.ShowAd(this, Placement);
    }

    public override void AdReward()
    {
        if (_paid || AdRewardValue == null) return;
        _paid = true;
        FarmStatistics.Count(App, Statistic.GoldenAppleCaught);
        _backAfterPause = false;
        CoinResource.SpawnCoins(AdvertCoins, AdRewardValue, farmLevelProgression: true);
        HidePopup();
    }

    // Hidden while the game is away (or an advert plays); an apple not yet paid for is offered again on return.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (isActive && !_paid) _backAfterPause = true;
            HidePopup();
            return;
        }
        if (!_backAfterPause) return;
        _backAfterPause = false;
        if (_paid || Distraction == null) return;
        SetupPopup();
        ShowPopup();
    }
}
