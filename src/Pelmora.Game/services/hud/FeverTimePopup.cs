using Pelmora.Engine.UI;
using TalvynPelmora.Boosts;

namespace TalvynPelmora;

/// <summary>
/// The fever time popup: a minute of double speed for free, or three minutes for an advert.
/// </summary>
public sealed class FeverTimePopup : PopupWithAdvert
{
    public const string PopupName = "FeverTime";
    public const string Placement = "boost-nitro";
    public const int Strength = Boost.Strength;
    public const int PlainSeconds = 60;
    public const int AdvertSeconds = 180;

    public Button? normalButton;
    public FeverTime? feverBoost;

    protected override void Start()
    {
        base.Start();
        normalButton?.onClick.AddListener(PlainBoost);
        adButton?.onClick.AddListener(AdvertButton);
    }

    public override void SetupPopup() => AdvertPopupSteps.MakeAdButtonUsableSoon(this);

    private void PlainBoost()
    {
        // Once per opening: a second tap while it closes changes nothing.
        if (!IsActive || feverBoost == null) return;
        FirebaseEvents.Of(App).BoostFeverSpeedUpNormal();
        FacebookEvents.Of(App).BoostFeverSpeedUpNormal();
        feverBoost.RunBoost(Strength, PlainSeconds);
        HidePopup();
    }

    private void AdvertButton()
    {
        if (!AppLovinAdProvider.AdIsReady())
        {
            InactiveButtonClick();
            return;
        }
        FirebaseEvents.Of(App).BoostFeverSpeedUpAdvert();
        AppLovinAdProvider.Instance!.ShowAd(this, Placement);
    }

    public override void AdReward()
    {
        feverBoost?.RunBoost(Strength, AdvertSeconds);
        HidePopup();
    }
}
