using System.Text;
using Pelmora.Engine.Localization;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// What the player is told about their saves: which parts were restored from a backup, set aside to
/// start anew, or kept unchanged, or that saving failed and why. Rendered in the current language.
/// </summary>
public sealed record SaveNotice(string TitleName, string IconArt, IReadOnlyList<SaveNoticeLine> Lines)
{
    public const string Texts = "SAVE_NOTICE/";

    /// <summary>One notice for every problem found while loading, grouped by what became of each part.</summary>
    public static SaveNotice? ForLoadProblems(IReadOnlyList<SaveLoadProblem> problems)
    {
        if (problems.Count == 0) return null;
        var lines = new List<SaveNoticeLine>();
        AddGroup(lines, problems, SaveLoadOutcome.StartedFresh, Texts + "STARTED_FRESH");
        AddGroup(lines, problems, SaveLoadOutcome.ComponentFailed, Texts + "KEPT");
        AddGroup(lines, problems, SaveLoadOutcome.RestoredFromBackup, Texts + "RESTORED");
        var allRestored = lines.Count == 1 && lines[0].TextName == Texts + "RESTORED";
        return allRestored
            ? new SaveNotice(Texts + "TITLE_RESTORED", "icon/save", lines)
            : new SaveNotice(Texts + "TITLE_PROBLEM", "icon/warning", lines);
    }

    public static SaveNotice ForSaveFailure(SaveFailure failure) =>
        new(Texts + "TITLE_NOT_SAVING", "icon/warning", [new SaveNoticeLine(Texts + "SAVE_FAILED", failure.Keys, ReasonOf(failure.Reason))]);

    /// <summary>The reason told to the player, from the system's message (a path and error code help no one).</summary>
    public static string ReasonOf(string reason)
    {
        static bool Has(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);
        if (Has(reason, "no space") || Has(reason, "disk full") || Has(reason, "not enough space") || Has(reason, "quota"))
            return Texts + "REASON_FULL";
        if (Has(reason, "read-only") || Has(reason, "denied") || Has(reason, "permission") || Has(reason, "unauthorized"))
            return Texts + "REASON_READ_ONLY";
        return Texts + "REASON_OTHER";
    }

    private static void AddGroup(List<SaveNoticeLine> lines, IReadOnlyList<SaveLoadProblem> problems, SaveLoadOutcome outcome, string textName)
    {
        var keys = new List<string>();
        foreach (var p in problems)
            if (p.Outcome == outcome && !keys.Contains(p.Key)) keys.Add(p.Key);
        if (keys.Count > 0) lines.Add(new SaveNoticeLine(textName, keys));
    }

    public string Title(LocalizationService texts) => texts.GetTranslation(TitleName);

    /// <summary>The notice's sentences, each a paragraph, with the parts and reason filled in.</summary>
    public string Message(LocalizationService texts)
    {
        var text = new StringBuilder();
        foreach (var line in Lines)
        {
            if (text.Length > 0) text.Append("<br><br>");
            // Several parts read better in the plural form, where the tables have one.
            var name = line.Keys.Count > 1 && texts.HasTranslation(line.TextName + "_MANY") ? line.TextName + "_MANY" : line.TextName;
            var sentence = texts.GetTranslation(name).Replace("{PARTS}", PartNames(texts, line.Keys));
            if (line.ReasonName != null) sentence = sentence.Replace("{REASON}", texts.GetTranslation(line.ReasonName));
            text.Append(sentence);
        }
        return text.ToString();
    }

    /// <summary>"your farm", "your farm and your sales line", "A, B and C"; a part the tables do not name is "another part of your game".</summary>
    public static string PartNames(LocalizationService texts, IReadOnlyList<string> keys)
    {
        var names = new List<string>();
        foreach (var key in keys)
        {
            var name = texts.HasTranslation(Texts + "PART/" + key) ? texts.GetTranslation(Texts + "PART/" + key) : texts.GetTranslation(Texts + "PART/OTHER");
            if (!names.Contains(name)) names.Add(name);
        }
        if (names.Count <= 1) return names.Count == 0 ? "" : names[0];
        return string.Join(", ", names.Take(names.Count - 1)) + " " + texts.GetTranslation(Texts + "AND") + " " + names[^1];
    }
}
