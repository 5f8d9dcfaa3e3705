namespace TalvynPelmora;

/// <summary>The settings screen's sound switch; it also follows the sound key (M) while the screen is open.</summary>
public sealed class SoundToggle : SettingToggle<Settings>
{
    protected override bool IsOn(Settings settings) => settings.IsSoundOn;

    protected override void Flip(Settings settings) => settings.ToggleSound();

    protected override void Follow(Settings settings, bool follow)
    {
        if (follow) settings.SoundChanged += Show;
        else settings.SoundChanged -= Show;
    }
}
