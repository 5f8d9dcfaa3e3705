using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The farm level-up reward the player has not taken yet. The level is the farm's the moment the
/// player levels up, and the reward is only paid when the popup's button (or advert) is used, so it
/// is kept here until then: the popup may be hidden by a pause, or the game closed, in between.
/// Saved under its own key with the other records on pause and quit, so it always matches the saved farm.
/// </summary>
public sealed class FarmLevelReward : Component, ITalvynSave, ITalvynLoad, ISaveRecordOwner
{
    public const string SaveKey = "farmLevelReward";

    private FarmController _farm = null!;
    private int _level;

    protected override void Awake() =>
        _farm = GetComponent<FarmController>() ?? throw new InvalidOperationException("FarmController Missing!");

    /// <summary>
    /// The level whose reward is owed, or null. A saved level the farm has not reached (its record was
    /// older than this one) or the first level (no level-up leads there) owes nothing.
    /// </summary>
    public int? OwedLevel => _level >= 2 && _level <= _farm.FarmLevel.Current ? _level : null;

    /// <summary>The reward owed, or null.</summary>
    public ECurrency? OwedReward => OwedLevel is { } level ? _farm.config.LevelUpRewardOnLevel(level) : null;

    /// <summary>The farm has just levelled up: its reward is owed until taken.</summary>
    public void Owe(int level) => _level = level;

    /// <summary>The reward was paid out.</summary>
    public void Taken() => _level = 0;

    public void Save() => SaveSystem.Save(App, new FarmLevelRewardData { level = OwedLevel ?? 0 }, SaveKey);

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, new FarmLevelRewardDataCheck(_farm.config));

    public void Load()
    {
        if (!SaveSystem.SaveExists(App, SaveKey)) return;
        _level = SaveSystem.Load(App, SaveKey, new FarmLevelRewardDataCheck(_farm.config)).level;
    }
}
