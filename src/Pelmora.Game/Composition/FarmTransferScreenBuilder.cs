/*
 * Adds farm export and import to the settings panel and the popups canvas, and wires both to a
 * FarmTransferPresenter. Build creates the presenter, puts two buttons on the settings panel, then
 * makes the confirmation popup and the file list. The two popup helpers return nothing; they write
 * their widgets into the presenter's fields and lists. Those lists are matched by index and only
 * ever added to here, so the order of building matters and a presenter should go through Build
 * once.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Export and import of the farm: the two buttons of the settings screen, the confirmation that shows
/// the file's farm beside the farm now, and the list of the exports folder's files for a desktop
/// without a file chooser.
/// </summary>
public static class FarmTransferScreenBuilder
{
    /// <summary>
    /// The rows of the confirmation, top to bottom. The index also ties a caption to its entries in
    /// the presenter's incomingValues and currentValues, so a change of order here must be matched
    /// where those values are filled in.
    /// </summary>
    private static readonly (string caption, string icon)[] Figures =
    {
        ("TRANSFER/LEVEL", "icon/level"), ("TRANSFER/MONEY", "icon/coin"), ("TRANSFER/LINES", "icon/truck"),
        ("TRANSFER/HAMSTERS", "icon/hamster"), ("TRANSFER/EXPORTED_ON", "icon/clock"),
    };

    public static FarmTransferPresenter Build(ScreensBuilder.Screens screens, GameObject holder, RectTransform settingsPanel, Popup settingsPopup, float y)
    {
        holder.AddComponent<FarmTransfer>();
        var presenter = holder.AddComponent<FarmTransferPresenter>();
        presenter.settingsPopup = settingsPopup;
        // The buttons are 280 apart and 260 wide, which leaves 20 between them.
        presenter.exportButton = SmallButton(settingsPanel, "ExportButton", "icon/export", "SETTINGS/EXPORT", -140, y);
        presenter.importButton = SmallButton(settingsPanel, "ImportButton", "icon/import", "SETTINGS/IMPORT", 140, y);
        BuildConfirm(screens.Popups.Canvas.transform, presenter);
        BuildPick(screens.Popups.Canvas.transform, presenter);
        return presenter;
    }

    private static Button SmallButton(RectTransform panel, string name, string icon, string translation, float x, float y)
    {
        var button = UiParts.Button(panel.transform, name, "ui/button-blue", "", 30,
            new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(260, 96), out var label);
        // Moves the label's left anchor to 26% of the 260-wide button, about 68 units in, to keep
        // the caption clear of the icon.
        label.rectTransform.anchorMin = new Vector2(0.26f, 0f);
        label.gameObject.AddComponent<LocalizedText>().translationName = translation;
        UiParts.Picture(button.transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(14, -4), new Vector2(60, 60));
        return button;
    }

    private static void BuildConfirm(Transform canvas, FarmTransferPresenter presenter)
    {
        var (_, panel, popup) = PopupsBuilder.PopupFrame(canvas, FarmTransferPresenter.ConfirmPopupName, new Vector2(640, 940));
        presenter.confirmPopup = popup;
        PopupsBuilder.Header(panel, "TRANSFER/CONFIRM_TITLE");
        // The corner button goes through the presenter's Cancel, where the file list simply hides,
        // so the presenter takes part in turning an import down.
        PopupsBuilder.CloseButton(panel, presenter.Cancel);

        ColumnHead(panel, "TheFile", "TRANSFER/THE_FILE", 86, UiParts.Green);
        ColumnHead(panel, "YourFarm", "TRANSFER/YOUR_FARM", 330, UiParts.Muted);
        for (var i = 0; i < Figures.Length; i++)
        {
            var (caption, icon) = Figures[i];
            // Rows step by 100 and are 90 high, leaving 10 between them. The fifth is at 560 and
            // the Kept note at 664, so a sixth row, at 660, would run into the note.
            var row = UiParts.RoundedBox(panel.transform, "Figure" + i, new Vector2(0.5f, 0f), new Vector2(0, 160 + i * 100), new Vector2(580, 90), Color.White, 26);
            UiParts.Picture(row.transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(56, 56));
            var name = UiParts.Label(row.transform, "Caption", "", 22, UiParts.Muted, new Vector2(0f, 0f), new Vector2(84, 4), new Vector2(160, 30), HorizontalAlignment.Left);
            name.gameObject.AddComponent<LocalizedText>().translationName = caption;
            // Row i adds one label to each list, so incomingValues[i] and currentValues[i] belong
            // to the same figure. They carry no translation because their text is data.
            presenter.incomingValues.Add(UiParts.Label(row.transform, "Incoming", "", 34, UiParts.Ink,
                new Vector2(0f, 0f), new Vector2(84, 34), new Vector2(230, 48), HorizontalAlignment.Left));
            presenter.currentValues.Add(UiParts.Label(row.transform, "Current", "", 30, UiParts.Muted,
                new Vector2(0f, 0f), new Vector2(330, 36), new Vector2(230, 44), HorizontalAlignment.Left));
        }
        var kept = UiParts.Label(panel.transform, "Kept", "", 24, UiParts.Muted, new Vector2(0.5f, 0f), new Vector2(0, 664), new Vector2(560, 70));
        kept.wordWrap = true;
        kept.gameObject.AddComponent<LocalizedText>().translationName = "TRANSFER/KEPT";

        var cancel = UiParts.Button(panel.transform, "Cancel", "ui/button-blue", "", 36, new Vector2(0.5f, 0f), new Vector2(-145, 752), new Vector2(270, 104), out var cancelLabel);
        cancelLabel.gameObject.AddComponent<LocalizedText>().translationName = "TRANSFER/CANCEL";
        var replace = UiParts.Button(panel.transform, "Replace", "ui/button-green", "", 36, new Vector2(0.5f, 0f), new Vector2(145, 752), new Vector2(270, 104), out var replaceLabel);
        replaceLabel.gameObject.AddComponent<LocalizedText>().translationName = "TRANSFER/REPLACE";
        presenter.cancelButton = cancel;
        presenter.replaceButton = replace;
    }

    /// <summary>
    /// x is counted from the left edge of the figure rows: a 580-wide row centred in the 640-wide
    /// panel starts at 30, which is the 30 added here. YourFarm at 330 thus lands on 360, above the
    /// Current values.
    /// </summary>
    private static void ColumnHead(RectTransform panel, string name, string translation, float x, Color color)
    {
        var rt = UiParts.Rect(panel.transform, name, new Vector2(0f, 0f), new Vector2(30 + x, 106), new Vector2(230, 44));
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.fontSize = 28;
        label.color = color;
        label.alignment = HorizontalAlignment.Left;
        label.enableAutoSizing = true;
        label.fontSizeMin = 16;
        label.gameObject.AddComponent<LocalizedText>().translationName = translation;
    }

    private static void BuildPick(Transform canvas, FarmTransferPresenter presenter)
    {
        var (_, panel, popup) = PopupsBuilder.PopupFrame(canvas, FarmTransferPresenter.PickPopupName, new Vector2(620, 860));
        presenter.pickPopup = popup;
        PopupsBuilder.Header(panel, "TRANSFER/PICK_TITLE");
        PopupsBuilder.CloseButton(panel, popup.Hide);
        var folder = UiParts.Label(panel.transform, "Folder", "", 22, UiParts.Muted, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(540, 84));
        folder.wordWrap = true;
        presenter.folderLabel = folder;
        // Makes all FilesListed slots up front, one every 112 units. Each button is stored
        // together with its label, which has no translation attached and needs its text set
        // separately.
        for (var i = 0; i < FarmTransferPresenter.FilesListed; i++)
        {
            var button = UiParts.Button(panel.transform, "File" + i, "ui/button-blue", "", 30,
                new Vector2(0.5f, 0f), new Vector2(0, 200 + i * 112), new Vector2(540, 96), out var label);
            label.rectTransform.anchorMin = new Vector2(0.16f, 0f);
            UiParts.Picture(button.transform, "Icon", "icon/import", new Vector2(0f, 0.5f), new Vector2(14, -4), new Vector2(60, 60));
            presenter.fileButtons.Add((button, label));
        }
        // Covers the same area as the first file buttons, which begin at 200, so showing both at
        // once would put this text across them.
        var none = UiParts.Label(panel.transform, "NoFiles", "", 28, UiParts.Ink, new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(520, 200));
        none.wordWrap = true;
        none.gameObject.AddComponent<LocalizedText>().translationName = "TRANSFER/PICK_EMPTY";
        presenter.noFilesLabel = none;
    }
}
