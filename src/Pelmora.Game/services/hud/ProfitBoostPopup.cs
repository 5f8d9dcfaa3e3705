using Pelmora.Engine.UI;
using TalvynPelmora.Boosts;

namespace TalvynPelmora;

/// <summary>The profit boost popup: income doubled for the boost's duration, for an advert. It has no plain reward.</summary>
public sealed class ProfitBoostPopup : PopupWithAdvert
{
    /// <summary>The global token the advert offer's text names the boost's minutes with.</summary>
    public const string MinutesToken = "PROFIT_BOOST_MINUTES";

    public const string PopupName = "Boost";
    public const string Placement = "boost-profit";
    public const int Strength = Boost.Strength;

    public ProfitBoost? profitBoost;
    /// <summary>Not wired: the profit boost is only given for an advert.</summary>
    public Button? normalButton;

    protected override void Start()
    {
        base.Start();
        adButton?.onClick.AddListener(AdvertButton);
    }

    public override void SetupPopup() { }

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
        FirebaseEvents.Of(App).BoostProfitAdvert();
        FacebookEvents.Of(App).BoostProfitAdvert();
        profitBoost?.RunBoost(Strength);
        HidePopup();
    }
}
