using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>
/// English texts of the heads-up display and the reward and line popups. They are added only
/// where the translation tables do not already have them, so the tables stay the authority.
/// </summary>
internal static class HudTexts
{
    private static readonly Dictionary<string, string> English = new()
    {
        ["MENU/TOP/FARM_LEVEL"] = "{FARM_LEVEL}",
        ["MENU/TOP/NEXT_LEVEL_TEXT"] = "<sprite=0> {NEXT_LEVEL_TEXT_AMOUNT} to next level",
        ["MENU/TOP/LEVEL_UP_TEXT"] = "Level up now!",
        ["MENU/TOP/LEVEL_CAPTION"] = "LEVEL",
        ["NOTIFICATIONS/FARM_LEVEL_UP"] = "Earn more money to level up your farm!",
        ["NOTIFICATIONS/SALES_LINE_LEVEL_UP"] = "Not enough money to upgrade the sales line yet.",
        ["POPUP/LEVEL_UP/WAIT_FOR_ADD"] = "The video is still loading. Please try again in a moment.",
        ["POPUP/FARM/TITLE"] = "Level up!",
        ["POPUP/FARM/LEVEL"] = "{FARM_LEVEL}",
        ["POPUP/FARM/REACHED"] = "Your farm has reached level {FARM_LEVEL}!",
        ["POPUP/FARM/REWARD"] = "Collect your reward",
        ["POPUP/FARM/ADVERT"] = "Watch a video for 5x",
        ["POPUP/NOTIFICATION/OK"] = "OK",
        ["PRODUCTION_LINE/LEVEL"] = "Lv {PRODUCTION_LINE_LEVEL}",
        ["PRODUCTION_LINE/LOCKED"] = "Unlocks at farm level {PRODUCTION_LINE_LEVEL_TO_UNLOCK}",
        ["PRODUCTION_LINE/NEW_LINE"] = "Build a new line",
        ["PRODUCTION_LINE/BUILDING"] = "Building...",
        ["PRODUCTION_LINE/FINISH"] = "Finish now",
        ["PRODUCTION_LINE/RESET"] = "Reset",
        ["PRODUCTION_LINE/MAXED"] = "MAX",
        ["POPUP/PRODUCTION_LINE/TITLE"] = "Production line",
        ["POPUP/PRODUCTION_LINE/LEVEL"] = "Level {PRODUCTION_LINE_LEVEL}",
        ["POPUP/PRODUCTION_LINE/HAMSTERS"] = "Hamsters",
        ["POPUP/PRODUCTION_LINE/SPEED"] = "Speed",
        ["POPUP/PRODUCTION_LINE/PRODUCTION"] = "Load per hamster",
        ["POPUP/PRODUCTION_LINE/UPGRADE_DESCRIPTION"] = "Level up: faster hamsters that carry more.",
        ["POPUP/PRODUCTION_LINE/RESET_DESCRIPTION"] = "Reset to level 1: hamsters carry twice as much and the farm earns more.",
        ["POPUP/PRODUCTION_LINE/RESET_BUTTON"] = "Reset",
        ["SALES_LINE/LEVEL"] = "Lv {SALES_LINE_LEVEL}",
        ["POPUP/SALES_LINE/TITLE"] = "Sales line",
        ["POPUP/SALES_LINE/LEVEL"] = "Level {SALES_LINE_LEVEL}",
        ["POPUP/SALES_LINE/PROFIT"] = "Profit per truck",
        ["POPUP/SALES_LINE/SPEED"] = "Truck speed",
        ["POPUP/SALES_LINE/CAPACITY"] = "Truck load",
    };

    public static void AddMissing(LocalizationService texts)
    {
        var missing = new Dictionary<string, string>();
        foreach (var (name, text) in English)
            if (!texts.HasTranslation(name)) missing[name] = text;
        if (missing.Count > 0) texts.AddLanguage(LocalizationService.DefaultLanguage, missing);
    }
}
