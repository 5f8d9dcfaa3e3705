using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The farm: its wallet, its level, and the hamster kinds the player has placed, owns and has looked
/// at. Saved under "farm". Loading replaces the wallet and the level, so everyone else subscribes to
/// their events in Start, after the save store has loaded.
/// </summary>
public sealed class FarmController : Component, ITalvynSave, ITalvynLoad, ISaveRecordOwner
{
    public const string SaveKey = "farm";

    public FarmConfig config = new();
    /// <summary>The hamster kinds of the game; only their number is used here.</summary>
    public IHamsterKindCatalog? workerConfig;

    private FarmCurrency? _levelProgressSource;

    /// <summary>Raised with <see cref="UnlockedUnitsID"/> whenever that list is replaced or grows.</summary>
    public event Action<List<string>>? UnlockedUnitsChanged;

    public FarmCurrency FarmCurrency { get; private set; } = null!;
    public FarmLevel FarmLevel { get; private set; } = null!;
    /// <summary>Kinds already placed as the first hamster of a line in the current cycle.</summary>
    public List<string> UsedUnitsID { get; private set; } = new();
    /// <summary>Every kind the player owns, in order of unlocking; never shrinks.</summary>
    public List<string> UnlockedUnitsID { get; private set; } = new();
    /// <summary>For each owned kind, whether its card has been opened in the collection.</summary>
    public Dictionary<string, bool> SeenUnlockedUnits { get; private set; } = new();

    protected override void Awake()
    {
        FarmLevel ??= new FarmLevel(config, config.initialFarmLevel);
        FarmCurrency ??= new FarmCurrency(config.InitialFarmCurrency, config.CurrencyMultiplierIncreaseValue);
    }

    protected override void Start() => ConnectLevelProgress();

    /// <summary>Counted additions lower the remaining requirement of the current level.</summary>
    private void ConnectLevelProgress()
    {
        if (_levelProgressSource != null) _levelProgressSource.CurrencyAdded -= OnCurrencyAdded;
        _levelProgressSource = FarmCurrency;
        FarmCurrency.CurrencyAdded += OnCurrencyAdded;
    }

    private void OnCurrencyAdded(ECurrency value) => FarmLevel.UpdateNextLevelRequirements(value);

    /// <summary>A line got its first hamster of this kind: the kind is used in this cycle and owned for good.</summary>
    public void UnitUsed(string id)
    {
        UsedUnitsID.Add(id);
        if (!UnlockedUnitsID.Contains(id))
        {
            UnlockedUnitsID.Add(id);
            SeenUnlockedUnits[id] = false;
            UnlockedUnitsChanged?.Invoke(UnlockedUnitsID);
        }
        // Once every kind a box can offer has been placed, a new cycle begins. Seasonal kinds (from
        // the roulette or a daily box), kinds an old save knew and repeats are not counted: with them
        // the list would fill up before the boxes ran out of new kinds, or never reach the count.
        var kinds = workerConfig?.HamsterKindCount ?? 0;
        if (kinds > 0 && OfferedKindsUsed() >= kinds) UsedUnitsID.Clear();
        // Saved with everything else: the farm's money must not get ahead of the lines it paid for.
        // A refused write (a full disk) must not cut short the hatching that called this; the
        // previous files stay, and the next pause or quit writes them again.
        try { SaveSystem.SaveAllWith(App, this); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Log.Warning($"The farm could not be saved after a new hamster kind: {e.Message}");
        }
    }

    private int OfferedKindsUsed()
    {
        var seen = new HashSet<string>(UsedUnitsID.Count);
        foreach (var id in UsedUnitsID)
            if (workerConfig!.IsOffered(id)) seen.Add(id);
        return seen.Count;
    }

    public void UnitSeenInCollection(string id) => SeenUnlockedUnits[id] = true;

    public void Save() => SaveSystem.Save(App, new FarmData
    {
        level = FarmLevel.Current,
        nextLevelRequirementsRemaining = FarmLevel.NextLevelRequirementRemaining,
        currency = FarmCurrency.Currency,
        currencyMultiplier = FarmCurrency.CurrencyMultiplier,
        usedUnitsID = UsedUnitsID,
        unlockedUnitsId = UnlockedUnitsID,
        seenUnlockedUnits = SeenUnlockedUnits,
    }, SaveKey);

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, new FarmDataCheck(config));

    public void Load()
    {
        if (!SaveSystem.SaveExists(App, SaveKey)) return;
        var data = SaveSystem.Load(App, SaveKey, new FarmDataCheck(config));

        // Everything is built from the checked record first, then swapped in at once.
        var used = data.usedUnitsID ?? new List<string>();
        // Older saves have no owned list: every kind used so far is owned, as a list of its own.
        var unlocked = data.unlockedUnitsId ?? new List<string>(used);
        var seen = data.seenUnlockedUnits ?? new Dictionary<string, bool>();
        // A save without money or multiplier (damaged by hand or by an older tool) must not leave the
        // farm without a wallet or with an income multiplier of zero.
        var multiplier = data.currencyMultiplier > 0m ? data.currencyMultiplier : 1m;
        var currency = new FarmCurrency(data.currency ?? config.InitialFarmCurrency, config.CurrencyMultiplierIncreaseValue, multiplier);
        var remaining = data.nextLevelRequirementsRemaining;
        // No more can remain than the whole requirement, whatever an older level table asked.
        var requirement = config.LevelUpRequirement(data.level + 1);
        if (remaining != null && remaining.IsMoreThan(requirement, countEqual: false)) remaining = requirement;
        var level = new FarmLevel(config, data.level, remaining);

        UsedUnitsID = used;
        UnlockedUnitsID = unlocked;
        SeenUnlockedUnits = seen;
        FarmCurrency = currency;
        FarmLevel = level;
        UnlockedUnitsChanged?.Invoke(UnlockedUnitsID);
        if (_levelProgressSource != null) ConnectLevelProgress();
    }
}
