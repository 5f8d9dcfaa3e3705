using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The farm level-up popup: the level's reward as two flying coins, or five times as much as
/// eight coins for watching an advert. Neither counts towards the next level. It is filled right
/// after the level-up, so its amounts belong to the level just reached. Until one of them is taken
/// the farm owes the reward (<see cref="FarmLevelReward"/>): a pause hides the popup, and coming back
/// (or starting the game again) shows it once more; hidden by another popup that clears the screen
/// (the offline offer), it comes back once the screen is free.
/// </summary>
public sealed class FarmPopup : PopupWithAdvert
{
    public const string PopupName = "Farm";
    public const string Placement = "farm-level-up";
    public const int PlainCoins = 2;
    public const int AdvertCoins = 8;

    public Button? buttonReward;
    /// <summary>The advert reward's label.</summary>
    public TextLabel? reward;

    private FarmController? _farmController;
    private ECurrency? _levelUpReward;
    private ECurrency? _levelUpReward5;

    public Button? ButtonReward => buttonReward;
    public FarmController? FarmController { get => _farmController; set => _farmController = value; }
    /// <summary>The plain reward of the level just reached (for the screens and tests).</summary>
    public ECurrency? LevelUpReward => _levelUpReward;
    public ECurrency? LevelUpReward5 => _levelUpReward5;

    protected override void Start()
    {
        base.Start();
        buttonReward?.onClick.AddListener(TakePlainReward);
        adButton?.onClick.AddListener(AdvertButton);
    }

    private FarmLevelReward? _owed;

    /// <summary>The farm's record of the reward still owed (null in scenes without one).</summary>
    public FarmLevelReward? Owed => _owed != null && _owed.gameObject == _farmController?.gameObject
        ? _owed : _owed = _farmController?.GetComponent<FarmLevelReward>();

    public override void SetupPopup()
    {
        if (_farmController == null) throw new InvalidOperationException("FarmPopup has no FarmController.");
        _levelUpReward = Owed?.OwedReward ?? _farmController.FarmLevel.LevelUpReward();
        var plainLabel = buttonReward?.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (plainLabel != null) plainLabel.text = "<sprite=0> +" + _levelUpReward.View(false);
        _levelUpReward5 = _levelUpReward.Clone();
        _levelUpReward5.Multiply(5);
        if (reward != null) reward.text = "<sprite=0> +" + _levelUpReward5.View(false);
        // A too-early tap on an earlier level-up left the advert button off with its loading bar
        // on; unlike the other reward popups nothing else would bring it back.
        if (adButton != null) adButton.interactable = true;
        adLoadingBar?.TurnOffLoadingBar();
    }

    private void TakePlainReward()
    {
        if (_levelUpReward == null) return;
        FirebaseEvents.Of(App).FarmLeveledUpNormalReward();
        FacebookEvents.Of(App).FarmLeveledUpNormalReward();
        CoinResource.SpawnCoins(PlainCoins, _levelUpReward, farmLevelProgression: false);
        // Taken once: a second tap during the closing animation pays nothing more.
        _levelUpReward = null;
        Owed?.Taken();
        HidePopup();
    }

    private void AdvertButton()
    {
        if (!AppLovinAdProvider.AdIsReady())
        {
            InactiveButtonClick();
            return;
        }
        AppLovinAdProvider.Instance!.ShowAd(this, Placement);
        FirebaseEvents.Of(App).FarmLeveledUpADReward();
        FacebookEvents.Of(App).FarmLeveledUpADReward();
    }

    public override void AdReward()
    {
        FirebaseEvents.Of(App).FarmLeveledUpADReward();
        if (_levelUpReward5 != null) CoinResource.SpawnCoins(AdvertCoins, _levelUpReward5, farmLevelProgression: false);
        _levelUpReward5 = null;
        _levelUpReward = null;
        Owed?.Taken();
        HidePopup();
    }

    /// <summary>Shows the popup for a reward the farm still owes (after a pause, or at the start of a game).</summary>
    public void ShowOwedReward()
    {
        if (IsActive || _farmController == null || Owed?.OwedLevel == null) return;
        SetupPopup();
        ShowPopup();
    }

    // Owed but hidden by something else while the game runs: back as soon as nothing else is on screen.
    protected override void Update()
    {
        if (IsActive || _farmController == null || App.IsPaused || Owed?.OwedLevel == null) return;
        var popups = App.Services.Find<PopupService>();
        if (popups != null && popups.IsAnyPopupOrViewVisible) return;
        ShowOwedReward();
    }

    // Hidden while the game is away; a reward not taken before is offered again on return.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) HidePopup();
        else ShowOwedReward();
    }
}
