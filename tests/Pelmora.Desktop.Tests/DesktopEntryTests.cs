/*
 * Checks the text DesktopEntry.Text builds from a LocalizationService. One test uses the game's
 * own tables and reads the entry back through a strict key=value parser; the other uses small
 * made-up English and German tables and looks for exact lines. Both turn on when the service's
 * language is switched: after building in the first, before it in the second.
 */
using Pelmora.Engine.Localization;
using TalvynPelmora;

namespace Pelmora.Desktop.Tests;

public class DesktopEntryTests
{
    private static LocalizationService GameTables()
    {
        var texts = new LocalizationService();
        texts.LoadDirectory(GameLocalization.DataDirectory);
        return texts;
    }

    /// <summary>
    /// Fails the test, rather than skipping the line, on a wrong header, an empty key or value, or
    /// a repeated key; only empty lines are dropped.
    /// </summary>
    private static Dictionary<string, string> Keys(string entry)
    {
        var lines = entry.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1))
        {
            // The first equals sign splits the line, so a value may hold more of them.
            // "Comment[de]=Zwei" splits at 11; "Name=" has its sign at 4, the last index, and
            // fails.
            var eq = line.IndexOf('=');
            Assert.True(eq > 0 && eq < line.Length - 1, $"not a key with a value: {line}");
            Assert.True(keys.TryAdd(line[..eq], line[(eq + 1)..]), $"{line[..eq]} twice");
        }
        return keys;
    }

    [Fact]
    public void The_entry_names_the_window_class_the_icon_and_the_game_in_each_language()
    {
        var texts = GameTables();
        var keys = Keys(DesktopEntry.Text(texts));

        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Pelmora", keys["Name"]);
        Assert.Equal(DesktopHost.WindowClass, keys["StartupWMClass"]);
        Assert.Equal(GameIcon.Name, keys["Icon"]);
        Assert.Equal("Game;Simulation;", keys["Categories"]);
        Assert.Equal("false", keys["Terminal"]);
        Assert.Equal(DesktopEntry.Command, keys["Exec"]);
        Assert.Equal(texts.GetTranslation("DESKTOP/COMMENT"), keys["Comment"]);
        // The entry is already built; the switch only makes the lookups below return the German
        // texts to compare with.
        texts.SetLanguage("de");
        Assert.Equal(texts.GetTranslation("DESKTOP/COMMENT"), keys["Comment[de]"]);
        Assert.Equal(texts.GetTranslation("DESKTOP/GENERIC_NAME"), keys["GenericName[de]"]);
        Assert.EndsWith(";", keys["Keywords[de]"]);
    }

    [Theory]
    [InlineData("Same in both", "Same in both", "Comment=Same in both\n", null)]
    [InlineData("Two\nlines", "Zwei\nZeilen", "Comment=Two\\nlines\n", "Comment[de]=Zwei\\nZeilen\n")]
    [InlineData("A \\ path", "Ein \\ Pfad", "Comment=A \\\\ path\n", "Comment[de]=Ein \\\\ Pfad\n")]
    public void Each_text_is_one_escaped_line_and_a_language_saying_the_same_adds_none(string english, string german, string line, string? germanLine)
    {
        var texts = new LocalizationService();
        texts.AddLanguage("en", new Dictionary<string, string> { ["DESKTOP/COMMENT"] = english, ["DESKTOP/GENERIC_NAME"] = "g", ["DESKTOP/KEYWORDS"] = "k;" });
        texts.AddLanguage("de", new Dictionary<string, string> { ["DESKTOP/COMMENT"] = german, ["DESKTOP/GENERIC_NAME"] = "g", ["DESKTOP/KEYWORDS"] = "k;" });
        // With German current, the plain Comment line must still come out in English.
        texts.SetLanguage("de");

        var entry = DesktopEntry.Text(texts);

        Assert.Contains(line, entry);
        if (germanLine == null) Assert.DoesNotContain("Comment[de]", entry);
        else Assert.Contains(germanLine, entry);
        Assert.DoesNotContain("GenericName[de]", entry);
        // The game's own language is left as the player chose it.
        Assert.Equal("de", texts.CurrentLanguage);
    }
}
