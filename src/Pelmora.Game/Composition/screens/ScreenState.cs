namespace TalvynPelmora;

/// <summary>
/// One screen of the game in one of its states: the saves it starts from, the player's taps that
/// bring it there, and what shows that it got there. Its shots are named
/// <c>screen.state.language.png</c>.
/// </summary>
public sealed record ScreenState(string Screen, string State, Func<ScreenSave> Save, Action<ScreenStage> Reach, Func<ScreenStage, bool> Reached)
{
    /// <summary>How long an advert takes to load: long for a moment that shows one loading.</summary>
    public float AdvertLoadSeconds { get; init; }
    /// <summary>How long an advert plays: long for a moment that shows one playing.</summary>
    public float AdvertSeconds { get; init; } = 1f;
    /// <summary>The scene the moment starts in: the farm, or the loading scene before it.</summary>
    public int StartScene { get; init; } = PelmoraScenes.Game;
    /// <summary>Frames run after the scene starts, before the first tap.</summary>
    public int BootFrames { get; init; } = 30;
    /// <summary>Frames run after the last tap, before the shot.</summary>
    public int SettleFrames { get; init; } = 30;

    public string Name => $"{Screen}.{State}";
    public string FileName(string language) => $"{Name}.{language}.png";
}
