namespace TalvynPelmora;

/// <summary>The sound player of the headless host and of a machine without a sound device.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    public void Play(string name) { }
    public float MasterVolume { get; set; } = 1f;
}
