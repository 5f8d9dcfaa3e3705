using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The panel of a maxed line: its number and profit; nothing more to buy.</summary>
public sealed class ProductionLineMaxed : MaxedPresenter
{
    public TextLabel? farmNumberLabel;
    public TextLabel? crystalProfitLabel;
    public SpecialProductionLane? specialProductionLane;

    protected override void Start()
    {
        if (farmNumberLabel != null) farmNumberLabel.text = LineLabels.Number(State.GetOrder());
        if (crystalProfitLabel != null) crystalProfitLabel.text = LineLabels.Profit(State.GetProfitPerSecond());
        if (State.IsSpecialLane()) specialProductionLane?.UpgradeProductionLaneToSpecial();
    }
}
