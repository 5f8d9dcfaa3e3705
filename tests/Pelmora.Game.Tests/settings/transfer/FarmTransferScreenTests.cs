/*
 * Moves a farm between data folders through the settings screen of a headless game, and checks
 * both the texts the player reads and the files that appear. The tests start from a copied farm
 * folder, then either tap through the popups or hand a path straight to the presenter's
 * ImportFrom. An import goes from the pick list or path to a confirmation comparing two farms, and
 * only then replaces the running one. The last test puts a fake file chooser into the game's
 * services and answers it later, so it can look at the folders between question and answer.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.SaveSystemTests;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.FarmTransferTests;

/// <summary>Export and import from the settings screen, by taps, on a desktop without a file chooser and with one.</summary>
[Collection("Singletons")]
public class FarmTransferScreenTests
{
    /// <summary>
    /// Returns whatever the delegate gives, so a test can hand out a FileChoice that is still
    /// unanswered and complete it when it likes.
    /// </summary>
    private sealed class Chooser(Func<FileChoice?> answer) : IFileChooser
    {
        /// <summary>
        /// One entry for each request: the kind, the title and, for a save, the suggested name,
        /// joined by spaces so that a single prefix check covers all three.
        /// </summary>
        public readonly List<string> asked = new();
        public FileChoice? ChooseFileToOpen(string title) { asked.Add("open " + title); return answer(); }
        public FileChoice? ChooseFileToSave(string title, string suggestedName) { asked.Add($"save {title} {suggestedName}"); return answer(); }
    }

    /// <summary>
    /// Runs a frame before it reads the control's state and rectangle, so that both are taken after
    /// a tick. The 0.4 s afterwards let the tap take effect before the caller asserts.
    /// </summary>
    private static void Tap(HeadlessHost host, Component control)
    {
        host.Frame();
        Assert.True(control.gameObject.activeInHierarchy, $"{control.name} is not on screen.");
        host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Seconds(0.4);
    }

    private static FarmTransferPresenter Presenter(HeadlessHost host) => host.Find<FarmTransferPresenter>();

    private static void OpenSettings(HeadlessHost host)
    {
        // Found by object name with inactive ones included; Single fails if the scene has none or
        // two, and Tap then insists that it is on screen.
        Tap(host, host.Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.gameObject.name == "SettingsButton"));
        Assert.True(Presenter(host).settingsPopup!.IsVisible);
    }

    /// <summary>
    /// Checks visibility before reading, because the label's text alone does not prove that a
    /// message is showing.
    /// </summary>
    private static string Message(HeadlessHost host)
    {
        var popup = host.App.Services.Find<PopupService>()!.GetPopup(PopupNotification.PopupName)!;
        Assert.True(popup.IsVisible, "no message is shown");
        return popup.messageLabel!.text;
    }

    [Fact]
    public void Without_a_chooser_the_farm_goes_to_the_exports_folder_and_comes_back_from_its_list()
    {
        var mine = PlayedGame.CopyToNewFolder();
        using var host = PlayedGame.Start(mine);
        host.Seconds(1);
        // Remembered from the played farm: both the confirmation and the farm after the import
        // must show this level again.
        var level = host.Find<FarmController>().FarmLevel.Current;
        OpenSettings(host);
        Tap(host, Presenter(host).exportButton!);
        var exported = FarmFiles.ListExports(mine, 5).Single();
        // Long enough to read the path: it waits for the player's tap.
        host.Seconds(6);
        Assert.Contains(Path.Combine(mine, FarmFiles.ExportsFolderName, exported), Message(host));

        // A new game on another folder: the file is copied into its exports folder.
        var other = FarmTransferSceneTests.NewFolder();
        Directory.CreateDirectory(FarmFiles.ExportsFolderOf(other));
        // The copy gets another name, so the list must take its label from the file it finds; the
        // label is expected without ".json".
        File.Copy(Path.Combine(FarmFiles.ExportsFolderOf(mine), exported), Path.Combine(FarmFiles.ExportsFolderOf(other), "from my laptop.json"));
        using var game = PlayedGame.Start(other);
        game.Seconds(1);
        // Level 1 shows that the second folder began as a new farm, so the level checked after the
        // import can only come from the file.
        Assert.Equal(1, game.Find<FarmController>().FarmLevel.Current);
        OpenSettings(game);
        var presenter = Presenter(game);
        Tap(game, presenter.importButton!);
        Assert.True(presenter.pickPopup!.IsVisible);
        Assert.Contains(FarmFiles.ExportsFolderOf(other), presenter.folderLabel!.text);
        Assert.Equal("from my laptop", presenter.fileButtons[0].label.text);
        // The second button exists although the folder holds one file, so it must be switched off
        // rather than left blank.
        Assert.False(presenter.fileButtons[1].button.gameObject.activeSelf);
        Tap(game, presenter.fileButtons[0].button);

        Assert.True(presenter.confirmPopup!.IsVisible);
        // Row 0 holds the farm level: the exporting farm's on the incoming side, the new farm's 1
        // on the current side.
        Assert.Equal(level.ToString(), presenter.incomingValues[0].text);
        Assert.Equal("1", presenter.currentValues[0].text);
        Assert.Equal("1", presenter.incomingValues[2].text);
        Tap(game, presenter.replaceButton!);
        game.Seconds(1);
        Assert.Equal(level, game.Find<FarmController>().FarmLevel.Current);
        // The new scene says where the farm before was kept.
        var kept = FarmFiles.ListExports(other, 5).Single(n => n.StartsWith(FarmFiles.UndoFilePrefix, StringComparison.Ordinal));
        Assert.Contains(kept, Message(game));
    }

    [Fact]
    public void The_money_of_the_farm_now_reads_as_the_heads_up_display_while_the_farm_earns_behind_the_confirmation()
    {
        var dir = PlayedGame.CopyToNewFolder();
        using var host = PlayedGame.Start(dir);
        host.Seconds(1);
        var presenter = Presenter(host);
        var file = Path.Combine(FarmTransferSceneTests.NewFolder(), "farm.json");
        // The file comes from this very farm, so the two sides differ later only by what the
        // running farm earns after the export.
        host.Find<FarmTransfer>().Export(file);
        presenter.ImportFrom(file);
        Assert.True(presenter.confirmPopup!.IsVisible);
        var hud = host.Find<FarmBehaviour>().labelTotalMoney!;
        // The heads-up label carries the coin mark and the popup's figure does not, so it is taken
        // out before the two are compared.
        string HudMoney() => hud.text.Replace(AmountLabel.Coin, "", StringComparison.Ordinal);
        Assert.Equal(HudMoney(), presenter.currentValues[1].text);

        host.Find<FarmController>().FarmCurrency.AddCurrency(EHighNotationNumbers.CreateFromString<ECurrency>("5000000"));
        host.Seconds(3);
        Assert.Equal(HudMoney(), presenter.currentValues[1].text);
        // Checked against the currency itself too, since two labels that had both stopped updating
        // would still agree with each other.
        Assert.Equal(host.Find<FarmController>().FarmCurrency.Currency.View(false), presenter.currentValues[1].text);
        // The file's own figure stays what the file holds.
        Assert.NotEqual(presenter.incomingValues[1].text, presenter.currentValues[1].text);
    }

    [Fact]
    public void Keeping_my_farm_changes_nothing_and_a_refused_file_says_why()
    {
        var dir = PlayedGame.CopyToNewFolder();
        using var host = PlayedGame.Start(dir);
        host.Seconds(1);
        var presenter = Presenter(host);
        var file = Path.Combine(FarmTransferSceneTests.NewFolder(), "farm.json");
        host.Find<FarmTransfer>().Export(file);
        var before = FarmTransferSceneTests.Everything(dir);
        presenter.ImportFrom(file);
        Assert.True(presenter.confirmPopup!.IsVisible);
        Tap(host, presenter.cancelButton!);
        Assert.False(presenter.confirmPopup.IsVisible);
        Assert.Null(presenter.Offer);

        // Keeps the first 300 bytes, so the JSON ends in the middle. The range throws if the
        // export is ever shorter than that.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..300]);
        presenter.ImportFrom(file);
        Assert.False(presenter.confirmPopup.IsVisible);
        Assert.Contains("cut short", Message(host));
        // The test's own export went to another folder, so any file here would be a farm kept for
        // a replacement that never took place.
        Assert.Empty(FarmFiles.ListExports(dir, 5));
    }

    /// <summary>
    /// The strings are matched by name in the test, where anything but the first two counts as a
    /// failure.
    /// </summary>
    public static TheoryData<string> Answers => new() { "chosen", "cancelled", "failed" };

    [Theory]
    [MemberData(nameof(Answers))]
    public void With_a_chooser_its_answer_decides(string answer)
    {
        var dir = PlayedGame.CopyToNewFolder();
        var target = Path.Combine(FarmTransferSceneTests.NewFolder(), "chosen.json");
        var choice = new FileChoice();
        var chooser = new Chooser(() => choice);
        using var host = PlayedGame.Start(dir, scene => scene.App.Services.Set<IFileChooser>(chooser));
        host.Seconds(1);
        OpenSettings(host);
        Tap(host, Presenter(host).exportButton!);
        Assert.StartsWith("save Export farm farm-", chooser.asked.Single());
        host.Seconds(1);
        // A second passes with the question open: nothing may be written before the chooser
        // answers.
        Assert.False(File.Exists(target));
        if (answer == "chosen") choice.Choose(target);
        else if (answer == "cancelled") choice.Cancel();
        else choice.Fail();
        host.Seconds(0.5);
        // Chosen gives one file at the target and none in the exports folder, cancelled gives none
        // in either, failed gives none at the target and one in the exports folder.
        Assert.Equal(answer == "chosen", File.Exists(target));
        // A chooser that failed leaves the exports folder, as if there were none.
        Assert.Equal(answer == "failed" ? 1 : 0, FarmFiles.ListExports(dir, 5).Count);
    }
}
