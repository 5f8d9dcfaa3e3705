using System.Collections;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Shows the offline income offer of <see cref="PassiveIncome"/> (on the same object): a moment
/// after the game starts or comes back, every open popup closes and the "PassiveIncome" popup
/// offers the amounts. A notice about the saves is read first: the offer waits for it to close.
/// </summary>
public sealed class PassiveIncomeBehaviour : Component
{
    public const string AdRewardToken = "PASSIVE_INCOME_AD_REWARD";
    private static readonly WaitForSeconds OfferDelay = new(1.5f);

    public FarmController? farm;

    private PassiveIncome? _passiveIncome;
    private PassiveIncomePopup? _passiveIncomePopup;
    private Routine? _offer;

    public PassiveIncomePopup? Popup => _passiveIncomePopup;

    protected override void Awake()
    {
        _passiveIncome = GetComponent<PassiveIncome>();
        if (_passiveIncome != null) _passiveIncome.PopPassiveIncome += OnOffer;
    }

    protected override void OnDestroy()
    {
        if (_passiveIncome != null) _passiveIncome.PopPassiveIncome -= OnOffer;
    }

    protected override void Start() => FindPopup();

    private PassiveIncomePopup FindPopup()
    {
        if (_passiveIncomePopup != null) return _passiveIncomePopup;
        var popups = App.Services.Find<PopupService>() ?? FindObjectOfType<PopupService>(includeInactive: true);
        _passiveIncomePopup = popups?.GetPopup(PassiveIncomePopup.PopupName)?.GetComponent<PassiveIncomePopup>()
            ?? throw new InvalidOperationException($"The popup \"{PassiveIncomePopup.PopupName}\" is missing.");
        _passiveIncomePopup.farm = farm;
        _passiveIncomePopup.offer = _passiveIncome;
        return _passiveIncomePopup;
    }

    private void OnOffer(ECurrency income, ECurrency adIncome, TimeSpan timePassed)
    {
        // A newer offer (another return) replaces one still waiting to be shown.
        StopCoroutine(_offer);
        _offer = StartCoroutine(ShowOffer(income.Clone(), adIncome.Clone(), timePassed));
    }

    private IEnumerator ShowOffer(ECurrency income, ECurrency adIncome, TimeSpan timePassed)
    {
        yield return OfferDelay;
        // What became of the saves is told first and stays until the player has read it.
        var popups = App.Services.Find<PopupService>();
        while (popups != null && popups.IsVisible(SaveNoticePresenter.PopupName)) yield return null;
        _offer = null;
        var popup = FindPopup();
        ReturnScreen.Clear(App);
        LocalizationService.Of(App).SetGlobalToken(AdRewardToken, adIncome.View(false));
        popup.passiveIncome = income;
        popup.adPassiveIncome = adIncome;
        HapticPulse.SoftImpact(App);
        popup.SetupPopup();
        // Beside the money: how long the farm stood still, how much of it counts, and what became ready.
        if (popup.GetComponent<AwaySummaryPresenter>() is { } summary && FindObjectOfType<AwayReport>(includeInactive: true) is { } report)
            summary.Fill(report.Summarize(timePassed));
        popup.ShowPopup();
        _passiveIncome?.OfferShown();
    }
}
