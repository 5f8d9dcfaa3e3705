using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// A reward popup: a plain amount as two flying coins, or more for an advert as eight, paid once
/// for each offer. The farm level-up, the offline income and the golden apple are each one of
/// these; each says what is on offer, whether its coins count towards the next farm level, what it
/// reports, what paying settles, and whether an offer hidden without being taken comes back once
/// the screen is free.
/// </summary>
public abstract class RewardPopup : PopupWithAdvert
{
    public const int PlainCoins = 2;
    public const int AdvertCoins = 8;

    private bool _paid;

    /// <summary>The button that takes the plain reward.</summary>
    protected abstract Button? PlainRewardButton { get; }
    /// <summary>The placement sent with the advert.</summary>
    protected abstract string AdvertPlacement { get; }
    /// <summary>What the plain button pays now; null while nothing is on offer.</summary>
    protected abstract ECurrency? PlainReward { get; }
    /// <summary>What the advert pays now; null while nothing is on offer.</summary>
    protected abstract ECurrency? AdvertReward { get; }
    /// <summary>Whether the coins count towards the next farm level.</summary>
    protected virtual bool CountsTowardsNextLevel => true;
    /// <summary>An offer hidden without being taken, to be shown again once nothing else is on screen.</summary>
    protected virtual bool ComesBack => false;

    /// <summary>The current offer has been paid: a second tap (during the closing animation, say) pays nothing.</summary>
    protected bool Paid => _paid;

    protected override void Start()
    {
        base.Start();
        PlainRewardButton?.onClick.AddListener(TakePlainReward);
        adButton?.onClick.AddListener(AskForAdvert);
    }

    /// <summary>A new offer, which may be paid once.</summary>
    protected void NewOffer() => _paid = false;

    /// <summary>The offer was paid some other way (into the wallet at a quit, say).</summary>
    protected void MarkPaid() => _paid = true;

    private void TakePlainReward()
    {
        if (!_paid && PlainReward is { } amount) Pay(PlainCoins, amount, advert: false);
    }

    public override void AdReward()
    {
        if (!_paid && AdvertReward is { } amount) Pay(AdvertCoins, amount, advert: true);
    }

    private void Pay(int coins, ECurrency amount, bool advert)
    {
        _paid = true;
        Paying(advert);
        CoinResource.SpawnCoins(coins, amount, farmLevelProgression: CountsTowardsNextLevel);
        Settle(advert);
        HidePopup();
    }

    private void AskForAdvert()
    {
        if (!AppLovinAdProvider.AdIsReady())
        {
            InactiveButtonClick();
            return;
        }
        BeforeAdvert();
        AppLovinAdProvider.Instance!.ShowAd(this, AdvertPlacement);
        AfterAdvertShown();
    }

    /// <summary>The reward is about to be paid (reports, counts).</summary>
    protected virtual void Paying(bool advert) { }

    /// <summary>The coins are on their way: what the offer owed is settled.</summary>
    protected virtual void Settle(bool advert) { }

    protected virtual void BeforeAdvert() { }

    protected virtual void AfterAdvertShown() { }

    /// <summary>Shows the offer again (by default: filled anew, then shown).</summary>
    protected virtual void ComeBack()
    {
        SetupPopup();
        ShowPopup();
    }

    // Owed but hidden by something else: back as soon as the game runs and nothing else is on screen.
    protected override void Update()
    {
        if (!ComesBack || App.IsPaused) return;
        var popups = App.Services.Find<PopupService>();
        if (popups != null && popups.IsAnyPopupOrViewVisible) return;
        ComeBack();
    }
}
