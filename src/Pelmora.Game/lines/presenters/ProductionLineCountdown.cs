using System.Collections;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// A line being built: the time left on its timer, and a button that finishes it at once for a
/// rewarded advert.
/// </summary>
public sealed class ProductionLineCountdown : BuildingPresenter, IAdBehaviour
{
    public const string Placement = "farm-level-up";
    public const string WaitForAdvertText = "POPUP/LEVEL_UP/WAIT_FOR_ADD";

    public TextLabel? labelCountdown;
    public Button? finishButton;
    public AdvertLoadingBar? adLoadingBar;

    private Routine? _waitForAd;
    private long _shownSecond = long.MinValue;

    protected override void Start()
    {
        WriteTimer();
        finishButton?.onClick.AddListener(FinishAction);
    }

    protected override void Update() => WriteTimer();

    private void WriteTimer()
    {
        if (labelCountdown == null) return;
        // Read each frame from the line's timer: the instant it ends is what counts, whatever the zone.
        var left = State.GetTimeLeft();
        // The text changes once a second; the frames in between write nothing.
        var second = (long)Math.Floor(left.TotalSeconds);
        if (second == _shownSecond) return;
        _shownSecond = second;
        labelCountdown.text = LineLabels.Duration(left);
    }

    private void FinishAction()
    {
        if (AppLovinAdProvider.AdIsReady())
        {
            AppLovinAdProvider.Instance!.ShowAd(this, Placement);
            return;
        }
        InactiveReaction();
    }

    private void InactiveReaction()
    {
        PopupNotification.ShowText(App, LocalizationService.Of(App).GetTranslation(WaitForAdvertText));
        StartCoroutine(DisableFinishButton());
    }

    private IEnumerator DisableFinishButton()
    {
        yield return new WaitForSeconds(0.01f);
        if (finishButton != null) finishButton.interactable = false;
        var bar = adLoadingBar ?? GetComponentInChildren<AdvertLoadingBar>(includeInactive: true);
        bar?.TurnOnLoadingBar();
        // Without this the button would stay off until the line is built: offer the advert again once one is ready.
        StopCoroutine(_waitForAd);
        _waitForAd = StartCoroutine(WaitForAdvert(enableButton: true));
    }

    public void AdReward()
    {
        StopCoroutine(_waitForAd);
        _waitForAd = null;
        State.FinishAd();
    }

    public void AdNotReady()
    {
        adLoadingBar?.TurnOnLoadingBar();
        StopCoroutine(_waitForAd);
        _waitForAd = StartCoroutine(WaitForAdvert(enableButton: false));
    }

    private IEnumerator WaitForAdvert(bool enableButton)
    {
        var delay = 1f;
        while (true)
        {
            if (AppLovinAdProvider.AdIsReady())
            {
                adLoadingBar?.TurnOffLoadingBar();
                if (enableButton && finishButton != null) finishButton.interactable = true;
                yield break;
            }
            yield return new WaitForSeconds(delay);
            delay += 1f;
        }
    }
}
