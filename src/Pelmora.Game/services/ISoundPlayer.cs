namespace TalvynPelmora;

/// <summary>Plays short sound effects by name ("coin", "tap", "pop", "levelup", …).</summary>
public interface ISoundPlayer
{
    void Play(string name);

    /// <summary>The master volume, 0 (silent) to 1.</summary>
    float MasterVolume { get; set; }
}
