using Pelmora.Engine;
using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>Gallery aid: asks for an advert and tells the player what came of it.</summary>
public sealed class GalleryAdReceiver : Component, IAdBehaviour
{
    public void Watch()
    {
        if (AppLovinAdProvider.AdIsReady()) AppLovinAdProvider.Instance?.ShowAd(this, "gallery");
        else AdNotReady();
    }

    public void AdReward() => PopupNotification.ShowText(App, LocalizationService.Of(App).GetTranslation("ADVERT/REWARD_EARNED"));

    public void AdNotReady() => PopupNotification.ShowText(App, LocalizationService.Of(App).GetTranslation(PopupWithAdvert.WaitForAdTranslation));
}
