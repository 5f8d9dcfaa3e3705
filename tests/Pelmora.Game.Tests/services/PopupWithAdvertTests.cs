/*
 * Drives the shared advert behaviour of PopupWithAdvert through a minimal subclass in a scene
 * built by hand. The advert network is set to load for far longer than the test runs, so each tap
 * meets an advert that is not ready. The first tap goes through the button's click handler, later
 * ones through its inactive-tap event, and both must bring up the same notice.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.services;

public class PopupWithAdvertTests
{
    /// <summary>
    /// The smallest concrete popup: it counts rewards so the test can prove none was paid.
    /// </summary>
    private sealed class OfferPopup : PopupWithAdvert
    {
        public int rewards;
        public override void SetupPopup() => StartCoroutine(ChangeAdButtonInteraction(true, 0.1f, false));
        public override void AdReward() => rewards++;
        public void OnAdButton()
        {
            if (AppLovinAdProvider.AdIsReady()) AppLovinAdProvider.Instance!.ShowAd(this, "farm-level-up");
            else InactiveButtonClick();
        }
    }

    [Fact]
    public void A_tap_before_the_advert_is_loaded_says_so_disables_the_button_and_repeats_on_further_taps()
    {
        using var host = new HeadlessHost();
        GameLocalization.Ensure(host.App);
        // Thirty seconds without jitter or random failure keeps the advert loading for the whole
        // test, which runs for only a few dozen frames.
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 30, loadJitterSeconds = 0, loadFailureChance = 0 });
        OfferPopup offer = null!;
        NotificationPopup notice = null!;
        Button adButton = null!;
        host.App.RegisterScene(1, s =>
        {
            new GameObject("ads", s).AddComponent<AppLovinAdProvider>();
            var canvas = ScreenCanvas.Create(s);
            canvas.gameObject.AddComponent<PopupService>();
            var popup = UIFactory.Popup<Popup>(canvas.transform, "Farm", "Level up", new Vector2(560, 500));
            offer = popup.gameObject.AddComponent<OfferPopup>();
            adButton = UIFactory.Button(popup.panel!.transform, "Ad", "Watch", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 90));
            adButton.gameObject.AddComponent<InActiveButtonEvent>();
            adButton.onClick.AddListener(offer.OnAdButton);
            var bar = UIFactory.Image(adButton.transform, "Loading", "icon/clock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
            offer.adLoadingBar = bar.gameObject.AddComponent<AdvertLoadingBar>();
            offer.adLoadingBar.labelsToHide.Add(adButton.transform.GetChild(0).gameObject);
            bar.gameObject.SetActive(false);
            offer.adButton = adButton;
            notice = NotificationPopup.Create(canvas.transform);
        });
        host.App.LoadScene(1);
        host.Frame();
        offer.SetupPopup();
        offer.ShowPopup();
        // Thirty frames leave time for the 0.1 s coroutine from SetupPopup to enable the button; a
        // tap before that would not reach the click handler.
        host.Frames(30);
        Assert.True(offer.IsActive);

        host.Tap(new Vector2(360, 640));
        var wait = LocalizationService.Of(host.App).GetTranslation("POPUP/LEVEL_UP/WAIT_FOR_ADD");
        Assert.True(notice.IsVisible);
        Assert.Equal(wait, notice.messageLabel!.text);
        host.Frames(2);
        Assert.False(adButton.interactable);
        Assert.True(offer.adLoadingBar!.IsOn);

        // The first notice is removed so that the next visible one can only come from the second
        // tap.
        notice.HideImmediately();
        host.Tap(new Vector2(360, 640)); // the disabled button answers through its inactive-tap event
        Assert.True(notice.IsVisible);

        offer.HidePopup();
        Assert.False(offer.IsActive);
        Assert.Equal(0, offer.rewards);
    }
}
