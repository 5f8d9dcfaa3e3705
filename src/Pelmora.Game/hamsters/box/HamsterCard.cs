using System.Collections;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The card of a hamster kind: a frame in its rarity's look and the kind's translated name.</summary>
public sealed class HamsterCard : Component
{

    /// <summary>The card's fade-in after the box opens: its wait, and the share of the way to opaque per second.</summary>
    public float fadeInDelay = 1f;
    public float fadeInRate = 2f;
    public Image? hamsterCard;
    public LocalizedText? hamsterTranslation;
    public string commonCard = "card/frame";
    public string uncommonCard = "card/frame";
    public string rareCard = "card/frame";
    public string epicCard = "card/frame";
    /// <summary>Tints of the four frames (the art kit draws one frame and colours it).</summary>
    public Color commonTint = Color.White;
    public Color uncommonTint = Color.White;
    public Color rareTint = Color.White;
    public Color epicTint = Color.White;
    /// <summary>The rarity's pips on the card, so it reads without its colour.</summary>
    public RarityBadge? rarityBadge;
    /// <summary>A border in the rarity's colour behind the card (shown, hidden and faded with it).</summary>
    public Image? rarityFrame;
    private HamsterWorkerSO? _hamsterWorkerSO;

    public HamsterWorkerSO? HamsterWorkerSO => _hamsterWorkerSO;
    public bool IsShown => hamsterCard != null && hamsterCard.gameObject.activeSelf;

    public void SetHamsterWorker(HamsterWorkerSO hamsterWorkerSO) => _hamsterWorkerSO = hamsterWorkerSO;

    public void HideCard()
    {
        hamsterCard?.gameObject.SetActive(false);
        rarityFrame?.gameObject.SetActive(false);
    }

    public void ShowCard()
    {
        SetCardByRarity();
        SetName();
        hamsterCard?.gameObject.SetActive(true);
        rarityFrame?.gameObject.SetActive(true);
    }

    public IEnumerator FadeInCard()
    {
        yield return new WaitForSeconds(fadeInDelay);
        if (hamsterCard == null) yield break;
        hamsterCard.alpha = 0;
        if (rarityFrame != null) rarityFrame.alpha = 0;
        SetCardByRarity();
        SetName();
        hamsterCard.gameObject.SetActive(true);
        rarityFrame?.gameObject.SetActive(true);
        var alpha = 0f;
        while (MathF.Abs(alpha - 1) > 0.05f)
        {
            alpha += (1 - alpha) * Math.Clamp(fadeInRate * Time.deltaTime, 0, 1);
            hamsterCard.alpha = alpha;
            if (rarityFrame != null) rarityFrame.alpha = alpha;
            yield return null;
        }
        hamsterCard.alpha = 1;
        if (rarityFrame != null) rarityFrame.alpha = 1;
    }

    private void SetCardByRarity()
    {
        var kind = _hamsterWorkerSO ?? throw new InvalidOperationException("The card has no hamster kind.");
        var (art, tint) = kind.rarity switch
        {
            WorkerRarity.Common => (commonCard, commonTint),
            WorkerRarity.Uncommon => (uncommonCard, uncommonTint),
            WorkerRarity.Rare => (rareCard, rareTint),
            WorkerRarity.Epic => (epicCard, epicTint),
            _ => throw new ArgumentOutOfRangeException(nameof(kind.rarity), kind.rarity, "Unknown hamster rarity."),
        };
        rarityBadge?.Show(kind.rarity);
        if (rarityFrame != null) rarityFrame.color = RarityColors.Of(kind.rarity).WithAlpha(rarityFrame.color.a);
        if (hamsterCard == null) return;
        hamsterCard.artId = art;
        hamsterCard.color = tint.WithAlpha(hamsterCard.color.a);
    }

    private void SetName()
    {
        if (_hamsterWorkerSO != null) hamsterTranslation?.SetTranslationName(_hamsterWorkerSO.workerName);
    }
}
