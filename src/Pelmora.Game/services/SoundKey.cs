using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Turns the sound off or back on from a key: through the scene's sound switch (the settings) when
/// there is one, so the settings screen and the saved setting agree; otherwise straight on the
/// sound player's master volume.
/// </summary>
public static class SoundKey
{
    /// <summary>Flips the sound; returns whether it is on afterwards.</summary>
    public static bool Toggle(App app)
    {
        if (app.CurrentScene?.FindObjectOfType<ISoundSwitch>(includeInactive: true) is { } sw)
        {
            sw.SetSoundOn(!sw.IsSoundOn);
            return sw.IsSoundOn;
        }
        var player = app.Services.Find<ISoundPlayer>();
        if (player == null) return false;
        player.MasterVolume = player.MasterVolume > 0f ? 0f : 1f;
        return player.MasterVolume > 0f;
    }
}
