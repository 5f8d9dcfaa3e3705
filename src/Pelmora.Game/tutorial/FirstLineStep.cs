using Pelmora.Engine;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora;

/// <summary>What the three steps about the first line share: finding it, and whether it is done with.</summary>
public abstract class FirstLineStep : TutorialStep
{
    public ProductionLinesManager? productionLinesManager;

    protected ProductionLineController? _firstProductionLine;

    protected ProductionLineController FindFirstLine()
    {
        var lines = productionLinesManager ??= Scene.FindObjectOfType<ProductionLinesManager>(includeInactive: true);
        if (lines == null || lines.productionLines.Count == 0)
            throw new InvalidOperationException("First Production Line not found via Production Lines Manager");
        return lines.productionLines[0];
    }

    /// <summary>Reset at least once: the first-line steps have nothing more to teach.</summary>
    protected bool IsBeyondNormal => _firstProductionLine != null && _firstProductionLine.StateMachine.ActualState > States.Normal;
}
