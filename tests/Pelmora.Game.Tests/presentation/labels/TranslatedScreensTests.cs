using System.Text.Json;
using System.Text.RegularExpressions;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.presentation.labels;

/// <summary>
/// Every text the player reads comes from the translation tables, in every language, and fits
/// where it is shown: no key missing from a table, no English left on a German screen, no label
/// that runs out of its box or shrinks to small print at the default window.
/// </summary>
[Collection("Singletons")]
public sealed partial class TranslatedScreensTests
{
    /// <summary>A label may shrink this far to fit (long amounts); smaller than that it is small print.</summary>
    private const float SmallestShare = 0.7f;

    private static Dictionary<string, string> Table(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(GameLocalization.DataDirectory, language + ".json")))!;

    // A translation name written in the game's code: upper-case words joined by slashes.
    [GeneratedRegex("\"([A-Z][A-Z0-9_]*(?:/[A-Za-z0-9_.]+)+)\"")]
    private static partial Regex KeyLiteral();

    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelmora.slnx"))) return Path.Combine(dir.FullName, "src", "Pelmora.Game");
        throw new InvalidOperationException("The repository's sources are not above the test's folder.");
    }

    /// <summary>Every translation name the game asks for: its labels in the scene, the names in its code, the hamsters' names.</summary>
    private static SortedSet<string> KeysTheGameUses()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        using (var screens = new EveryScreen("en"))
        {
            foreach (var text in screens.Scene.FindObjectsOfType<LocalizedText>(includeInactive: true)) keys.Add(text.translationName);
            foreach (var token in screens.Scene.FindObjectsOfType<LocalizedTokenLabel>(includeInactive: true)) keys.Add(token.translationName);
        }
        foreach (var file in Directory.EnumerateFiles(SourceFolder(), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.EndsWith("GallerySceneBuilder.cs")) continue;
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file))) keys.Add(m.Groups[1].Value);
        }
        foreach (var kind in HamsterKinds.LoadShipped()) keys.Add(kind.workerName);
        keys.Remove("");
        // A name the code builds from parts (a reminder's "/TITLE" and "/BODY", a save notice's
        // part by its file's key) is checked as the whole names the tables hold.
        var english = Table("en");
        keys.RemoveWhere(k => !english.ContainsKey(k)
            && (k.EndsWith('/') || k.EndsWith('_') || english.Keys.Any(t => t.StartsWith(k + "/", StringComparison.Ordinal) || t.EndsWith("/" + k, StringComparison.Ordinal))));
        return keys;
    }

    [Fact]
    public void Every_key_the_game_uses_has_a_text_in_every_language_and_the_tables_hold_the_same_keys()
    {
        var used = KeysTheGameUses();
        Assert.Contains("PRODUCTION_LINE/NEW_LINE", used);
        Assert.Contains("MENU/TOP/FEVER_RUNNING", used);
        var english = Table("en");
        foreach (var language in EveryScreen.Languages)
        {
            var table = Table(language);
            var missing = used.Where(k => !table.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
            Assert.True(missing.Count == 0, $"{language}.json has no text for: {string.Join(", ", missing)}");
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
        }
    }

    public static TheoryData<string, string> ScreensInEveryLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in EveryScreen.Names)
            foreach (var language in EveryScreen.Languages) data.Add(screen, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensInEveryLanguage))]
    public void No_label_runs_out_of_its_box_or_shrinks_to_small_print(string screen, string language)
    {
        using var screens = new EveryScreen(language, TrueTypeMeasurer.Load());
        screens.Open(screen);
        var problems = new List<string>();
        void Check()
        {
            foreach (var label in screens.VisibleLabels())
            {
                var box = label.rectTransform.LayoutSize;
                var size = label.TextSize;
                var what = $"{EveryScreen.PathOf(label)} \"{label.PlainText}\"";
                if (size.X > box.X + 1f || (label.wordWrap && size.Y > box.Y + 1f))
                    problems.Add($"{what}: {size.X:0}×{size.Y:0} in a box of {box.X:0}×{box.Y:0}");
                else if (label.enableAutoSizing && label.AppliedFontSize < label.fontSize * SmallestShare)
                    problems.Add($"{what}: shrunk from {label.fontSize:0} to {label.AppliedFontSize:0}");
            }
        }
        Check();
        if (screen == "collection")
        {
            // Every sort and filter the buttons cycle through.
            var sorting = screens.game.Find<CollectionSortingBehavior>();
            for (var i = 0; i < 4; i++) { screens.game.Tap(sorting.sortByButton!, 0.1); Check(); }
            for (var i = 0; i < 3; i++) { screens.game.Tap(sorting.filterByButton!, 0.1); Check(); }
        }
        Assert.True(problems.Count == 0, $"{screen} in {language}:\n" + string.Join("\n", problems.Distinct()));
    }

    /// <summary>The settings' hints under each caption read at their own size (a point less at most): a hint shrunk further is too long for its row.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_settings_hints_are_not_shrunk_to_fit(string language)
    {
        using var screens = new EveryScreen(language, TrueTypeMeasurer.Load());
        screens.Open("settings");
        var hints = screens.VisibleLabels().Where(l => l.name == "Hint").ToList();
        Assert.NotEmpty(hints);
        foreach (var hint in hints)
            Assert.True(hint.AppliedFontSize >= hint.fontSize - 1, $"\"{hint.PlainText}\" shrunk from {hint.fontSize:0} to {hint.AppliedFontSize:0}");
    }

    /// <summary>The tutorial's captions read at their size (a tenth smaller at most), in every language.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_tutorials_captions_fit_their_boxes(string language)
    {
        using var screens = new EveryScreen(language, TrueTypeMeasurer.Load());
        var captions = screens.Scene.FindObjectsOfType<TutorialStep>(includeInactive: true).Where(s => s.caption != null).Select(s => s.caption!).ToList();
        Assert.NotEmpty(captions);
        // Shown one at a time, as the hands show them.
        foreach (var caption in captions)
        {
            caption.gameObject.SetActive(true);
            var label = caption.gameObject.GetComponentInChildren<TextLabel>()!;
            screens.Draw();
            Assert.True(label.AppliedFontSize >= label.fontSize * 0.9f, $"\"{label.PlainText}\" shrunk from {label.fontSize:0} to {label.AppliedFontSize:0}");
            caption.gameObject.SetActive(false);
        }
    }

    /// <summary>A wrapped text never leaves a number at a line's end, apart from the word it counts ("0 / hatched").</summary>
    [Theory]
    [MemberData(nameof(ScreensInEveryLanguage))]
    public void A_number_stays_on_the_line_of_its_word(string screen, string language)
    {
        using var screens = new EveryScreen(language, TrueTypeMeasurer.Load());
        screens.Open(screen);
        var problems = new List<string>();
        foreach (var label in screens.VisibleLabels().Where(l => l.wordWrap && l.LineCount > 1))
        {
            var text = label.text;
            var runs = label.PlacedRuns.Where(r => r.kind == RichRunKind.Text && r.length > 0).ToList();
            for (var i = 0; i + 1 < runs.Count; i++)
            {
                var (end, next) = (runs[i], runs[i + 1]);
                // A new line that starts after the spaces the wrap dropped.
                var wrapped = next.offset.Y > end.offset.Y && next.start > 0 && text[next.start - 1] == ' ';
                if (wrapped && char.IsDigit(text[end.start + end.length - 1]))
                    problems.Add($"{EveryScreen.PathOf(label)}: \"{text.Substring(end.start, end.length)}\" / \"{text.Substring(next.start, next.length)}\"");
            }
        }
        Assert.True(problems.Count == 0, $"{screen} in {language}:\n" + string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [MemberData(nameof(ScreensInEveryLanguage))]
    public void A_popups_title_ends_before_its_close_button(string screen, string language)
    {
        using var screens = new EveryScreen(language, TrueTypeMeasurer.Load());
        screens.Open(screen);
        foreach (var title in screens.VisibleLabels().Where(l => l.name == "Title"))
        {
            var panel = title.transform.parent?.parent;
            var close = panel?.gameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.gameObject.name == "CloseButton");
            if (close == null) continue;
            // The text is centred in its box: where its letters end.
            var box = title.rectTransform.ScreenRect;
            var textEnd = box.Center.X + title.TextSize.X * title.rectTransform.ScreenScale.X / 2f;
            var closeStart = close.GetComponent<RectTransform>()!.ScreenRect.x;
            Assert.True(textEnd <= closeStart, $"{screen} in {language}: \"{title.PlainText}\" ends at {textEnd:0}, under the close button from {closeStart:0}");
        }
    }

    // Words that read the same in both languages: names, and what the tables themselves keep alike.
    private static HashSet<string> WordsAlikeInBothLanguages()
    {
        var english = Table("en");
        var german = Table("de");
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, text) in english)
            if (german.TryGetValue(key, out var other) && other == text)
                foreach (Match m in Word().Matches(text)) words.Add(m.Value);
        // A language is named in its own words on the language buttons.
        foreach (var language in EveryScreen.Languages) words.Add(Table(language)["LANGUAGE/NAME"]);
        return words;
    }

    [GeneratedRegex(@"\[sprite=\d+\]")]
    private static partial Regex Icon();

    [GeneratedRegex("[A-Za-zÄÖÜäöüß]{3,}")]
    private static partial Regex Word();

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void A_German_screen_shows_no_English_text(string screen)
    {
        var alike = WordsAlikeInBothLanguages();
        Dictionary<string, string> Shown(string language)
        {
            using var screens = new EveryScreen(language);
            screens.Open(screen);
            var shown = new Dictionary<string, string>();
            foreach (var label in screens.VisibleLabels()) shown.TryAdd(EveryScreen.PathOf(label), Icon().Replace(label.PlainText, ""));
            return shown;
        }
        var english = Shown("en");
        var german = Shown("de");
        var left = german
            .Where(g => english.TryGetValue(g.Key, out var e) && e == g.Value && Word().Matches(g.Value).Any(w => !alike.Contains(w.Value)))
            .Select(g => $"{g.Key} \"{g.Value}\"").ToList();
        Assert.True(left.Count == 0, $"{screen} still in English in German:\n" + string.Join("\n", left));
    }

    public static TheoryData<string> ScreenNames() => new(EveryScreen.Names);
}
