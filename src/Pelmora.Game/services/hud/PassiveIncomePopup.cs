using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The offline income popup: what the farm earned while the player was away as two reward coins,
/// or twice as much as eight coins for an advert. Both count towards the next farm level.
/// </summary>
public sealed class PassiveIncomePopup : PopupWithAdvert
{
    public const string PopupName = "PassiveIncome";
    public const string Placement = "passive-income";
    public const int PlainCoins = 2;
    public const int AdvertCoins = 8;

    public Button? normalRewardButton;
    public TextLabel? plainRewardLabel;
    public TextLabel? adRewardLabel;
    public ECurrency? passiveIncome;
    public ECurrency? adPassiveIncome;
    public FarmController? farm;
    /// <summary>The offer this popup shows; told when it is paid, so the absence it paid for is settled.</summary>
    public PassiveIncome? offer;

    private bool _paid;

    protected override void Start()
    {
        base.Start();
        normalRewardButton?.onClick.AddListener(TakePlainReward);
        adButton?.onClick.AddListener(AdvertButton);
    }

    public override void SetupPopup()
    {
        _paid = false;
        if (passiveIncome != null && plainRewardLabel != null) plainRewardLabel.text = AdvertPopupSteps.RewardText(passiveIncome);
        if (adPassiveIncome != null && adRewardLabel != null) adRewardLabel.text = AdvertPopupSteps.RewardText(adPassiveIncome);
        AdvertPopupSteps.MakeAdButtonUsableSoon(this);
    }

    private void TakePlainReward()
    {
        if (_paid || passiveIncome == null) return;
        _paid = true;
        FirebaseEvents.Of(App).PassiveIncomeRewardNormal();
        FacebookEvents.Of(App).PassiveIncomeRewardNormal();
        CoinResource.SpawnCoins(PlainCoins, passiveIncome, farmLevelProgression: true);
        offer?.OfferTaken();
        HidePopup();
    }

    private void AdvertButton()
    {
        if (!AppLovinAdProvider.AdIsReady())
        {
            InactiveButtonClick();
            return;
        }
        AppLovinAdProvider.Instance!.ShowAd(this, Placement);
    }

    public override void AdReward()
    {
        if (_paid || adPassiveIncome == null) return;
        _paid = true;
        FirebaseEvents.Of(App).PassiveIncomeRewardAdvert();
        FacebookEvents.Of(App).PassiveIncomeRewardAdvert();
        CoinResource.SpawnCoins(AdvertCoins, adPassiveIncome, farmLevelProgression: true);
        offer?.OfferTaken();
        HidePopup();
    }
}
