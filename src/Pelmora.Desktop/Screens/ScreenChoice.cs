namespace Pelmora.Desktop.Screens;

/// <summary>
/// Which moment of the catalog the screen browser shows and in which language: stepped by keys
/// or by the buttons of its header, wrapping at both ends.
/// </summary>
public sealed class ScreenChoice
{
    private readonly int _count;
    private readonly IReadOnlyList<string> _languages;

    public ScreenChoice(int count, IReadOnlyList<string> languages)
    {
        if (count <= 0) throw new ArgumentException("The catalog lists no screens.", nameof(count));
        if (languages.Count == 0) throw new ArgumentException("There is no language to show.", nameof(languages));
        _count = count;
        _languages = languages;
    }

    public int Index { get; private set; }
    public int LanguageIndex { get; private set; }
    public string Language => _languages[LanguageIndex];

    public void Step(int by) => Index = ((Index + by) % _count + _count) % _count;
    public void NextLanguage() => LanguageIndex = (LanguageIndex + 1) % _languages.Count;

    /// <summary>Jumps to the first moment of the next (or previous) screen, so a screen's states are passed over together.</summary>
    public void StepScreen(IReadOnlyList<string> screens, int by)
    {
        var current = screens[Index];
        var i = Index;
        do
        {
            i = ((i + by) % _count + _count) % _count;
        } while (screens[i] == current && i != Index);
        // Backwards, land on the first state of that screen rather than its last.
        while (by < 0 && screens[i] != current && screens[((i - 1) % _count + _count) % _count] == screens[i] && i != 0) i--;
        Index = i;
    }
}
