/*
 * Builds the interface for the game's statistics and wires it to a StatisticsPresenter, which is
 * returned to the caller. The presenter receives the button, the popup and one value label per
 * figure; no click listener for opening and no value text is set here. StatisticsPresenter.Figures
 * drives the rows, so its order decides the layout. The heads-up display and popup canvases must
 * already exist in the screens passed in.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The statistics button in the bottom row and the "Statistics" popup with the record of the whole game.</summary>
public static class StatisticsScreenBuilder
{
    /// <summary>
    /// Paired with StatisticsPresenter.Figures by index: reordering one list alone mismatches
    /// pictures, and more figures than icons throws while building.
    /// </summary>
    private static readonly string[] Icons =
    {
        "icon/clock", "icon/star", "icon/gift", "icon/money", "icon/level", "icon/truck", "icon/arrow-up",
        "icon/heart", "icon/star", "icon/collection", "apple/golden", "icon/speed", "icon/advert",
    };

    public static StatisticsPresenter Build(Scene scene, ScreensBuilder.Screens screens)
    {
        var presenter = new GameObject("Statistics", scene).AddComponent<StatisticsPresenter>();
        // In the bottom row beside the collection's button, before the gear (see SettingsScreenBuilder).
        var open = UiParts.Button(screens.Hud.Canvas.transform, "StatisticsButton", "ui/button-blue", "", 10,
            new Vector2(0f, 1f), SettingsScreenBuilder.BottomRowButton(0), SettingsScreenBuilder.BottomRowButtonSize, out var unused);
        // The picture stands in for the button's empty label.
        unused.gameObject.SetActive(false);
        UiParts.Picture(open.transform, "Chart", "icon/stats", new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(60, 60));
        presenter.openButton = open;

        var (_, panel, popup) = PopupsBuilder.PopupFrame(screens.Popups.Canvas.transform, StatisticsPresenter.PopupName, new Vector2(640, 1040));
        presenter.popup = popup;
        PopupsBuilder.Header(panel, "STATS/TITLE");
        PopupsBuilder.CloseButton(panel, popup.Hide);
        for (var i = 0; i < StatisticsPresenter.Figures.Length; i++)
        {
            // Rows are 60 high at a step of 68, leaving gaps of 8: row 0 starts at 98, row 12 at
            // 914, ending at 974 within the 1040 panel.
            var row = UiParts.RoundedBox(panel.transform, StatisticsPresenter.Figures[i], new Vector2(0.5f, 0f), new Vector2(0, 98 + i * 68), new Vector2(580, 60),
                i % 2 == 0 ? Color.White : Color.FromHex("#FFF1D6"), 22);
            UiParts.Picture(row.transform, "Icon", Icons[i], new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(46, 46));
            var caption = UiParts.Label(row.transform, "Caption", "", 26, UiParts.Ink, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(300, 40), HorizontalAlignment.Left);
            caption.gameObject.AddComponent<LocalizedText>().translationName = "STATS/" + StatisticsPresenter.Figures[i];
            // Appended in loop order, so values[i] belongs to Figures[i].
            presenter.values.Add(UiParts.Label(row.transform, "Value", "", 30, UiParts.Ink, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(200, 42), HorizontalAlignment.Right));
        }
        return presenter;
    }
}
