/*
 * Carries one line's state between ProductionLineController.SaveLine, which fills it through the
 * long constructor, and LoadLine, which rebuilds the line from it.
 */
namespace TalvynPelmora;

/// <summary>The saved record of one line; the fields are stored in this order.</summary>
public sealed class ProductionLineData
{
    /// <summary>
    /// On loading, this value replaces the order taken from the line's sibling index, so prices and
    /// production follow it.
    /// </summary>
    public int order;
    public int level;
    public ProductionLineStateMachine.ProductionLineStates state;
    public WorkerManagerData workerManagerData = new();
    public bool isBought;
    public bool isBuilt;
    public bool isSpecial;
    public string? definedWorkerID;
    public DateTime StartBuildingDate;
    public DateTime UnlockDate;

    public ProductionLineData() { }

    /// <summary>
    /// The dates arrive unlock first, the reverse of the field order; swapping them would still
    /// compile.
    /// </summary>
    public ProductionLineData(int order, int level, ProductionLineStateMachine.ProductionLineStates state,
        WorkerManagerData workerManagerData, DateTime unlockDate, DateTime startBuildingDate, bool isBought, bool isBuilt,
        string? definedWorkerID, bool isSpecial)
    {
        this.order = order;
        this.level = level;
        this.state = state;
        this.workerManagerData = workerManagerData;
        UnlockDate = unlockDate;
        StartBuildingDate = startBuildingDate;
        this.isBought = isBought;
        this.isBuilt = isBuilt;
        this.definedWorkerID = definedWorkerID;
        this.isSpecial = isSpecial;
    }
}
