using System.Globalization;
using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>
/// English texts of the hamster ball and the box choice. They are added only where the translation
/// tables do not have them, so the tables stay the authority.
/// </summary>
internal static class HamsterTexts
{
    private static readonly Dictionary<string, string> English = new()
    {
        ["CHOSE_HAMSTER/TITLE"] = "Choose a box!",
        ["CHOSE_HAMSTER/DESCRIPTION"] = "A new hamster waits inside each one.",
        ["CHOSE_HAMSTER/RARITY/COMMON"] = "Common",
        ["CHOSE_HAMSTER/RARITY/UNCOMMON"] = "Uncommon",
        ["CHOSE_HAMSTER/RARITY/RARE"] = "Rare",
        ["CHOSE_HAMSTER/RARITY/EPIC"] = "Epic",
        ["CHOSE_HAMSTER/RARITY_PROFIT"] = "+{RARITY_PROFIT_PERCENTAGE}% production",
        ["CHOSE_HAMSTER/TAKE"] = "Take it!",
        ["NOTIFICATIONS/PRODUCTION_LINE_LOVE"] = "Collect more hearts to fill the hamster ball!",
    };

    public static void AddMissing(LocalizationService texts, IEnumerable<WorkerSO> kinds)
    {
        var missing = new Dictionary<string, string>();
        foreach (var (name, text) in English)
            if (!texts.HasTranslation(name)) missing[name] = text;
        // A kind without a translated name still gets a readable one: the last part of its key ("Hamster.Name.Starlight" reads "Starlight").
        foreach (var kind in kinds)
            if (kind is HamsterWorkerSO { workerName: { Length: > 0 } key } && !texts.HasTranslation(key) && !missing.ContainsKey(key))
                missing[key] = Readable(key);
        if (missing.Count > 0) texts.AddLanguage(LocalizationService.DefaultLanguage, missing);
    }

    private static string Readable(string key)
    {
        var last = key[(key.LastIndexOfAny(new[] { '/', '.' }) + 1)..].Replace('_', ' ').ToLowerInvariant();
        return CultureInfo.InvariantCulture.TextInfo.ToTitleCase(last);
    }
}
