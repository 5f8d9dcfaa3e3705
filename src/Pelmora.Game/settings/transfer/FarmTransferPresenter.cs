using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The settings screen's export and import: the desktop's file chooser where one answers, otherwise
/// the exports folder (an export goes there, an import picks one of its files). A sound import is
/// shown beside the farm now and replaces it only when the player says so; a refused one says why.
/// </summary>
public sealed class FarmTransferPresenter : Component
{
    public const string ConfirmPopupName = "FarmImport";
    public const string PickPopupName = "FarmImportPick";
    public const int FilesListed = 5;
    private const int MoneyRow = 1;

    public Button? exportButton;
    public Button? importButton;
    public Popup? settingsPopup;
    public Popup? confirmPopup;
    /// <summary>Farm level, money, lines, hamsters and export date of the file, and of the farm now.</summary>
    public readonly List<TextLabel> incomingValues = new();
    public readonly List<TextLabel> currentValues = new();
    public Button? replaceButton;
    public Button? cancelButton;
    public Popup? pickPopup;
    public TextLabel? folderLabel;
    public TextLabel? noFilesLabel;
    public readonly List<(Button button, TextLabel label)> fileButtons = new();

    private FarmTransfer? _transfer;
    private FileChoice? _exportChoice;
    private FileChoice? _importChoice;
    private FarmTransfer.Offer? _offer;
    private readonly List<string> _listed = new();
    private FarmCurrency? _wallet;

    /// <summary>What the new scene tells the player after an import: the name of the file the old farm was kept in.</summary>
    public sealed record ImportedNotice(string KeptAs);

    public FarmTransfer.Offer? Offer => _offer;

    protected override void Start()
    {
        _transfer = FindObjectOfType<FarmTransfer>(includeInactive: true);
        // The farm keeps earning behind the confirmation: its money there reads as the heads-up display's does.
        _wallet = FindObjectOfType<FarmController>(includeInactive: true)?.FarmCurrency;
        if (_wallet != null) _wallet.CurrencyChanged += ShowMoneyNow;
        exportButton?.onClick.AddListener(Export);
        importButton?.onClick.AddListener(Import);
        replaceButton?.onClick.AddListener(Replace);
        cancelButton?.onClick.AddListener(Cancel);
        for (var i = 0; i < fileButtons.Count; i++)
        {
            var index = i;
            fileButtons[i].button.onClick.AddListener(() => PickListed(index));
        }
        if (App.Services.Find<ImportedNotice>() is { } notice)
        {
            App.Services.Set<ImportedNotice>(null!);
            Message("TRANSFER/IMPORTED", ("{name}", notice.KeptAs));
        }
    }

    protected override void OnDestroy()
    {
        if (_wallet != null) _wallet.CurrencyChanged -= ShowMoneyNow;
    }

    private void ShowMoneyNow(ECurrency money)
    {
        if (_offer != null && confirmPopup is { IsVisible: true } && currentValues.Count > MoneyRow)
            AmountLabel.Show(currentValues[MoneyRow], "", money);
    }

    protected override void Update()
    {
        if (_exportChoice is { State: not FileChoice.States.Waiting } export)
        {
            _exportChoice = null;
            if (export.State == FileChoice.States.Chosen) ExportTo(export.Path);
            else if (export.State == FileChoice.States.Failed) ExportTo(null);
        }
        if (_importChoice is { State: not FileChoice.States.Waiting } import)
        {
            _importChoice = null;
            if (import.State == FileChoice.States.Chosen) ImportFrom(import.Path!);
            else if (import.State == FileChoice.States.Failed) ShowPick();
        }
    }

    private LocalizationService Texts => LocalizationService.Of(App);

    /// <summary>The settings screen's export button.</summary>
    public void Export()
    {
        var chooser = App.Services.Find<IFileChooser>();
        var name = Path.GetFileName(FarmFiles.NewExportPath(App.DataDirectory, Clock.Now));
        _exportChoice = chooser?.ChooseFileToSave(Texts.GetTranslation("SETTINGS/EXPORT"), name);
        if (_exportChoice == null) ExportTo(null);
    }

    /// <summary>The settings screen's import button.</summary>
    public void Import()
    {
        var chooser = App.Services.Find<IFileChooser>();
        _importChoice = chooser?.ChooseFileToOpen(Texts.GetTranslation("SETTINGS/IMPORT"));
        if (_importChoice == null) ShowPick();
    }

    private void ExportTo(string? path)
    {
        if (_transfer == null) return;
        try
        {
            var written = _transfer.Export(path);
            Message("TRANSFER/EXPORTED", ("{path}", written));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            App.Log.Warning($"The farm could not be exported: {e.Message}");
            Message("TRANSFER/EXPORT_FAILED");
        }
    }

    /// <summary>The exports folder's farm files, newest first, for a game without a file chooser.</summary>
    public void ShowPick()
    {
        _listed.Clear();
        _listed.AddRange(FarmFiles.ListExports(App.DataDirectory, fileButtons.Count));
        for (var i = 0; i < fileButtons.Count; i++)
        {
            var shown = i < _listed.Count;
            fileButtons[i].button.gameObject.SetActive(shown);
            if (shown) fileButtons[i].label.text = Path.GetFileNameWithoutExtension(_listed[i]);
        }
        if (folderLabel != null) folderLabel.text = Texts.GetTranslation("TRANSFER/PICK_FOLDER").Replace("{path}", FarmFiles.ExportsFolderOf(App.DataDirectory));
        noFilesLabel?.gameObject.SetActive(_listed.Count == 0);
        settingsPopup?.Hide();
        pickPopup?.Show();
    }

    private void PickListed(int index)
    {
        if (index >= _listed.Count) return;
        pickPopup?.Hide();
        // Only a name listed from the folder, resolved inside it again: nothing can lead the import elsewhere.
        var path = FarmFiles.InExportsFolder(App.DataDirectory, _listed[index]);
        if (path == null) { Refused(new FarmFileException(FarmFileProblem.Unreadable, "not a file of the exports folder")); return; }
        ImportFrom(path);
    }

    /// <summary>Judges the file and, when it is sound, shows it beside the farm now.</summary>
    public void ImportFrom(string path)
    {
        if (_transfer == null) return;
        try
        {
            _offer = _transfer.Examine(path);
        }
        catch (FarmFileException e)
        {
            Refused(e);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Log.Warning($"The farm could not be saved before the import: {e.Message}");
            Message("TRANSFER/EXPORT_FAILED");
            return;
        }
        Fill(incomingValues, _offer.Incoming);
        Fill(currentValues, _offer.Current);
        settingsPopup?.Hide();
        pickPopup?.Hide();
        confirmPopup?.Show();
    }

    private void Fill(List<TextLabel> labels, FarmSummary summary)
    {
        string[] values =
        [
            summary.FarmLevel.ToString(CultureInfo.InvariantCulture),
            summary.Money.View(false),
            summary.Lines.ToString(CultureInfo.InvariantCulture),
            summary.Hamsters.ToString(CultureInfo.InvariantCulture),
            summary.ExportedAt is { } at
                ? TimeZoneInfo.ConvertTime(at, Clock.LocalZone).ToString(Texts.GetTranslation("TRANSFER/DATE_FORMAT"), CultureInfo.InvariantCulture)
                : Texts.GetTranslation("TRANSFER/NOW"),
        ];
        for (var i = 0; i < labels.Count && i < values.Length; i++) labels[i].text = values[i];
    }

    /// <summary>The confirmation's replace button.</summary>
    public void Replace()
    {
        var offer = _offer;
        _offer = null;
        confirmPopup?.Hide();
        if (offer == null || _transfer == null) return;
        try
        {
            var kept = _transfer.Replace(offer);
            App.Services.Set(new ImportedNotice(Path.GetFileName(kept)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Log.Error($"The farm could not be replaced: {e.Message}");
            Message("TRANSFER/IMPORT_FAILED");
        }
    }

    public void Cancel()
    {
        _offer = null;
        confirmPopup?.Hide();
    }

    private void Refused(FarmFileException e)
    {
        App.Log.Warning($"Import refused: {e.Message}");
        // The part of the game, in the player's words, as the save notice names it.
        var part = e.Record == null ? "" : Texts.HasTranslation("SAVE_NOTICE/PART/" + e.Record) ? Texts.GetTranslation("SAVE_NOTICE/PART/" + e.Record) : e.Record;
        Message("TRANSFER/REFUSED_" + e.Problem.ToString().ToUpperInvariant(), ("{record}", part));
    }

    private void Message(string translation, params (string token, string value)[] values)
    {
        var text = Texts.GetTranslation(translation);
        foreach (var (token, value) in values) text = text.Replace(token, value);
        settingsPopup?.Hide();
        PopupNotification.ShowText(App, text);
        // A path or a reason takes longer to read than the message popup usually stays.
        if (App.Services.Find<PopupService>()?.GetPopup(PopupNotification.PopupName) is NotificationPopup shown && shown.IsVisible) shown.stayUntilClosed = true;
    }
}
