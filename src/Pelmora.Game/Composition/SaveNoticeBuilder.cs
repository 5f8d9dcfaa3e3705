/*
 * Builds the save notice's popup on the given canvas and hands its parts to a SaveNoticePresenter
 * on the popup's root. The title and message get no text here; the presenter holds references to
 * both.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Builds the "SaveNotice" popup: a titled panel with an icon, the notice's text and an OK button.</summary>
public static class SaveNoticeBuilder
{
    public static SaveNoticePresenter Build(Transform canvas)
    {
        var (root, panel, popup) = PopupsBuilder.PopupFrame(canvas, SaveNoticePresenter.PopupName, new Vector2(620, 700));
        var title = PopupsBuilder.Header(panel, "", width: 500);
        // The presenter writes the title itself; a fixed translation would overwrite it.
        var fixedTitle = title.GetComponent<Pelmora.Engine.Localization.LocalizedText>();
        // Switched off and not removed, so the component stays on the title. The null check covers
        // a header that comes without one.
        if (fixedTitle != null) fixedTitle.enabled = false;
        var icon = UiParts.Picture(panel.transform, "Icon", "icon/warning", new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(112, 112));
        // The message fills 204 to 534 of the 700-pixel panel, between the icon, which ends at
        // 188, and the button, which starts at 700 − 34 − 110 = 556.
        var text = UiParts.Label(panel.transform, "Message", "", 30, UiParts.Ink, new Vector2(0.5f, 0f), new Vector2(0, 204), new Vector2(540, 330));
        text.wordWrap = true;
        text.verticalAlignment = VerticalAlignment.Middle;
        text.fontSizeMin = 20;
        var ok = UiParts.Button(panel.transform, "OkButton", "ui/button-green", "", 44,
            new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(320, 110), out var okLabel);
        okLabel.gameObject.AddComponent<Pelmora.Engine.Localization.LocalizedText>().translationName = "COMMON/OK";

        var presenter = root.AddComponent<SaveNoticePresenter>();
        presenter.popup = popup;
        presenter.title = title;
        presenter.message = text;
        presenter.icon = icon;
        presenter.okButton = ok;
        return presenter;
    }
}
