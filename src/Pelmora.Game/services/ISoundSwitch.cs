namespace TalvynPelmora;

/// <summary>The game's sound switch, as the settings keep it; the desktop's mute key goes through it.</summary>
public interface ISoundSwitch
{
    bool IsSoundOn { get; }
    void SetSoundOn(bool on);
}
