using System.Collections;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Base of every popup that offers more for an advert: the advert button, the wait for an advert
/// that is not loaded yet (with the button's loading indicator), and the message for a tap that
/// comes too early. Put it on the popup's object; subclasses fill the popup in
/// <see cref="SetupPopup"/> and wire their buttons in their first-frame step after the base's.
/// </summary>
public abstract class PopupWithAdvert : Component, IAdBehaviour
{
    public const string WaitForAdTranslation = "POPUP/LEVEL_UP/WAIT_FOR_ADD";

    public Button? adButton;
    public AdvertLoadingBar? adLoadingBar;
    protected UINavigationGraph? _graph;
    protected Routine? _waitForAd;
    public InActiveButtonEvent? InActiveButtonEvent;
    protected Popup? _popup;

    /// <summary>The popup is shown (set only by the popup's own show and hide).</summary>
    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        _popup = GetComponent<Popup>();
        _graph = FindObjectOfType<UINavigationGraph>(includeInactive: true);
    }

    protected override void Start()
    {
        InActiveButtonEvent = adButton?.GetComponent<InActiveButtonEvent>();
        if (InActiveButtonEvent != null) InActiveButtonEvent.InActiveButtonClick += InactiveButtonClick;
    }

    protected override void OnDestroy()
    {
        if (InActiveButtonEvent != null) InActiveButtonEvent.InActiveButtonClick -= InactiveButtonClick;
    }

    /// <summary>Fills the popup before it is shown.</summary>
    public abstract void SetupPopup();

    public abstract void AdReward();

    /// <summary>No advert was ready: the indicator turns until one is.</summary>
    public virtual void AdNotReady()
    {
        TurnOnLoadingBar();
        WaitForAdToLoad();
    }

    /// <summary>
    /// The advert button was tapped too early: say so, then disable it with its indicator on until
    /// an advert is ready, while the popup stays open.
    /// </summary>
    public virtual void InactiveButtonClick()
    {
        PopupNotification.ShowText(App, LocalizationService.Of(App).GetTranslation(WaitForAdTranslation));
        StartCoroutine(DisableAdButtonSoon());
    }

    private IEnumerator DisableAdButtonSoon()
    {
        yield return new WaitForSeconds(0.01f);
        if (adButton != null) adButton.interactable = false;
        TurnOnLoadingBar();
        WaitForAdToLoad();
    }

    /// <summary>Whether the advert button may be pressed once an advert is ready (a popup may also wait for something else).</summary>
    protected virtual bool AdButtonWanted => true;

    public IEnumerator ChangeAdButtonInteraction(bool interactable, float secondsToWait, bool ignoreLoadingBar)
    {
        yield return new WaitForSeconds(secondsToWait);
        if (adButton != null) adButton.interactable = interactable;
        if (ignoreLoadingBar) yield break;
        if (interactable) adLoadingBar?.TurnOffLoadingBar();
        else adLoadingBar?.TurnOnLoadingBar();
    }

    public void TurnOnLoadingBar() => adLoadingBar?.TurnOnLoadingBar();

    public void WaitForAdToLoad()
    {
        StopCoroutine(_waitForAd);
        _waitForAd = StartCoroutine(WaitForAd());
    }

    // Looks every frame, so the button is ready the moment the advert is; it never gives up by itself.
    private IEnumerator WaitForAd()
    {
        while (!AppLovinAdProvider.AdIsReady()) yield return null;
        adLoadingBar?.TurnOffLoadingBar();
        if (adButton != null && AdButtonWanted) adButton.interactable = true;
    }

    public virtual void ShowPopup()
    {
        if (_graph != null && _graph.ActiveNodeName != UINavigationGraph.MainNode) _graph.GoToNode(UINavigationGraph.MainNode);
        IsActive = true;
        _popup?.Show();
    }

    public virtual void HidePopup()
    {
        IsActive = false;
        _popup?.Hide();
        if (_waitForAd != null) StopCoroutine(_waitForAd);
    }

    // The player leaves for the advert (or the desktop) and comes back to a closed popup.
    protected override void OnApplicationPause(bool paused) => HidePopup();
}
