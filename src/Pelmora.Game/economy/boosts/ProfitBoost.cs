using TalvynSaveSystem;

namespace TalvynPelmora.Boosts;

/// <summary>
/// The profit boost: all income of the farm's wallet is multiplied while it runs. It becomes
/// ready only from farm level 3 and once fever time has run on this device; a pending activation
/// date and a ready state survive a restart. Saved under "profitBoost".
/// </summary>
public sealed class ProfitBoost : Boost
{
    public const string SaveKey = "profitBoost";
    protected override string RecordKey => SaveKey;

    public int minimumFarmLevel = 3;

    private FarmController? _farm;
    private FeverTime? _nitroBoost;

    protected override void Awake()
    {
        _farm = FindObjectOfType<FarmController>(includeInactive: true);
        _nitroBoost = FindObjectOfType<FeverTime>(includeInactive: true);
    }

    protected override void BoostOnEffect(int value)
    {
        if (_farm != null) _farm.FarmCurrency.BoostMultiplier = value;
        BoostValue = value;
    }

    protected override void BoostOffEffect()
    {
        if (_farm != null) _farm.FarmCurrency.BoostMultiplier = 1;
    }

    protected override void SetActivationDate()
    {
        if (ActivationDateReached && !IsReady) ActivateAfterInterval();
    }

    protected override bool BoostAvailabilityConditions() =>
        _farm != null && _farm.FarmLevel.Current >= minimumFarmLevel
        && _nitroBoost != null && _nitroBoost.WasEverActivated
        && !IsBoostActive && !IsReady && ActivationDateReached;

    public override void Save() => SaveSystem.Save(App, ToRecord(wasEverActivated: false), SaveKey);

    public override void Load()
    {
        if (!TryLoadRecord(SaveKey, out var data)) return;
        TakeRun(data);
        IsReady = data.IsReady;
    }
}
