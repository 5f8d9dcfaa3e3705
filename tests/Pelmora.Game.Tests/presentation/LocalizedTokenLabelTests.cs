/*
 * Checks how translated labels fill {NAME} placeholders from their own tokens and from global
 * ones, and how the filled text survives a language switch. Build gives a test its own host with
 * an English and a German table whose LINE sentences the test supplies, one label that will get
 * tokens and one that will not. A test then sets tokens and, where a switch is checked, changes
 * the language afterwards, so the new text has to come from tokens the component kept. The last
 * test skips Build and reads the game's own tables.
 */
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.presentation;

public class LocalizedTokenLabelTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it, here through using var _h. Both labels
    /// are assigned inside the scene callback, so they are null until LoadScene has run it.
    /// </summary>
    private static (HeadlessHost host, LocalizedTokenLabel token, TextLabel plain, LocalizationService loc) Build(string en, string de)
    {
        var host = new HeadlessHost();
        var loc = LocalizationService.Of(host.App);
        loc.AddLanguage("en", new Dictionary<string, string> { ["LINE"] = en, ["PLAIN"] = "plain" });
        loc.AddLanguage("de", new Dictionary<string, string> { ["LINE"] = de, ["PLAIN"] = "schlicht" });
        LocalizedTokenLabel token = null!;
        TextLabel plain = null!;
        host.App.RegisterScene(1, s =>
        {
            var canvas = ScreenCanvas.Create(s);
            var label = UIFactory.Label(canvas.transform, "level", "", default, default, new(200, 50));
            token = label.gameObject.AddComponent<LocalizedTokenLabel>();
            token.translationName = "LINE";
            plain = UIFactory.Label(canvas.transform, "plain", "left alone", default, default, new(200, 50));
            // Same sentence name as the token label, but it is never given tokens, so its fixed
            // text reveals a component that writes without having any.
            plain.gameObject.AddComponent<LocalizedTokenLabel>().translationName = "LINE";
        });
        host.App.LoadScene(1);
        host.Frame();
        return (host, token, plain, loc);
    }

    /// <summary>
    /// Order matters in the second row: filling LEVEL first gives "Level {MAX} of {MAX}", and MAX
    /// then fills both. The other way round would leave "Level {MAX} of 9".
    /// </summary>
    [Theory]
    [InlineData("Level {LEVEL}", new[] { "LEVEL" }, new[] { "5" }, "Level 5")]
    [InlineData("Level {LEVEL} of {MAX}", new[] { "LEVEL", "MAX" }, new[] { "{MAX}", "9" }, "Level 9 of 9")] // a value holding a later placeholder is filled too
    [InlineData("Level {LEVEL}", new[] { "OTHER" }, new[] { "5" }, "Level {LEVEL}")]
    [InlineData("{A}{A} {a}", new[] { "A" }, new[] { "x" }, "xx {a}")] // every occurrence, case-sensitive
    public void Tokens_are_replaced_in_order(string text, string[] names, string[] values, string expected)
    {
        // The same text goes into both tables, so the result does not depend on which language is
        // active.
        var (host, token, _, _) = Build(text, text);
        using var _h = host;
        token.SetLocalToken(names, values);
        Assert.Equal(expected, token.textField!.text);
        Assert.Equal(names, token.tokens);
        Assert.Equal(values, token.tokensValue);
    }

    [Fact]
    public void A_language_switch_fills_the_new_sentence_and_leaves_untokened_labels_alone()
    {
        var (host, token, plain, loc) = Build("Level {LEVEL}", "Stufe {LEVEL}");
        using var _h = host;
        token.SetLocalToken("LEVEL", "5");
        loc.SetLanguage("de");
        Assert.Equal("Stufe 5", token.textField!.text);
        // Had this label been translated as well, it would now read "Stufe {LEVEL}".
        Assert.Equal("left alone", plain.text);
        Assert.Equal(new[] { "LEVEL" }, token.tokens);
    }

    [Fact]
    public void A_token_label_beside_a_plain_translated_label_writes_last_on_a_switch()
    {
        var (host, token, _, loc) = Build("Level {LEVEL}", "Stufe {LEVEL}");
        using var _h = host;
        // The plain one is enabled after the token label, so it would otherwise write last.
        token.gameObject.AddComponent<LocalizedText>().translationName = "LINE";
        token.SetLocalToken("LEVEL", "4");
        loc.SetLanguage("de");
        // If the plain LocalizedText wrote last, the raw placeholder would be back: "Stufe
        // {LEVEL}".
        Assert.Equal("Stufe 4", token.textField!.text);
    }

    [Fact]
    public void Global_tokens_are_filled_before_the_label_tokens()
    {
        // LEVEL is also the tail of FARM_LEVEL. The braces belong to the match, so filling {LEVEL}
        // must not touch {FARM_LEVEL}.
        var (host, token, _, loc) = Build("{FARM_LEVEL}: {LEVEL}", "{FARM_LEVEL}: {LEVEL}");
        using var _h = host;
        loc.SetGlobalToken("FARM_LEVEL", "Farm 3");
        token.SetLocalToken("LEVEL", "7");
        Assert.Equal("Farm 3: 7", token.textField!.text);
    }

    [Fact]
    public void The_game_tables_hold_every_name_in_both_languages()
    {
        using var host = new HeadlessHost();
        var loc = GameLocalization.Ensure(host.App);
        Assert.Equal(new[] { "en", "de" }, loc.Languages);
        foreach (var name in new[] { "POPUP/LEVEL_UP/WAIT_FOR_ADD", "NOTIFICATIONS/PRODUCTION_LINE_LOVE", "NOTIFICATIONS/SALES_LINE_LEVEL_UP", "MENU/TOP/NEXT_LEVEL_TEXT", "CHOSE_HAMSTER/RARITY/EPIC", "COLLECTION/SORT/RARITY_DESC" })
        {
            loc.SetLanguage("en");
            var en = loc.GetTranslation(name);
            loc.SetLanguage("de");
            var de = loc.GetTranslation(name);
            Assert.False(string.IsNullOrWhiteSpace(en), name);
            Assert.False(string.IsNullOrWhiteSpace(de), name);
            // Catches an English text copied into the German table, and a lookup that answers with
            // the name itself in both languages.
            Assert.NotEqual(en, de);
        }
    }
}
