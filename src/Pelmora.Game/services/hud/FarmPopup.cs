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
public sealed class FarmPopup : RewardPopup
{
    public const string PopupName = "Farm";
    public const string Placement = "farm-level-up";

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

    protected override Button? PlainRewardButton => buttonReward;
    protected override string AdvertPlacement => Placement;
    protected override ECurrency? PlainReward => _levelUpReward;
    protected override ECurrency? AdvertReward => _levelUpReward5;
    protected override bool CountsTowardsNextLevel => false;
    protected override bool ComesBack => !IsActive && _farmController != null && Owed?.OwedLevel != null;

    private FarmLevelReward? _owed;

    /// <summary>The farm's record of the reward still owed (null in scenes without one).</summary>
    public FarmLevelReward? Owed => _owed != null && _owed.gameObject == _farmController?.gameObject
        ? _owed : _owed = _farmController?.GetComponent<FarmLevelReward>();

    public override void SetupPopup()
    {
        if (_farmController == null) throw new InvalidOperationException("FarmPopup has no FarmController.");
        NewOffer();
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

    protected override void Paying(bool advert)
    {
        // The advert's reward is reported to the first service once more, as it always was.
        if (advert) { FirebaseEvents.Of(App).FarmLeveledUpADReward(); return; }
        FirebaseEvents.Of(App).FarmLeveledUpNormalReward();
        FacebookEvents.Of(App).FarmLeveledUpNormalReward();
    }

    protected override void AfterAdvertShown()
    {
        FirebaseEvents.Of(App).FarmLeveledUpADReward();
        FacebookEvents.Of(App).FarmLeveledUpADReward();
    }

    protected override void Settle(bool advert)
    {
        _levelUpReward5 = null;
        _levelUpReward = null;
        Owed?.Taken();
    }

    /// <summary>Shows the popup for a reward the farm still owes (after a pause, or at the start of a game).</summary>
    public void ShowOwedReward()
    {
        if (IsActive || _farmController == null || Owed?.OwedLevel == null) return;
        SetupPopup();
        ShowPopup();
    }

    protected override void ComeBack() => ShowOwedReward();

    // Hidden while the game is away; a reward not taken before is offered again on return.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) HidePopup();
        else ShowOwedReward();
    }
}
