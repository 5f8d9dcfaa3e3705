/*
 * Keeps the list of the scene's views and shows, hides and queries them by PanelName. A view
 * enters the list through the sweep in Awake or through its own Register call, and leaves it
 * through Unregister. Searches run in registration order, so of two views with one name only the
 * first is reached. An unknown name is no error: the calls return null or false, or do nothing.
 */
namespace Pelmora.Engine.UI;

/// <summary>Finds views by name and shows or hides them; also registered in <see cref="App.Services"/>.</summary>
public sealed class ViewService : Component
{
    private readonly List<UIView> _views = new();

    public IReadOnlyList<UIView> Views => _views;

    protected internal override void Awake()
    {
        foreach (var v in Scene.FindObjectsOfType<UIView>(includeInactive: true)) Register(v);
    }

    protected internal override void OnEnable() => App.Services.Set(this);

    protected internal override void OnDisable()
    {
        // Clears the slot only while it holds this instance, so a service enabled later in its
        // place stays registered.
        if (App.Services.Find<ViewService>() == this) App.Services.Set<ViewService>(null!);
    }

    internal void Register(UIView v)
    {
        // A view can arrive twice, from Awake's sweep and from its own registration; the second
        // arrival changes nothing.
        if (_views.Contains(v)) return;
        _views.Add(v);
        v.AttachTo(this);
    }

    internal void Unregister(UIView v) => _views.Remove(v);

    public UIView? GetView(string viewName)
    {
        for (var i = 0; i < _views.Count; i++)
            if (_views[i].PanelName == viewName) return _views[i];
        return null;
    }

    public bool Show(string viewName)
    {
        var v = GetView(viewName);
        if (v == null) return false;
        v.Show();
        return true;
    }

    public void Hide(string viewName) => GetView(viewName)?.Hide();

    public bool IsVisible(string viewName) => GetView(viewName)?.IsVisible ?? false;

    public bool IsAnyViewVisible
    {
        get
        {
            for (var i = 0; i < _views.Count; i++) if (_views[i].IsVisible) return true;
            return false;
        }
    }

    /// <summary>The visible view drawn on top (on the canvas of the highest order), or null.</summary>
    public UIView? TopmostVisible()
    {
        UIView? top = null;
        var topOrder = int.MinValue;
        for (var i = 0; i < _views.Count; i++)
        {
            if (!_views[i].IsVisible) continue;
            var order = ScreenCanvas.OrderOf(_views[i]);
            // An equal order does not skip, so of two visible views on order 17 the one registered
            // later wins.
            if (top != null && order < topOrder) continue;
            top = _views[i];
            topOrder = order;
        }
        return top;
    }

    public void HideAll()
    {
        for (var i = 0; i < _views.Count; i++) _views[i].Hide();
    }
}
