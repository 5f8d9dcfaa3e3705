namespace TalvynPelmora;

/// <summary>The language the player chose, saved under "language" beside the settings.</summary>
public sealed class LanguageData
{
    public string? language;
}
