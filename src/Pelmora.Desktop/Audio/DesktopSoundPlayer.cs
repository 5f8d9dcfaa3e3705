using Pelmora.Engine;
using Raylib_cs;
using TalvynPelmora;

namespace Pelmora.Desktop.Audio;

/// <summary>
/// Plays the synthesised effects through the sound device. Without a device (a server, CI) every
/// call does nothing and the game runs silent.
/// </summary>
public sealed class DesktopSoundPlayer : ISoundPlayer, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new();
    private readonly HashSet<string> _unknownLogged = new();
    private readonly Log _log;
    private float _volume = 1f;

    public DesktopSoundPlayer(Log log)
    {
        _log = log;
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) { _log.Warning("No sound device: the game runs silent."); return; }
        foreach (var name in SoundSynth.Names)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", SoundSynth.Make(name));
            _sounds[name] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        Raylib.SetMasterVolume(_volume);
    }

    public bool IsReady { get; }

    public float MasterVolume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsReady) Raylib.SetMasterVolume(_volume);
        }
    }

    public void Play(string name)
    {
        // Silenced means silent: nothing is started at all, whatever the device makes of a zero volume.
        if (!IsReady || _volume <= 0f) return;
        if (_sounds.TryGetValue(name, out var sound)) { Raylib.PlaySound(sound); StartedCount++; return; }
        if (_unknownLogged.Add(name)) _log.Warning($"No sound called '{name}'.");
    }

    /// <summary>How many effects were handed to the device so far (a silent device may finish one at once).</summary>
    public int StartedCount { get; private set; }

    /// <summary>Whether any of the effects is sounding now.</summary>
    public bool AnyPlaying
    {
        get
        {
            foreach (var s in _sounds.Values) if (Raylib.IsSoundPlaying(s)) return true;
            return false;
        }
    }

    /// <summary>Frees the sounds and closes the device; must run before the window closes.</summary>
    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
