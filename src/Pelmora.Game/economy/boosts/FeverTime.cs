using TalvynSaveSystem;

namespace TalvynPelmora.Boosts;

/// <summary>
/// Fever time: the whole game runs faster through the global time scale (walking, stops,
/// resources, trucks, animations and every game-time wait). Saved under "feverBoost"; it is never
/// ready right after a start of the app, but one interval later.
/// </summary>
public sealed class FeverTime : Boost
{
    public const string SaveKey = "feverBoost";
    protected override string RecordKey => SaveKey;

    /// <summary>A fever boost has run at least once on this device.</summary>
    public bool WasEverActivated { get; private set; }

    protected override void BoostOnEffect(int value)
    {
        Time.timeScale = value;
        BoostValue = value;
        WasEverActivated = true;
    }

    protected override void BoostOffEffect() => Time.timeScale = 1f;

    // The speed is the app's, not the scene's: a farm that goes while fevered (an import starts the
    // scene again) must not leave the next one running fast.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsBoostActive) BoostOffEffect();
    }

    protected override void SetActivationDate() => ActivateAfterInterval();

    protected override bool BoostAvailabilityConditions() => !IsBoostActive && !IsReady && ActivationDateReached;

    public override void Save() => SaveSystem.Save(App, ToRecord(WasEverActivated), SaveKey);

    public override void Load()
    {
        if (!TryLoadRecord(SaveKey, out var data)) return;
        TakeRun(data);
        WasEverActivated = data.WasEverActivated;
    }
}
