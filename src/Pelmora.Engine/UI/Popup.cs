namespace Pelmora.Engine.UI;

/// <summary>
/// A popup shown over everything by name through the <see cref="PopupService"/>: the screen
/// behind dims and the panel pops in. <see cref="messageLabel"/> is the label a message popup
/// writes into (the shared "Notification" popup).
/// </summary>
public class Popup : AnimatedPanel
{
    /// <summary>The back key closes it when it is the topmost popup.</summary>
    public bool closeOnBack = true;
    public TextLabel? messageLabel;

    private PopupService? _service;

    protected override void Register()
    {
        _service = Scene.FindObjectOfType<PopupService>(includeInactive: true);
        _service?.Register(this);
    }

    internal void AttachTo(PopupService service) => _service = service;

    protected override void Unregister() => _service?.Unregister(this);

    protected override void OnShowing() => _service?.BringToFront(this);

    protected override void ApplyLook(float v, CanvasGroup group)
    {
        group.alpha = v;
        group.blocksRaycasts = IsShown;
        ScalePanel(panel, 0.8f + 0.2f * PopEase(v));
    }
}
