/*
 * Drives every catalogued moment, in every listed language, through a ScreenStage and checks that
 * the game arrives there. Moments() turns the catalog into rows of name and language; a test looks
 * its entry up by name, starts a stage from it and asks the entry's own Reached before it measures
 * anything. Two theories then measure rectangles and font sizes on chosen moments, and the last
 * fact checks the names that this lookup and the image files depend on.
 */
using TalvynPelmora;

namespace Pelmora.Game.Tests.Composition;

/// <summary>The screen browser's catalog: every moment it lists is reached by playing the real farm, in every language.</summary>
[Collection("Singletons")]
public sealed class ScreenCatalogTests
{
    /// <summary>
    /// Rows hold two strings instead of the catalog entry, so the test runner can show each pair as
    /// a case of its own. Three moments in two languages would give six rows.
    /// </summary>
    public static TheoryData<string, string> Moments()
    {
        var data = new TheoryData<string, string>();
        foreach (var state in ScreenCatalog.All)
            foreach (var language in ScreenCatalog.Languages)
                data.Add(state.Name, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Every_moment_is_reached_from_its_saves_in_every_language(string name, string language)
    {
        // Single throws when the name is missing or listed twice, so a renamed moment fails here
        // and not later on an empty stage.
        var state = ScreenCatalog.All.Single(s => s.Name == name);
        using var stage = ScreenStage.Start(state, language);
        // Without this check, a stage that fell back to another language could still reach its
        // state and pass for the wrong texts.
        Assert.Equal(language, GameLocalization.Ensure(stage.App).CurrentLanguage);
        Assert.True(state.Reached(stage), $"{name} in {language} did not reach its state.");
        // Every prepared save is one the game reads whole, unless the moment is about a damaged one.
        if (state.Screen != "save-notice")
            Assert.False(stage.Shows(SaveNoticePresenter.PopupName), $"{name} in {language} starts from saves the game could not read.");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void A_revealed_cards_rarity_word_stands_clear_below_its_frame(string language)
    {
        var state = ScreenCatalog.All.Single(s => s.Name == "box-choice.reveal");
        using var stage = ScreenStage.Start(state, language);
        Assert.True(state.Reached(stage));
        stage.Seconds(1);
        var rects = stage.Scene.FindObjectsOfType<Pelmora.Engine.UI.RectTransform>(includeInactive: true);
        // Several active frames may carry this name; the widest is measured. With none active,
        // MaxBy gives null and the test ends in an exception.
        var frame = rects.Where(r => r.gameObject.name == "RarityFrame" && r.gameObject.activeInHierarchy).MaxBy(r => r.ScreenRect.width)!.ScreenRect;
        var word = rects.Single(r => r.gameObject.name == "Rarity" && r.gameObject.activeInHierarchy).ScreenRect;
        // Screen y grows downwards: a frame ending at 400 needs the word to start at 408 or lower.
        Assert.True(word.y >= frame.Bottom + 8, $"the rarity's word from {word.y:0} touches the card's frame ending at {frame.Bottom:0}");
    }

    [Theory]
    [InlineData("save-notice.restored", "de")]
    [InlineData("save-notice.restored", "en")]
    [InlineData("save-notice.started-anew", "de")]
    [InlineData("save-notice.started-anew", "en")]
    public void A_save_notices_title_keeps_its_size(string name, string language)
    {
        var state = ScreenCatalog.All.Single(s => s.Name == name);
        using var stage = ScreenStage.Start(state, language, app => app.Services.Set<Pelmora.Engine.ITextMeasurer>(Pelmora.Game.Tests.presentation.labels.TrueTypeMeasurer.Load()));
        Assert.True(state.Reached(stage));
        stage.Seconds(1);
        var title = stage.Scene.FindObjectsOfType<Pelmora.Engine.UI.TextLabel>().Single(l => l.name == "Title" && l.gameObject.activeInHierarchy);
        // The label may shrink its text to fit, but only to 70 percent: a title set at 50 must be
        // drawn at 35 or more.
        Assert.True(title.AppliedFontSize >= title.fontSize * 0.7f, $"\"{title.PlainText}\" shrunk from {title.fontSize:0} to {title.AppliedFontSize:0}");
    }

    [Fact]
    public void Names_are_unique_and_make_plain_file_names()
    {
        var names = ScreenCatalog.All.Select(s => s.Name).ToList();
        // Case is ignored because two names differing only in case would become the same file on
        // some file systems.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        foreach (var state in ScreenCatalog.All)
        {
            // Neither part may contain a dot, so the dots in the file name separate its parts
            // clearly: "box-choice" and "reveal" give "box-choice.reveal.de.png".
            Assert.Matches("^[a-z0-9-]+$", state.Screen);
            Assert.Matches("^[a-z0-9-]+$", state.State);
            Assert.Equal($"{state.Screen}.{state.State}.de.png", state.FileName("de"));
        }
    }
}
