using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The offline income popup: what the farm earned while the player was away as two reward coins,
/// or twice as much as eight coins for an advert. Both count towards the next farm level.
/// </summary>
public sealed class PassiveIncomePopup : RewardPopup
{
    public const string PopupName = "PassiveIncome";
    public const string Placement = "passive-income";

    public Button? normalRewardButton;
    public TextLabel? plainRewardLabel;
    public TextLabel? adRewardLabel;
    public ECurrency? passiveIncome;
    public ECurrency? adPassiveIncome;
    public FarmController? farm;
    /// <summary>The offer this popup shows; told when it is paid, so the absence it paid for is settled.</summary>
    public PassiveIncome? offer;

    protected override Button? PlainRewardButton => normalRewardButton;
    protected override string AdvertPlacement => Placement;
    protected override ECurrency? PlainReward => passiveIncome;
    protected override ECurrency? AdvertReward => adPassiveIncome;

    public override void SetupPopup()
    {
        NewOffer();
        if (passiveIncome != null && plainRewardLabel != null) plainRewardLabel.text = AdvertPopupSteps.RewardText(passiveIncome);
        if (adPassiveIncome != null && adRewardLabel != null) adRewardLabel.text = AdvertPopupSteps.RewardText(adPassiveIncome);
        AdvertPopupSteps.MakeAdButtonUsableSoon(this);
    }

    protected override void Paying(bool advert)
    {
        if (advert)
        {
            FirebaseEvents.Of(App).PassiveIncomeRewardAdvert();
            FacebookEvents.Of(App).PassiveIncomeRewardAdvert();
        }
        else
        {
            FirebaseEvents.Of(App).PassiveIncomeRewardNormal();
            FacebookEvents.Of(App).PassiveIncomeRewardNormal();
        }
    }

    protected override void Settle(bool advert) => offer?.OfferTaken();
}
