using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The player record: an id that marks that a player exists, three flags, when the player started
/// and from when the farm's absence counts (what offline income measures a restart from). Saved
/// under "player" by the save store's save of everything, with the rest of the game, never on its
/// own: each save writes the moment the farm last ran, less any absence still owed an offer (see
/// <see cref="PassiveIncome.AwayCountsFromUtc"/>), while the record in memory keeps the date it was
/// loaded or created with.
/// </summary>
public sealed class PlayerManager : Component, ITalvynSave, ITalvynLoad, ISaveRecordOwner
{
    public const string SaveKey = "player";

    private PlayerData _playerData = new();

    /// <summary>A copy of the record; changing it changes nothing here.</summary>
    public PlayerData Player => _playerData.Copy();

    protected override void Start()
    {
        if (!_playerData.IsAtDefaults()) return;
        var now = Clock.Now;
        _playerData = new PlayerData
        {
            id = Guid.NewGuid().ToString("B").ToUpperInvariant(),
            PassiveIncomeDate = now,
            PlayingSince = now,
        };
    }

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, Check(Clock));

    public void Load()
    {
        if (!SaveSystem.SaveExists(App, SaveKey)) return;
        if (SaveSystem.TryLoad(App, SaveKey, Check(Clock), out PlayerData data)) _playerData = data;
    }

    public void Save()
    {
        var record = _playerData.Copy();
        var income = GetComponent<PassiveIncome>();
        if (income?.AwayCountsFromUtc is { } from) record.PassiveIncomeDate = WallClock.ToLocal(Clock, from);
        // Before the first frame the farm has not run in this session: a loaded player keeps its date.
        else if (income == null || record.id == null) record.PassiveIncomeDate = Clock.Now;
        SaveSystem.Save(App, record, SaveKey);
    }

    public void PlayerLikesOurGame() => _playerData.likesTheGame = true;
    public void PlayerWillingToRateOurGame() => _playerData.ratedTheGame = true;
    public void PlayerPassTutorial() => _playerData.tutorialPassed = true;

    /// <summary>
    /// A record with an id that is no GUID, or (once a player exists) dates that no working clock
    /// gave, is set aside like a damaged file. Before a player exists the dates may be unset.
    /// </summary>
    public static ISaveRecordCheck<PlayerData> Check(IClock clock) => new SaveRecordCheck<PlayerData>((r, p) =>
    {
        if (r.id != null && (r.id.Length != 38 || !Guid.TryParseExact(r.id, "B", out _)))
            p.Add($"id is \"{(r.id.Length > 40 ? r.id[..40] + "…" : r.id)}\", not a GUID in braces");
        var noPlayer = r.id == null;
        p.PlausibleDate(nameof(PlayerData.PassiveIncomeDate), r.PassiveIncomeDate, clock, allowDefault: noPlayer);
        p.PlausibleDate(nameof(PlayerData.PlayingSince), r.PlayingSince, clock, allowDefault: noPlayer);
    });
}
