using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>
/// English and German texts of the boost buttons and the reward popups of offline income, fever
/// time, the profit boost and the golden apple; added only where the shipped tables lack them.
/// </summary>
internal static class BoostTexts
{
    public const string ProfitMinutesToken = "PROFIT_BOOST_MINUTES";

    private static readonly Dictionary<string, string> English = new()
    {
        ["MENU/TOP/FEVER_READY"] = "Speed up",
        ["MENU/TOP/PROFIT_READY"] = "x2 profit",
        ["POPUP/REWARD/DOUBLE"] = "Watch a video for 2x",
        ["POPUP/FEVER_TIME/PLAIN"] = "1 minute",
        ["POPUP/FEVER_TIME/ADVERT"] = "Watch a video for 3 minutes",
        ["POPUP/BOOST/ADVERT"] = "Watch a video for {PROFIT_BOOST_MINUTES} minutes",
        ["POPUP/BOOST/X2"] = "x2 income",
    };

    private static readonly Dictionary<string, string> German = new()
    {
        ["MENU/TOP/FEVER_READY"] = "Tempo",
        ["MENU/TOP/PROFIT_READY"] = "x2 Gewinn",
        ["POPUP/REWARD/DOUBLE"] = "Video ansehen für 2x",
        ["POPUP/FEVER_TIME/PLAIN"] = "1 Minute",
        ["POPUP/FEVER_TIME/ADVERT"] = "Video ansehen für 3 Minuten",
        ["POPUP/BOOST/ADVERT"] = "Video ansehen für {PROFIT_BOOST_MINUTES} Minuten",
        ["POPUP/BOOST/X2"] = "x2 Einnahmen",
    };

    public static void AddMissing(Pelmora.Engine.App app)
    {
        // The shipped tables first: a name they hold keeps its texts in every language.
        var texts = GameLocalization.Ensure(app);
        var english = new Dictionary<string, string>();
        var german = new Dictionary<string, string>();
        foreach (var (name, text) in English)
        {
            if (texts.HasTranslation(name)) continue;
            english[name] = text;
            german[name] = German[name];
        }
        if (english.Count == 0) return;
        texts.AddLanguage(LocalizationService.DefaultLanguage, english);
        if (texts.HasLanguage("de")) texts.AddLanguage("de", german);
    }
}
