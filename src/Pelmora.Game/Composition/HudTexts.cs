/*
 * Supplies fallback wording so that localized labels have text to look up when the translation
 * tables lack a name. HudBuilder.Build calls AddMissing before it creates any canvas or label, and
 * the method compares the fixed English table with the app's localization service, then registers
 * only the absent entries.
 */
using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>
/// English texts of the heads-up display and the reward and line popups. They are added only
/// where the translation tables do not already have them, so the tables stay the authority.
/// </summary>
internal static class HudTexts
{
    /// <summary>
    /// Keys must match the looked-up translation names exactly, and the names in braces are
    /// placeholders, so keep their spelling when rewording. With this indexer syntax a repeated key
    /// silently replaces the earlier text instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, string> English = new()
    {
        ["POPUP/FARM/LEVEL"] = "{FARM_LEVEL}",
        ["POPUP/FARM/REACHED"] = "Your farm has reached level {FARM_LEVEL}!",
        ["POPUP/FARM/REWARD"] = "Collect your reward",
        ["POPUP/FARM/ADVERT"] = "Watch a video for 5x",
        ["POPUP/NOTIFICATION/OK"] = "OK",
        ["PRODUCTION_LINE/NEW_LINE"] = "Build a new line",
        ["PRODUCTION_LINE/FINISH"] = "Finish now",
        ["PRODUCTION_LINE/RESET"] = "Reset",
        ["POPUP/PRODUCTION_LINE/LEVEL"] = "Level {PRODUCTION_LINE_LEVEL}",
        ["POPUP/PRODUCTION_LINE/HAMSTERS"] = "Hamsters",
        ["POPUP/PRODUCTION_LINE/SPEED"] = "Speed",
        ["POPUP/PRODUCTION_LINE/PRODUCTION"] = "Load per hamster",
        ["POPUP/PRODUCTION_LINE/UPGRADE_DESCRIPTION"] = "Level up: faster hamsters that carry more.",
        ["POPUP/PRODUCTION_LINE/RESET_DESCRIPTION"] = "Reset to level 1: hamsters carry twice as much and the farm earns more.",
        ["POPUP/PRODUCTION_LINE/RESET_BUTTON"] = "Reset",
        ["POPUP/PRODUCTION_LINE/RESET_NEEDS"] = "Still needed: upgrade every hamster ({RESET_UPGRADED}/{RESET_PLACES} upgraded)",
        ["POPUP/PRODUCTION_LINE/FIRST_HAMSTER"] = "Tap the line's hamster ball for its first hamster, then level it up.",
        ["POPUP/PRODUCTION_LINE/RESET_READY"] = "Every hamster is upgraded: the line can be reset!",
        ["POPUP/PRODUCTION_LINE/RESET_NEEDS_NOTICE"] = "Upgrade every hamster of this line first: three hearts in the ball upgrade one.",
        ["POPUP/SALES_LINE/LEVEL"] = "Level {SALES_LINE_LEVEL}",
        ["POPUP/SALES_LINE/PROFIT"] = "Profit per truck",
        ["POPUP/SALES_LINE/SPEED"] = "Truck speed",
        ["POPUP/SALES_LINE/CAPACITY"] = "Truck load",
    };

    public static void AddMissing(Pelmora.Engine.App app)
    {
        // The shipped tables first: what they hold wins.
        var texts = GameLocalization.Ensure(app);
        // Gathers the gaps first, so the service gets a single addition that repeats no name it
        // reported having. If it knew only POPUP/NOTIFICATION/OK, the other 22 of the 23 entries
        // would land here.
        var missing = new Dictionary<string, string>();
        foreach (var (name, text) in English)
            if (!texts.HasTranslation(name)) missing[name] = text;
        // Skipped when nothing is missing; otherwise the texts are registered under the default
        // language, not the player's current one.
        if (missing.Count > 0) texts.AddLanguage(LocalizationService.DefaultLanguage, missing);
    }
}
