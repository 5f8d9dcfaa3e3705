using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The shared "Notification" popup: a short message on a small panel with an OK button. It goes
/// away by itself after a few seconds, or when the player taps anywhere.
/// </summary>
public sealed class NotificationPopup : Popup
{
    private float _shownFor;

    public float autoHideSeconds = 2.8f;
    /// <summary>Set just after showing a message the player needs time to read (a path, a reason): it waits for a tap. Each showing starts without it.</summary>
    public bool stayUntilClosed;

    /// <summary>Builds the popup under the interface canvas.</summary>
    public static NotificationPopup Create(Transform canvas)
    {
        var popup = UIFactory.Popup<NotificationPopup>(canvas, PopupNotification.PopupName, "", new Vector2(560, 330), closeButton: false);
        var panel = popup.panel!.transform;
        // A message popup needs no header: drop it for a lighter look.
        var header = panel.Find("Header");
        if (header != null) header.gameObject.SetActive(false);
        UIFactory.Image(panel, "Icon", "icon/clock", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(76, 76)).rectTransform.pivot = new Vector2(0.5f, 0);
        var label = UIFactory.Label(panel, "Message", "", new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(480, 110), 32);
        label.rectTransform.pivot = new Vector2(0.5f, 0);
        label.enableAutoSizing = true;
        popup.messageLabel = label;
        var ok = UIFactory.Button(panel, "Ok", "OK", new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(220, 78), "ui/button-blue", 34);
        ok.onClick.AddListener(popup.Hide);
        popup.gameObject.AddComponent<Button>().onClick.AddListener(popup.Hide);
        return popup;
    }

    protected override void OnShowing()
    {
        base.OnShowing();
        _shownFor = 0;
        stayUntilClosed = false;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShown) return;
        _shownFor += Time.unscaledDeltaTime;
        if (autoHideSeconds > 0 && !stayUntilClosed && _shownFor >= autoHideSeconds) Hide();
    }
}
