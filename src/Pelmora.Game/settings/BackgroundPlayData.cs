namespace TalvynPelmora;

/// <summary>Whether the farm keeps running behind other windows, saved under "backgroundPlay" beside the settings.</summary>
public sealed class BackgroundPlayData
{
    public bool keepPlaying;
}
