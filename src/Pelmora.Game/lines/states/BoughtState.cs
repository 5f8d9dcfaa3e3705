namespace TalvynPelmora;

/// <summary>A working line (normal, upgraded or maxed): levels, hamsters and the figures its panel shows.</summary>
public abstract class BoughtState : ProductionLineState
{
    protected BoughtState(ProductionLineStateMachine stateMachine, int stateId) : base(stateMachine, stateId) { }

    private ProductionLineLevel Level => Controller.Level;
    private WorkerManager WM => WorkerManager;

    public bool IsLevelMaxed => Level.Current == Level.MaxLevel;
    public virtual bool IsResetButtonActive => IsLevelMaxed;
    public bool AreAllWorkersUpgraded => WM.AreWorkersMaxed && WM.AreAllWorkersUpgraded;
    public bool IsButtonActive => WM.NumberOfWorkers > 0;
    /// <summary>Upgraded hamsters, out of the line's places (what a reset before the first asks for).</summary>
    public int UpgradedHamsters => WM.NumberOfUpgradedWorkers;
    public int HamsterPlaces => WM.WorkersCapacity;
    public bool CanAffordToBuy => Level.CanAffordLevelUp;
    public ECurrency LevelUpCost => Level.LevelUpCost();

    public int GetOrder() => StateMachine.transform.GetSiblingIndex() + 1;
    public int GetLevel() => Level.Current;
    public bool IsUpgrading() => WM.IsUpgrading;
    /// <summary>
    /// While upgrading, the counts switch to upgraded hamsters only once one exists; until then the
    /// panel keeps the regular count instead of dropping to 0.
    /// </summary>
    private bool UpgradeViewApplies => WM.IsUpgrading && WM.NumberOfUpgradedWorkers > 0;
    public int GetNumberOfWorkers() => UpgradeViewApplies ? WM.NumberOfUpgradedWorkers : WM.NumberOfWorkers;
    public int GetNumberOfAvailableWorkers() => UpgradeViewApplies ? WM.AvailableLove - WM.NumberOfWorkers : WM.AvailableWorkers;

    /// <summary>
    /// Divides one hamster's production by 10 / speed, then multiplies by the hamster count. At
    /// speed 2 the divisor is 5, so a production of 100 with 3 hamsters gives 60. The speed must
    /// not be zero, because the decimal division would throw.
    /// </summary>
    public EAmount GetProfitPerSecond()
    {
        var profit = CalculateActualLineProduction.Calculate(Level.Current, Controller.Order);
        profit.Divide(10m / (decimal)WM.ActualSpeedModifier());
        profit.Multiply(WM.NumberOfWorkers);
        return profit;
    }

    public float WorkerSpeedOnActualLevel() => WM.ActualSpeedModifier();
    public float WorkerSpeedIncreaseOnNextLevel() => WM.WorkersSpeedMultiplierPerLevel;
    public EAmount WorkerProductionActual() => CalculateActualLineProduction.Calculate(Level.Current, Controller.Order);
    public EAmount WorkerProductionIncreaseOnNextLevel() => WM.WorkerProductionIncreasePerLevel();
    public EAmount WorkerProductionNextLevel() => CalculateActualLineProduction.Calculate(Level.Current + 1, Controller.Order);

    /// <summary>
    /// What one hamster of this line delivers per unload at the line's level, as an unload pays it:
    /// the line's production times its state's factor (twice that once every hamster is
    /// upgraded), plus its kind's rarity bonus.
    /// </summary>
    public EAmount HamsterLoad() => HamsterLoadAt(Level.Current);

    /// <summary>How much more <see cref="HamsterLoad"/> gives at the next level.</summary>
    public EAmount HamsterLoadIncreaseOnNextLevel()
    {
        var next = HamsterLoadAt(Level.Current + 1);
        var now = HamsterLoad();
        // Below a thousand loads are shown whole, fraction dropped: the gain shown is the step
        // between the two figures the player sees (40 then 46 is "+6", though 5.75 more is carried).
        if (next.PowerOfTen <= 2) return new EAmount(next.ParseToInt() - now.ParseToInt(), 0);
        next.Subtract(now);
        return next;
    }

    private EAmount HamsterLoadAt(int level) =>
        CalculateActualWorkerCapacity.Calculate(level, Controller.Order, StateMachine.ActualState,
            isUpgraded: WM.NumberOfWorkers > 0 && WM.NumberOfUpgradedWorkers == WM.NumberOfWorkers,
            WM.GetWorkerSO()?.rarity ?? WorkerRarity.Common);
    public float GetPotentialAmount() => WM.GetLovePotential();
    public void TryToSpawnWorker() => WM.AddWorkerUsingLove();
    public WorkerSO? GetWorkerSO() => WM.GetWorkerSO();
    public string GetDefinedWorker() => Controller.GetDefinedWorker();
    public bool IsSpecialLane() => Controller.IsSpecialLane;

    /// <summary>The line popup's upgrade button and its advert-rewarded reset button.</summary>
    public virtual void ButtonAction()
    {
        // The love meter, not the level cap, decides here whether the press resets or levels up.
        if (WM.IsLoveMeterMaxed) Reset();
        else LevelUp();
    }

    /// <summary>
    /// Changes nothing itself: the subclass's CheckForStateChange decides whether the line moves
    /// on.
    /// </summary>
    public void Reset()
    {
        StateMachine.App.Log.Info("Reset");
        CheckForStateChange();
    }

    public void LevelUp() => Level.LevelUp();
}
