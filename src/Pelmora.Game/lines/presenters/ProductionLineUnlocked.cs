using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>A line offered for its price, with the building time buying will start.</summary>
public sealed class ProductionLineUnlocked : UnlockedPresenter
{
    public TextLabel? labelTime;
    public Button? buttonBuy;
    public GameObject? levelUpArrow;
    /// <summary>The clock and the time: hidden for a line that is ready as soon as it is bought.</summary>
    public GameObject? timeRow;

    protected override void Start()
    {
        var seconds = State.GetUnlockTimeInSeconds();
        if (labelTime != null) labelTime.text = LineLabels.Duration(TimeSpan.FromSeconds(seconds));
        if (seconds <= 0 && timeRow != null) ShowPriceOnly();
        var priceLabel = buttonBuy?.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (priceLabel != null) priceLabel.text = LineLabels.Price(State.ProductionLinePriceToBuy());
        buttonBuy?.onClick.AddListener(Buy);
        SetButtonState();
    }

    private void Buy()
    {
        var affordable = State.CanAffordToBuy();
        State.TryToBuyProductionLine();
        if (affordable) GameSounds.Play(App, GameSounds.Buy);
    }

    public override void UpdateAfterCurrencyChanged(ECurrency currency) => SetButtonState();

    private void SetButtonState()
    {
        var affordable = State.CanAffordToBuy();
        if (buttonBuy != null) buttonBuy.interactable = affordable;
        if (levelUpArrow != null && levelUpArrow.activeSelf != affordable) levelUpArrow.SetActive(affordable);
    }

    // A row reading 00:00:00 says nothing; the price alone sits in the middle of the card.
    private void ShowPriceOnly()
    {
        timeRow!.SetActive(false);
        var rt = buttonBuy?.GetComponent<RectTransform>();
        if (rt == null) return;
        var anchor = new System.Numerics.Vector2(0.5f, rt.anchorMin.Y);
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        // A little lower, so its bobbing arrow stays clear of the card's title.
        rt.anchoredPosition = new System.Numerics.Vector2(0f, rt.anchoredPosition.Y + 12f);
    }

    /// <summary>Opens the line at once (for a control; nothing in the game calls it).</summary>
    public void InstantProductionLineUnlock() => State.InstantProductionLineUnlock();
}
