using Pelmora.Engine;
using Raylib_cs;
using TalvynPelmora;

namespace Pelmora.Desktop.Audio;

/// <summary>
/// Plays the synthesised effects through the sound device. Without a device (a server, CI) every
/// call does nothing and the game runs silent.
/// An open device keeps a thread mixing silence into it (on a device that never blocks, a whole
/// core), so the device is closed once nothing has sounded for <see cref="IdleSeconds"/> and
/// opened again, with the effects, by the next effect asked for: that one still plays, a
/// millisecond or two later.
/// </summary>
public sealed class DesktopSoundPlayer : ISoundPlayer, IDisposable
{
    /// <summary>How long the device stays open after the last effect has ended.</summary>
    public const double IdleSeconds = 3.0;

    /// <summary>Once the device could not be opened again, how long before the next try.</summary>
    private const double RetrySeconds = 10.0;

    /// <summary>How often an open device is looked at for effects still sounding.</summary>
    private const double CheckSeconds = 0.25;

    private readonly Dictionary<string, int> _index = new();
    private readonly Wave[] _waves;
    private readonly Sound[] _sounds;
    private readonly HashSet<string> _unknownLogged = new();
    private readonly Log _log;
    private readonly Func<double> _now;
    private float _volume = 1f;
    private double _lastSounding;
    private double _nextCheck;
    private double _nextRetry;

    public DesktopSoundPlayer(Log log) : this(log, Raylib.GetTime) { }

    /// <param name="now">Seconds on a steady clock, for closing the device after a silence.</param>
    public DesktopSoundPlayer(Log log, Func<double> now)
    {
        _log = log;
        _now = now;
        _waves = new Wave[SoundSynth.Names.Length];
        _sounds = new Sound[SoundSynth.Names.Length];
        IsReady = OpenDevice();
        if (!IsReady) { _log.Warning("No sound device: the game runs silent."); return; }
        for (var i = 0; i < SoundSynth.Names.Length; i++)
        {
            _index[SoundSynth.Names[i]] = i;
            _waves[i] = Raylib.LoadWaveFromMemory(".wav", SoundSynth.Make(SoundSynth.Names[i]));
        }
        LoadSounds();
        _lastSounding = _now();
    }

    /// <summary>Whether the game has a sound device at all (found when it started).</summary>
    public bool IsReady { get; }

    /// <summary>Whether the device is open now: it is closed while the game has been silent a while.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>How many times the device was opened again after a silence.</summary>
    public int ReopenCount { get; private set; }

    public float MasterVolume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsOpen) Raylib.SetMasterVolume(_volume);
        }
    }

    public void Play(string name)
    {
        // Silenced means silent: nothing is started at all, whatever the device makes of a zero volume.
        if (!IsReady || _volume <= 0f) return;
        if (!_index.TryGetValue(name, out var i))
        {
            if (_unknownLogged.Add(name)) _log.Warning($"No sound called '{name}'.");
            return;
        }
        if (!IsOpen && !Reopen()) return;
        Raylib.PlaySound(_sounds[i]);
        StartedCount++;
        _lastSounding = _now();
    }

    /// <summary>
    /// Called once a frame: closes the device when nothing has sounded for <see cref="IdleSeconds"/>.
    /// </summary>
    public void Update()
    {
        if (!IsOpen) return;
        var now = _now();
        if (now < _nextCheck) return;
        _nextCheck = now + CheckSeconds;
        if (AnyPlaying) { _lastSounding = now; return; }
        if (now - _lastSounding >= IdleSeconds) CloseDevice();
    }

    /// <summary>How many effects were handed to the device so far (a silent device may finish one at once).</summary>
    public int StartedCount { get; private set; }

    /// <summary>Whether any of the effects is sounding now.</summary>
    public bool AnyPlaying
    {
        get
        {
            if (!IsOpen) return false;
            foreach (var s in _sounds) if (Raylib.IsSoundPlaying(s)) return true;
            return false;
        }
    }

    /// <summary>Frees the sounds and closes the device; must run before the window closes.</summary>
    public void Dispose()
    {
        if (!IsReady) return;
        CloseDevice();
        for (var i = 0; i < _waves.Length; i++) Raylib.UnloadWave(_waves[i]);
        _index.Clear();
    }

    private bool Reopen()
    {
        var now = _now();
        if (now < _nextRetry) return false;
        if (!OpenDevice())
        {
            _nextRetry = now + RetrySeconds;
            _log.Warning("The sound device could not be opened again; the game is silent for now.");
            return false;
        }
        LoadSounds();
        ReopenCount++;
        return true;
    }

    private bool OpenDevice()
    {
        var before = SoundThreadNames.Threads();
        Raylib.InitAudioDevice();
        IsOpen = Raylib.IsAudioDeviceReady();
        if (IsOpen) SoundThreadNames.NameNew(before);
        return IsOpen;
    }

    /// <summary>Sounds belong to the device they were made for: made anew from the kept waves at each opening.</summary>
    private void LoadSounds()
    {
        for (var i = 0; i < _waves.Length; i++) _sounds[i] = Raylib.LoadSoundFromWave(_waves[i]);
        Raylib.SetMasterVolume(_volume);
        _nextCheck = 0;
    }

    private void CloseDevice()
    {
        if (!IsOpen) return;
        // Sounds first: freeing one after its device has closed touches what the device freed.
        for (var i = 0; i < _sounds.Length; i++) Raylib.UnloadSound(_sounds[i]);
        Raylib.CloseAudioDevice();
        IsOpen = false;
    }
}
