using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The popup "WorkerUnlock": the kind the roulette stopped at, to take, or (with rerolls left) to
/// spin again for an advert.
/// </summary>
public sealed class MonsterUnlockedBehaviour : PopupWithAdvert, IAdRerollRoulette
{
    public const string PopupName = "WorkerUnlock";
    public const string RerollsToken = "MONSTER_UNLOCKED_REROLLS_LEFT";
    public const string Placement = "worker-roulette-reroll";

    public SkeletonGraphic? hamster;
    public LocalizedText? hamsterName;
    /// <summary>The won kind's rarity: its name in the rarity's colours and its pips.</summary>
    public InfoText? rarityText;
    public RarityBadge? rarityBadge;
    public Button? acceptUiButton;

    public event Action? AcceptWorker;
    public event Action? Rerolled;

    public WorkerSO? Shown { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        acceptUiButton?.onClick.AddListener(Accept);
        adButton?.onClick.AddListener(AdButtonClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        acceptUiButton?.onClick.RemoveListener(Accept);
        adButton?.onClick.RemoveListener(AdButtonClicked);
    }

    public override void SetupPopup() { }

    public void ShowSelectedWorker(WorkerSO workerSO, int numberOfRerolls)
    {
        adButton?.gameObject.SetActive(numberOfRerolls != 0);
        var texts = LocalizationService.Of(App);
        texts.SetGlobalToken(RerollsToken, numberOfRerolls.ToString(CultureInfo.InvariantCulture));
        texts.RefreshAll();
        Shown = workerSO;
        if (hamster != null) HamsterFigure.Dress(hamster, workerSO);
        if (workerSO is HamsterWorkerSO h) hamsterName?.SetTranslationName(h.workerName);
        rarityBadge?.Show(workerSO.rarity);
        ShowPopup();
        // Once shown: the rarity's texts take their colours from parts that wake with the popup.
        if (rarityText != null)
        {
            rarityText.SetWorkerRarity(workerSO.rarity);
            rarityText.SetTexts();
        }
        // The advert button waits a moment, so a double tap on the strip's end does not spend a reroll.
        if (adButton != null) adButton.interactable = false;
        StartCoroutine(ChangeAdButtonInteraction(true, 0.1f, ignoreLoadingBar: false));
    }

    public void Accept()
    {
        if (!IsActive) return;
        AcceptWorker?.Invoke();
        HidePopup();
    }

    private void AdButtonClicked()
    {
        if (!AppLovinAdProvider.AdIsReady())
        {
            InactiveButtonClick();
            return;
        }
        AppLovinAdProvider.Instance!.ShowAd(this, Placement);
    }

    /// <summary>The advert was watched: the reroll it pays for.</summary>
    public override void AdReward() => AdRewardRerollRoulette();

    public void AdRewardRerollRoulette()
    {
        Rerolled?.Invoke();
        HidePopup();
    }

    // The result stays up while the player watches the advert for a reroll.
    protected override void OnApplicationPause(bool paused) { }
}
