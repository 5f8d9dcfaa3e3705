using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// One screen at a time on a return: what greets the player (the offline offer, or the summary of a
/// run behind other windows) first closes every open popup the way its own component closes it, so
/// each knows it is closed (a reward still owed comes back once the screen is free), and steps every
/// view aside (the daily box waits and comes back after it).
/// </summary>
public static class ReturnScreen
{
    public static void Clear(App app)
    {
        app.Services.Find<ViewService>()?.HideAll();
        var popups = app.Services.Find<PopupService>();
        if (popups == null) return;
        for (var i = popups.Popups.Count - 1; i >= 0; i--)
        {
            var popup = popups.Popups[i];
            if (!popup.IsVisible) continue;
            if (popup.GetComponent<PopupWithAdvert>() is { } advertPopup) advertPopup.HidePopup();
            else popup.Hide();
        }
    }
}
