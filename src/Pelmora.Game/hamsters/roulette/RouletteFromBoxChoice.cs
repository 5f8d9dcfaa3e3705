using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The roulette's control: on the box choice of a line (other than the first, whose choice is
/// Epic only), while the boxes wait, "Spin the roulette" tries luck instead: any kind not on the
/// farm yet can come up, seasonal ones too, which no box ever offers.
/// </summary>
public sealed class RouletteFromBoxChoice : Component
{
    public ChooseABoxManager? boxChoice;
    public RouletteManager? rouletteManager;
    public Button? button;

    protected override void Awake() => button?.onClick.AddListener(Spin);

    protected override void OnDestroy() => button?.onClick.RemoveListener(Spin);

    /// <summary>The line the boxes are for, when it may try the roulette instead (once the screen is up and the boxes wait).</summary>
    private ICanSpinRoulette? Receiver =>
        boxChoice is { View.State: PanelState.Visible, ChosenWorker: null } choice && choice.Receiver is ProductionLineWorking { WorkerRarity: null } line
        && choice.Boxes.Length > 0 && choice.Boxes[0].State == HamsterBoxState.waiting ? line : null;

    protected override void Update()
    {
        if (button == null) return;
        var offered = Receiver != null;
        if (button.gameObject.activeSelf != offered) button.gameObject.SetActive(offered);
    }

    public void Spin()
    {
        if (Receiver is not { } receiver || rouletteManager == null) return;
        boxChoice!.View?.Hide();
        rouletteManager.SpinMonsterRoulette(receiver);
    }
}
