using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The player's two switches: sound (the master volume of every sound) and reminders (the
/// notification controller). Saved under "settings"; sound changes are reported to analytics.
/// </summary>
public sealed class Settings : Component, ITalvynLoad, ITalvynSave, ISoundSwitch, ISaveRecordOwner
{
    public const string SaveKey = "settings";
    /// <summary>Both switches are plain yes/no values: any record that decodes is a sound one.</summary>
    public static readonly ISaveRecordCheck<SettingsData> RecordCheck = new SaveRecordCheck<SettingsData>((_, _) => { });

    public bool IsSoundOn { get; private set; } = true;
    public bool AreNotificationsOn { get; private set; } = true;

    /// <summary>Sound was switched (by the screen or a key); the screen's toggle follows.</summary>
    public event Action<bool>? SoundChanged;
    public event Action<bool>? NotificationsChanged;

    /// <summary>The scene's settings, or null.</summary>
    public static Settings? Of(App app) => app.CurrentScene?.FindObjectOfType<Settings>(includeInactive: true);

    protected override void Start() => PlayMusic();

    public void ToggleSound()
    {
        IsSoundOn = !IsSoundOn;
        ApplyVolume();
        FirebaseEvents.Of(App).SettingsSoundsToggle(IsSoundOn);
        FacebookEvents.Of(App).SettingsSoundsToggle(IsSoundOn);
        SoundChanged?.Invoke(IsSoundOn);
    }

    public void ToggleNotifications()
    {
        AreNotificationsOn = !AreNotificationsOn;
        NotificationsController.Of(App)?.SetNotificationsOnOff(AreNotificationsOn);
        NotificationsChanged?.Invoke(AreNotificationsOn);
    }

    /// <summary>For the mute key: switches sound to <paramref name="on"/> as the screen's toggle would.</summary>
    public void SetSoundOn(bool on)
    {
        if (on != IsSoundOn) ToggleSound();
    }

    /// <summary>Sets the master volume from the sound switch.</summary>
    public void PlayMusic() => ApplyVolume();

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, RecordCheck);

    public void Load()
    {
        if (!SaveSystem.TryLoad(App, SaveKey, RecordCheck, out SettingsData data)) return;
        IsSoundOn = data.isSoundOn;
        AreNotificationsOn = data.areNotificationsOn;
        NotificationsController.Of(App)?.SetNotificationsOnOff(AreNotificationsOn);
        // At once, so nothing sounds between loading and the first frame.
        ApplyVolume();
    }

    public void Save() => SaveSystem.Save(App, new SettingsData { isSoundOn = IsSoundOn, areNotificationsOn = AreNotificationsOn }, SaveKey);

    private void ApplyVolume()
    {
        var player = App.Services.Find<ISoundPlayer>();
        if (player != null) player.MasterVolume = IsSoundOn ? 1f : 0f;
    }
}
