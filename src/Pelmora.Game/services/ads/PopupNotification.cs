using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Shows the shared "Notification" popup with a short message; never a second one over a visible one.</summary>
public static class PopupNotification
{
    public const string PopupName = "Notification";

    /// <summary>Shows the translation of "NOTIFICATIONS/" + <paramref name="token"/>.</summary>
    public static void Show(App app, string token)
    {
        var popups = app.Services.Find<PopupService>();
        if (popups == null || popups.IsVisible(PopupName)) return;
        ShowText(app, LocalizationService.Of(app).GetTranslation("NOTIFICATIONS/" + token));
    }

    /// <summary>Shows <paramref name="text"/> as it stands (already translated).</summary>
    public static void ShowText(App app, string text)
    {
        var popups = app.Services.Find<PopupService>();
        if (popups == null || popups.IsVisible(PopupName)) return;
        var popup = popups.GetPopup(PopupName);
        if (popup == null || string.IsNullOrWhiteSpace(text)) return;
        if (popup.messageLabel != null) popup.messageLabel.text = text;
        popup.Show();
    }
}
