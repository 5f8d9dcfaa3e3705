using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>A line offered for its price, with the building time buying will start.</summary>
public sealed class ProductionLineUnlocked : UnlockedPresenter
{
    public TextLabel? labelTime;
    public Button? buttonBuy;
    public GameObject? levelUpArrow;

    protected override void Start()
    {
        if (labelTime != null) labelTime.text = LineLabels.Duration(TimeSpan.FromSeconds(State.GetUnlockTimeInSeconds()));
        var priceLabel = buttonBuy?.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (priceLabel != null) priceLabel.text = LineLabels.Price(State.ProductionLinePriceToBuy());
        buttonBuy?.onClick.AddListener(State.TryToBuyProductionLine);
        SetButtonState();
    }

    public override void UpdateAfterCurrencyChanged(ECurrency currency) => SetButtonState();

    private void SetButtonState()
    {
        var affordable = State.CanAffordToBuy();
        if (buttonBuy != null) buttonBuy.interactable = affordable;
        if (levelUpArrow != null && levelUpArrow.activeSelf != affordable) levelUpArrow.SetActive(affordable);
    }

    /// <summary>Opens the line at once (for a control; nothing in the game calls it).</summary>
    public void InstantProductionLineUnlock() => State.InstantProductionLineUnlock();
}
