/*
 * Checks the save notice from damaged or unwritable files through to the text the player reads. A
 * scene test copies a set of saves to a new folder, spoils files there or reports failures to the
 * running game's store, lets half a second of play pass, then reads the popup through
 * SaveNoticePresenter. Damage has to be done before PlayedGame.Start, because the notice then
 * comes from what loading found. The host is declared inside the try block, so it is disposed
 * before the finally block deletes the folder it was using. The last tests need no scene: they
 * check how failure messages map to text keys, and that the English and German tables are
 * complete.
 */
using Newtonsoft.Json.Linq;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>The player is told, once and in their language, what became of their saves, on the real game scene.</summary>
public sealed class SaveNoticeTests
{
    /// <summary>
    /// Leaves a save whose content is wrong rather than one with scrambled bytes. With backupToo
    /// false the .bak file beside it is untouched, so loading can fall back to it and reports a
    /// restored save. With backupToo true both files are bad and the part starts anew. The restored
    /// case therefore relies on the copied folder holding a readable .bak for that key.
    /// </summary>
    private static void Damage(string dir, string key, bool backupToo)
    {
        var record = PlayedGame.Record(key);
        record["level"] = -1;
        // The altered record goes back through FileOf, the helper that makes a save file from JSON
        // text, so the level of -1 is what loading has to reject.
        var bytes = PlayedGame.FileOf(record.ToString(Newtonsoft.Json.Formatting.None));
        var file = Path.Combine(dir, SaveStore.FolderName, key + SaveStore.FileExtension);
        File.WriteAllBytes(file, bytes);
        if (backupToo) File.WriteAllBytes(file + ".bak", bytes);
    }

    /// <summary>
    /// Taps the middle of the button's rectangle on screen, so the press takes the input route
    /// instead of calling a handler. The half second afterwards gives the popup time to close, or
    /// the next waiting notice time to appear, before the caller asserts.
    /// </summary>
    private static void TapOk(HeadlessHost host, SaveNoticePresenter notice)
    {
        host.Tap(notice.okButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Seconds(0.5);
    }

    [Fact]
    public void A_restored_save_is_told_once_and_the_notice_stays_until_the_player_closes_it()
    {
        var dir = PlayedGame.CopyToNewFolder();
        try
        {
            // Just the main file is spoiled, so the farm comes back from its .bak and the notice
            // has the milder title and the save icon.
            Damage(dir, "farm", backupToo: false);
            using var host = PlayedGame.Start(dir);
            host.Seconds(0.5);
            var notice = host.Find<SaveNoticePresenter>();
            Assert.True(notice.popup!.IsShown);
            Assert.Equal("Save restored", notice.title!.text);
            Assert.Equal("icon/save", notice.icon!.artId);
            Assert.Equal("The last save of your farm could not be read, so an earlier save was restored. "
                + "The last few minutes there may be missing.", notice.message!.text);

            host.Seconds(10); // no timer takes it away unread
            Assert.True(notice.popup.IsShown);
            TapOk(host, notice);
            Assert.False(notice.popup.IsVisible);
            // Two more seconds of play show that a closed notice does not come back for the same
            // restored save.
            host.Seconds(2);
            Assert.False(notice.popup.IsVisible);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Parts_set_aside_and_restored_are_told_together_in_the_players_language()
    {
        var dir = PlayedGame.CopyToNewFolder();
        try
        {
            // Two keys lose both files and one loses just its main file, so a single load yields
            // two kinds of outcome at once.
            Damage(dir, "farm", backupToo: true);
            Damage(dir, "productionLines", backupToo: true);
            Damage(dir, "sales", backupToo: false);
            using var host = PlayedGame.Start(dir);
            host.Seconds(0.5);
            var notice = host.Find<SaveNoticePresenter>();
            // Parts that start anew decide the title and icon, even though the sales save was
            // restored.
            Assert.Equal("Save problem", notice.title!.text);
            Assert.Equal("icon/warning", notice.icon!.artId);
            // One popup carries both outcomes: parts with the same fate share a sentence, joined
            // by "and" in its plural form, and the restored part follows after a blank line made
            // by <br><br>.
            Assert.Equal("The saves of your farm and your production lines were damaged and no earlier ones could be read, "
                + "so those parts start anew. The damaged files are kept in the saves folder.<br><br>"
                + "The last save of your sales line could not be read, so an earlier save was restored. The last few minutes there may be missing.",
                notice.message!.text);

            // The language changes while the notice is open and no frame runs before the next
            // assertion, so the presenter must rewrite its labels during the SetLanguage call
            // itself.
            LocalizationService.Of(host.App).SetLanguage("de");
            Assert.Equal("Spielstand-Problem", notice.title.text);
            Assert.StartsWith("Die Spielstände für deine Farm und deine Produktionslinien waren beschädigt", notice.message.text);
            Assert.Contains("Der letzte Spielstand für deine Verkaufslinie war nicht lesbar", notice.message.text);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_part_kept_unchanged_is_told_and_a_problem_found_later_waits_for_the_first_notice()
    {
        var dir = PlayedGame.CopyToNewFolder();
        try
        {
            using var host = PlayedGame.Start(dir);
            host.Seconds(0.5);
            var notice = host.Find<SaveNoticePresenter>();
            // Undamaged saves raise no notice, so whatever appears below comes from the two
            // reports.
            Assert.False(notice.popup!.IsVisible);

            var store = SaveSystem.StoreOf(host.App);
            // Both reports go to the store before a frame runs. The first is shown and the second
            // has to queue, not replace it or merge into it.
            store.ReportComponentFailure("Settings", ["settings"], new InvalidOperationException("bad"));
            store.ReportSaveFailure(new SaveFailure(["farm", "sales"], "Read-only file system : '/data/saves/farm.json'"));
            host.Seconds(0.5);
            Assert.Equal("Save problem", notice.title!.text);
            Assert.Equal("The save of your settings could not be loaded. It is kept as it is and will not be written over while you play now.", notice.message!.text);
            // Waiting leaves out the notice on screen: two were reported, one is showing, so the
            // count is 1.
            Assert.Equal(1, notice.Waiting);

            TapOk(host, notice);
            // Closing the first notice brings up the queued one within TapOk's half second. Its
            // text gives the reason in plain words, without the path from the reported message.
            Assert.Equal("Not saved", notice.title.text);
            Assert.Equal("Your progress could not be saved: the saves folder cannot be written to. Your last save is kept, "
                + "and the game tries again every time it pauses or closes.", notice.message.text);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>A stream that reports a full disk on the first write.</summary>
    private sealed class FullDisk(string path) : FileStream(path, FileMode.CreateNew)
    {
        /// <summary>
        /// The base constructor really creates the file, and fails if it already exists, so the
        /// error comes at writing and not at opening. The array overload forwards here, which makes
        /// both ways of writing fail alike.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device : '" + Name + "'");
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
    }

    [Fact]
    public void Saving_that_fails_on_a_full_disk_is_told_once_however_often_it_fails()
    {
        var dir = PlayedGame.CopyToNewFolder();
        try
        {
            using var host = PlayedGame.Start(dir);
            host.Seconds(0.5);
            var notice = host.Find<SaveNoticePresenter>();
            var store = SaveSystem.StoreOf(host.App);
            // Swapped in once the game is running, so start-up is unaffected and later saves get
            // the failing stream for their temporary file.
            store.Writer.OpenTemporary = path => new FullDisk(path);
            // Taken before the failing save, to prove below that the farm file keeps exactly the
            // same bytes.
            var farmFile = File.ReadAllBytes(Path.Combine(dir, "saves", "farm.json"));

            // A new hamster kind saves the farm at once; it cannot, and play goes on.
            host.Find<FarmController>().UnitUsed("a-new-kind");
            host.Seconds(0.5);
            Assert.Equal("Not saved", notice.title!.text);
            Assert.Contains("the disk is full", notice.message!.text);
            Assert.Equal(farmFile, File.ReadAllBytes(Path.Combine(dir, "saves", "farm.json")));
            // The unlock stays in memory although it could not be written.
            Assert.Contains("a-new-kind", host.Find<FarmController>().UnlockedUnitsID);

            TapOk(host, notice);
            // The first notice is closed by now, so a repeat would become visible or be counted in
            // Waiting. One more failure comes from a real save and one from a direct report, and
            // neither may produce a notice.
            host.Find<FarmController>().UnitUsed("another-kind");
            store.ReportSaveFailure(new SaveFailure(["farm"], "No space left on device"));
            host.Seconds(0.5);
            Assert.False(notice.popup!.IsVisible);
            Assert.Equal(0, notice.Waiting);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The systems word the same trouble differently, so several messages lead to one key: a
    /// used-up quota counts as a full disk, and denied access counts as read-only. A message that
    /// fits neither group, such as "Input/output error", gets REASON_OTHER.
    /// </summary>
    [Theory]
    [InlineData("No space left on device : '/x/saves/farm.json.1-a.tmp'", "SAVE_NOTICE/REASON_FULL")]
    [InlineData("There is not enough space on the disk.", "SAVE_NOTICE/REASON_FULL")]
    [InlineData("Disk quota exceeded", "SAVE_NOTICE/REASON_FULL")]
    [InlineData("Read-only file system : '/x'", "SAVE_NOTICE/REASON_READ_ONLY")]
    [InlineData("Access to the path '/x/saves' is denied.", "SAVE_NOTICE/REASON_READ_ONLY")]
    [InlineData("Input/output error", "SAVE_NOTICE/REASON_OTHER")]
    public void The_reason_told_is_plain_words_not_the_systems_message(string reason, string told) =>
        Assert.Equal(told, SaveNotice.ReasonOf(reason));

    /// <summary>Every save key the game's components declare (their SaveKey and ProblemKey constants).</summary>
    private static IEnumerable<string> KeysOfTheGame() =>
        typeof(FarmController).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name is "SaveKey" or "ProblemKey")
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_text_of_the_notices_is_in_english_and_german_and_every_key_of_the_game_has_a_name()
    {
        // Fixed text names are joined with one "PART/" name for each distinct save key, so "farm"
        // becomes "PART/farm". Because KeysOfTheGame reads the constants by reflection, a
        // component that declares a new key makes this test fail until both languages name it.
        var names = new[] { "TITLE_RESTORED", "TITLE_PROBLEM", "TITLE_NOT_SAVING", "RESTORED", "STARTED_FRESH", "KEPT", "SAVE_FAILED",
            "REASON_FULL", "REASON_READ_ONLY", "REASON_OTHER", "AND", "PART/OTHER", "RESTORED_MANY", "STARTED_FRESH_MANY", "KEPT_MANY" }
            .Concat(PlayedGame.Keys.Concat(KeysOfTheGame()).Distinct().Select(k => "PART/" + k));
        var english = JObject.Parse(File.ReadAllText(Path.Combine(GameLocalization.DataDirectory, "en.json")));
        var german = JObject.Parse(File.ReadAllText(Path.Combine(GameLocalization.DataDirectory, "de.json")));
        foreach (var name in names)
        {
            // A key missing from the table gives null here, which the blank check below reports
            // together with the name.
            var en = (string?)english[SaveNotice.Texts + name];
            var de = (string?)german[SaveNotice.Texts + name];
            Assert.False(string.IsNullOrWhiteSpace(en), "en: " + name);
            Assert.False(string.IsNullOrWhiteSpace(de), "de: " + name);
            // Equal text in both languages counts as untranslated, except for "AND" and the names
            // starting with REASON, which may match.
            Assert.True(name == "AND" || name.StartsWith("REASON") || en != de, $"{name} is not translated");
            // The placeholders survive the translation.
            Assert.Equal(en!.Contains("{PARTS}"), de!.Contains("{PARTS}"));
            Assert.Equal(en.Contains("{REASON}"), de.Contains("{REASON}"));
        }
    }
}
