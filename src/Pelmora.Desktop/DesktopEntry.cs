using System.Text;
using Pelmora.Engine.Localization;

namespace Pelmora.Desktop;

/// <summary>
/// The freedesktop entry that puts the game in a Linux desktop's menu. Its texts come from the
/// game's translation tables, one line per language, and it names the window's class so the desktop
/// shows the running window under the entry.
/// </summary>
public static class DesktopEntry
{
    public const string FileName = GameIcon.Name + ".desktop";
    /// <summary>The command the entry starts; the install script puts the installed program's full path in its place.</summary>
    public const string Command = GameIcon.Name;

    public static string Text(LocalizationService texts)
    {
        var entry = new StringBuilder();
        entry.Append("[Desktop Entry]\n");
        entry.Append("Type=Application\n");
        entry.Append("Version=1.4\n"); // the version of the entry format
        entry.Append("Name=").Append(DesktopHost.WindowClass).Append('\n');
        Translated(entry, texts, "GenericName", "DESKTOP/GENERIC_NAME");
        Translated(entry, texts, "Comment", "DESKTOP/COMMENT");
        Translated(entry, texts, "Keywords", "DESKTOP/KEYWORDS");
        entry.Append("Exec=").Append(Command).Append('\n');
        entry.Append("TryExec=").Append(Command).Append('\n');
        entry.Append("Icon=").Append(GameIcon.Name).Append('\n');
        entry.Append("Terminal=false\n");
        entry.Append("Categories=Game;Simulation;\n");
        entry.Append("StartupWMClass=").Append(DesktopHost.WindowClass).Append('\n');
        return entry.ToString();
    }

    /// <summary>The key in the default language, then "Key[xx]=" for each other language that says it differently.</summary>
    private static void Translated(StringBuilder entry, LocalizationService texts, string key, string translationName)
    {
        var before = texts.CurrentLanguage;
        texts.SetLanguage(LocalizationService.DefaultLanguage);
        var plain = texts.GetTranslation(translationName, applyGlobalTokens: false);
        entry.Append(key).Append('=').Append(Escape(plain)).Append('\n');
        foreach (var language in texts.Languages)
        {
            if (language == LocalizationService.DefaultLanguage) continue;
            texts.SetLanguage(language);
            var text = texts.GetTranslation(translationName, applyGlobalTokens: false);
            if (text != plain) entry.Append(key).Append('[').Append(language).Append("]=").Append(Escape(text)).Append('\n');
        }
        texts.SetLanguage(before);
    }

    /// <summary>A value is one line: line breaks and backslashes are written as the format's escapes.</summary>
    private static string Escape(string value) =>
        value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal)
            .Replace("\r", "\\r", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);

    /// <summary>Writes the entry as DIR/applications/pelmora.desktop, beside the icons in DIR/icons.</summary>
    public static void Save(string shareDirectory, LocalizationService texts)
    {
        var path = Path.Combine(shareDirectory, "applications", FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Text(texts), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
