/*
 * Binds the switch to the background-play setting and follows its changes while enabled.
 */
namespace TalvynPelmora;

/// <summary>The settings screen's "keep playing in the background" switch.</summary>
public sealed class BackgroundPlayToggle : SettingToggle<BackgroundPlaySetting>
{
    protected override bool IsOn(BackgroundPlaySetting setting) => setting.KeepPlaying;

    protected override void Flip(BackgroundPlaySetting setting) => setting.SetKeepPlaying(!setting.KeepPlaying);

    protected override void Follow(BackgroundPlaySetting setting, bool follow)
    {
        // Show updates the switch without notifying, so a followed change never triggers another
        // flip.
        if (follow) setting.Changed += Show;
        else setting.Changed -= Show;
    }
}
