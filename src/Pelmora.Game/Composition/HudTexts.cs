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
    };

    public static void AddMissing(LocalizationService texts)
    {
        var missing = new Dictionary<string, string>();
        foreach (var (name, text) in English)
            if (!texts.HasTranslation(name)) missing[name] = text;
        if (missing.Count > 0) texts.AddLanguage(LocalizationService.DefaultLanguage, missing);
    }
}
