using Pelmora.Engine;
using Pelmora.Engine.Localization;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The game's language, chosen on the settings screen: every label follows at once, the change is
/// reported to analytics, and the choice is kept under "language" (the settings record keeps its
/// own two switches only).
/// </summary>
public sealed class LanguageSetting : Component, ITalvynLoad, ITalvynSave, ISaveRecordOwner
{
    public const string SaveKey = "language";

    /// <summary>The languages offered, each named in itself.</summary>
    public static readonly IReadOnlyList<(string code, string name)> Offered = new[] { ("en", "English"), ("de", "Deutsch") };

    private bool _chosen;

    public string Current => GameLocalization.Ensure(App).CurrentLanguage;

    public event Action<string>? LanguageChanged;

    public static LanguageSetting? Of(App app) => app.CurrentScene?.FindObjectOfType<LanguageSetting>(includeInactive: true);

    /// <summary>Switches the language; one the game has no texts for is refused with an error and changes nothing.</summary>
    public void SetLanguage(string code)
    {
        var texts = GameLocalization.Ensure(App);
        if (!texts.HasLanguage(code)) throw new ArgumentException($"The game has no texts in '{code}'.", nameof(code));
        var old = texts.CurrentLanguage;
        _chosen = true;
        if (string.Equals(old, code, StringComparison.OrdinalIgnoreCase)) return;
        texts.SetLanguage(code);
        FirebaseEvents.Of(App).SettingsLanguageChanged(old, code);
        FacebookEvents.Of(App).SettingsLanguageChanged(old, code);
        LanguageChanged?.Invoke(code);
    }

    private ISaveRecordCheck<LanguageData> RecordCheck()
    {
        var texts = GameLocalization.Ensure(App);
        return new SaveRecordCheck<LanguageData>((data, problems) =>
        {
            problems.ShortText("language", data.language, 16);
            if (data.language != null && !texts.HasLanguage(data.language)) problems.Add($"language is \"{data.language}\", not one the game has");
        });
    }

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, RecordCheck());

    public void Load()
    {
        if (ApplySaved(App)) _chosen = true;
    }

    /// <summary>
    /// Puts the texts in the language the player chose, when a readable choice is saved: the farm
    /// does it as it loads, and the loading screen before it, so a German player never sees an
    /// English start. Loading is not a change the player made: nothing is reported.
    /// </summary>
    public static bool ApplySaved(App app)
    {
        var texts = GameLocalization.Ensure(app);
        var check = new SaveRecordCheck<LanguageData>((data, problems) =>
        {
            problems.ShortText("language", data.language, 16);
            if (data.language != null && !texts.HasLanguage(data.language)) problems.Add($"language is \"{data.language}\", not one the game has");
        });
        if (!SaveSystem.TryLoad(app, SaveKey, check, out LanguageData saved)) return false;
        texts.SetLanguage(saved.language!);
        return true;
    }

    public void Save()
    {
        // Nothing to keep until the player has chosen.
        if (!_chosen) return;
        SaveSystem.Save(App, new LanguageData { language = Current }, SaveKey);
    }
}
