/*
 * Checks text lookup: filling placeholders, switching language and falling back to English. Each
 * test builds its own service, so tokens and the chosen language do not carry over.
 */
using Pelmora.Engine.Localization;

namespace Pelmora.Engine.Tests.Localization;

public class LocalizationServiceTests
{
    private static LocalizationService Service()
    {
        var s = new LocalizationService();
        s.LoadLanguageJson("en", """{"HELLO":"Level {FARM_LEVEL} of {MAX}","ONLY_EN":"English"}""");
        s.LoadLanguageJson("de", """{"HELLO":"Stufe {FARM_LEVEL} von {MAX}"}""");
        return s;
    }

    /// <summary>
    /// No SetLanguage call is needed for English. MAX has no token, so its braces stay in the text.
    /// </summary>
    [Fact]
    public void Global_tokens_fill_known_placeholders_and_leave_the_rest()
    {
        var s = Service();
        s.SetGlobalToken("FARM_LEVEL", "7");
        Assert.Equal("Level 7 of {MAX}", s.GetTranslation("HELLO"));
        Assert.Equal("Level {FARM_LEVEL} of {MAX}", s.GetTranslation("HELLO", applyGlobalTokens: false));
    }

    [Fact]
    public void Switching_language_raises_the_change_and_falls_back_to_english()
    {
        var s = Service();
        var changes = 0;
        s.LanguageChanged += () => changes++;
        s.SetLanguage("de");
        s.SetLanguage("de");
        Assert.Equal(1, changes);
        Assert.Equal("Stufe {FARM_LEVEL} von {MAX}", s.GetTranslation("HELLO"));
        Assert.Equal("English", s.GetTranslation("ONLY_EN"));
        Assert.Equal("", s.GetTranslation("MISSING"));
        // A language that was not loaded is refused with an exception, and the current one stays
        // in place.
        Assert.Throws<ArgumentException>(() => s.SetLanguage("xx"));
        Assert.Equal("de", s.CurrentLanguage);
    }
}
