namespace TalvynPelmora;

/// <summary>The settings screen's sound switch; it also follows the sound key (M) while the screen is open.</summary>
public sealed class SoundToggle : SettingToggle<Settings>
{
    public const string SoundOnArt = "icon/sound";
    public const string SoundOffArt = "icon/sound-off";

    /// <summary>The row's speaker: crossed out while the sound is off.</summary>
    public Pelmora.Engine.UI.Image? icon;

    protected override bool IsOn(Settings settings) => settings.IsSoundOn;

    protected override void Shown(bool on)
    {
        if (icon != null) icon.artId = on ? SoundOnArt : SoundOffArt;
    }

    protected override void Flip(Settings settings) => settings.ToggleSound();

    protected override void Follow(Settings settings, bool follow)
    {
        if (follow) settings.SoundChanged += Show;
        else settings.SoundChanged -= Show;
    }
}
