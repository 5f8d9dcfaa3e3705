using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The player's choice to keep the farm running while the window is visible behind other windows
/// (off by default: the game pauses as a phone game would). A minimised window pauses either way.
/// The choice is the app's (<see cref="App.KeepRunningInBackground"/>), which holds the game's time;
/// it is kept under its own key, "backgroundPlay", so the settings record keeps its two switches.
/// </summary>
public sealed class BackgroundPlaySetting : Component, ITalvynLoad, ITalvynSave, ISaveRecordOwner
{
    public const string SaveKey = "backgroundPlay";
    /// <summary>A single yes/no value: any record that decodes is a sound one.</summary>
    public static readonly ISaveRecordCheck<BackgroundPlayData> RecordCheck = new SaveRecordCheck<BackgroundPlayData>((_, _) => { });

    private bool _chosen;

    public bool KeepPlaying => App.KeepRunningInBackground;

    /// <summary>The choice changed; the screen's switch follows.</summary>
    public event Action<bool>? Changed;

    public static BackgroundPlaySetting? Of(App app) => app.CurrentScene?.FindObjectOfType<BackgroundPlaySetting>(includeInactive: true);

    public void SetKeepPlaying(bool on)
    {
        _chosen = true;
        if (on == App.KeepRunningInBackground) return;
        App.KeepRunningInBackground = on;
        Changed?.Invoke(on);
    }

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, RecordCheck);

    public void Load()
    {
        if (!SaveSystem.TryLoad(App, SaveKey, RecordCheck, out BackgroundPlayData data)) return;
        _chosen = true;
        App.KeepRunningInBackground = data.keepPlaying;
    }

    public void Save()
    {
        // Nothing to keep until the player has chosen.
        if (!_chosen) return;
        SaveSystem.Save(App, new BackgroundPlayData { keepPlaying = App.KeepRunningInBackground }, SaveKey);
    }

    // The choice belongs to this game scene: another scene starts from the default again.
    protected override void OnDestroy() => App.KeepRunningInBackground = false;
}
