namespace Pelmora.Engine.UI;

/// <summary>
/// A full screen of the interface (the collection, the box choice) shown and hidden by name
/// through the <see cref="ViewService"/>; it fades and rises slightly into place.
/// </summary>
public class UIView : AnimatedPanel
{
    /// <summary>The back key closes it when nothing is drawn over it; off for screens that ask for a choice.</summary>
    public bool closeOnBack;

    private ViewService? _service;
    private System.Numerics.Vector2 _panelRest;
    private bool _restKnown;

    protected override void Register()
    {
        _service = Scene.FindObjectOfType<ViewService>(includeInactive: true);
        _service?.Register(this);
    }

    internal void AttachTo(ViewService service) => _service = service;

    protected override void Unregister() => _service?.Unregister(this);

    protected override void ApplyLook(float v, CanvasGroup group)
    {
        group.alpha = v;
        group.blocksRaycasts = IsShown;
        if (panel == null) return;
        if (!_restKnown) { _panelRest = panel.anchoredPosition; _restKnown = true; }
        var eased = 1 - (1 - v) * (1 - v);
        panel.anchoredPosition = _panelRest + new System.Numerics.Vector2(0, 40 * (1 - eased));
    }
}
