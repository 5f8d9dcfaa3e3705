using Pelmora.Engine.UI;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The golden apple popup, opened by a tapped apple: the apple's value as two reward coins, or
/// twice that as eight coins for an advert; both count towards the next farm level. While it is
/// open (<see cref="isActive"/>) the apple stays, even past its time. It has no close button: the
/// only way to end it is to take a reward. Hidden any other way (a pause, an advert that was closed
/// early, the offline offer clearing the screen), it comes back as soon as the game runs with no other
/// popup up, and the tapped apple waits for that too. An apple is never saved: one still open or
/// owed when the game quits pays its plain reward into the wallet before the save.
/// </summary>
public sealed class GoldenApplePopup : RewardPopup, IGoldenAppleOffer, ITalvynSettle
{
    public const string PopupName = IGoldenAppleOffer.PopupName;
    public const string Placement = "golden-apple";

    public Button? normalButton;
    public TextLabel? plainRewardLabel;
    public TextLabel? adRewardLabel;
    /// <summary>The popup is open; the tapped apple waits for it to close.</summary>
    public bool isActive;

    private bool _reportedOpening;
    private bool _owed;

    public Distraction? Distraction { get; set; }
    /// <summary>Twice the apple's value, paid for an advert (the method AdReward() takes its name).</summary>
    public ECurrency? AdRewardValue { get; set; }
    public FarmController? Farm { get; set; }
    public GoldenAppleBehaviour? GoldenAppleBehaviour { get; set; }
    /// <summary>Open, or hidden with its reward still to be taken: the tapped apple must not go yet.</summary>
    public bool HoldsApple => isActive || _owed;

    protected override Button? PlainRewardButton => normalButton;
    protected override string AdvertPlacement => Placement;
    protected override ECurrency? PlainReward => Distraction?.Value;
    protected override ECurrency? AdvertReward => AdRewardValue;
    protected override bool ComesBack => _owed;

    protected override void Start()
    {
        base.Start();
        // However the popup goes (its buttons, a pause, another popup closing it), the apple is told;
        // gone without a reward taken, it is owed.
        if (_popup != null) _popup.HideStarted += Hidden;
    }

    public void Attach(GoldenAppleBehaviour apple, FarmController? farm)
    {
        GoldenAppleBehaviour = apple;
        Farm = farm;
    }

    public void Offer(GoldenAppleBehaviour apple, Distraction distraction, ECurrency advertReward, FarmController? farm)
    {
        AdRewardValue = advertReward;
        Distraction = distraction;
        Attach(apple, farm);
        SetupPopup();
        ShowPopup();
    }

    public override void SetupPopup()
    {
        NewOffer();
        _owed = false;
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

    protected override void Paying(bool advert)
    {
        _owed = false;
        if (!advert)
        {
            FirebaseEvents.Of(App).DistractionRewardNormal();
            FacebookEvents.Of(App).DistractionRewardNormal();
        }
        FarmStatistics.Count(App, Statistic.GoldenAppleCaught);
    }

    protected override void BeforeAdvert() => FirebaseEvents.Of(App).DistractionRewardAdvert();

    /// <summary>At a quit, an apple tapped and not yet paid for pays its plain value (a pause brings the popup back instead).</summary>
    public void SettleBeforeSave()
    {
        if (!App.QuitRequested || Paid || Distraction == null || !(isActive || _owed)) return;
        MarkPaid();
        _owed = false;
        Farm?.FarmCurrency.AddCurrency(Distraction.Value.Clone()); // the wallet scales what it is given in place
        FarmStatistics.Count(App, Statistic.GoldenAppleCaught);
    }

    private void Hidden()
    {
        isActive = false;
        if (!Paid && Distraction != null) _owed = true;
    }
}
