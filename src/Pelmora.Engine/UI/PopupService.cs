namespace Pelmora.Engine.UI;

/// <summary>
/// Finds popups by name, shows and hides them, and knows which is on top. Put one on the
/// interface; it is also registered in <see cref="App.Services"/> for plain objects. The back key
/// (<see cref="App.BackPressed"/>) closes the topmost popup; <see cref="CloseTopmost"/> does the same.
/// </summary>
public sealed class PopupService : Component
{
    private readonly List<Popup> _popups = new();
    private readonly List<Popup> _openOrder = new();
    private ViewService? _views;

    public IReadOnlyList<Popup> Popups => _popups;

    protected internal override void Awake()
    {
        foreach (var p in Scene.FindObjectsOfType<Popup>(includeInactive: true)) Register(p);
        _views = Scene.FindObjectOfType<ViewService>(includeInactive: true);
    }

    protected internal override void OnEnable()
    {
        App.Services.Set(this);
        App.BackPressed += OnBackPressed;
    }

    protected internal override void OnDisable()
    {
        App.BackPressed -= OnBackPressed;
        if (App.Services.Find<PopupService>() == this) App.Services.Set<PopupService>(null!);
    }

    private void OnBackPressed() => CloseTopmost();

    internal void Register(Popup p)
    {
        if (_popups.Contains(p)) return;
        _popups.Add(p);
        p.AttachTo(this);
    }

    internal void Unregister(Popup p)
    {
        _popups.Remove(p);
        _openOrder.Remove(p);
    }

    internal void BringToFront(Popup p)
    {
        _openOrder.Remove(p);
        _openOrder.Add(p);
        p.transform.SetAsLastSibling();
    }

    public Popup? GetPopup(string popupName)
    {
        for (var i = 0; i < _popups.Count; i++)
            if (_popups[i].PanelName == popupName) return _popups[i];
        return null;
    }

    /// <summary>Shows the popup of that name; false when there is none.</summary>
    public bool Show(string popupName)
    {
        var p = GetPopup(popupName);
        if (p == null) return false;
        p.Show();
        return true;
    }

    public void Hide(string popupName) => GetPopup(popupName)?.Hide();

    public bool IsVisible(string popupName) => GetPopup(popupName)?.IsVisible ?? false;

    public bool IsAnyPopupVisible
    {
        get
        {
            for (var i = 0; i < _popups.Count; i++) if (_popups[i].IsVisible) return true;
            return false;
        }
    }

    /// <summary>True while any popup or any view is on screen (even while opening or closing).</summary>
    public bool IsAnyPopupOrViewVisible => IsAnyPopupVisible || (_views?.IsAnyViewVisible ?? false);

    /// <summary>The open popup drawn on top, or null.</summary>
    public Popup? Topmost
    {
        get
        {
            for (var i = _openOrder.Count - 1; i >= 0; i--)
                if (_openOrder[i].IsShown) return _openOrder[i];
            return null;
        }
    }

    public void HideAll()
    {
        for (var i = 0; i < _popups.Count; i++) _popups[i].Hide();
    }

    /// <summary>
    /// Closes the topmost popup when the back key may close it; true when the key was used up. A
    /// popup still on screen on its way out is the topmost one all the same: the key closes
    /// nothing under it, so one press never takes two popups away. A view drawn above every open
    /// popup (the box choice over a popup, or the collection with nothing over it) takes the key
    /// instead: it closes when it may, and the popups it covers stay as they are.
    /// </summary>
    public bool CloseTopmost()
    {
        var popup = TopmostVisible();
        _views ??= Scene.FindObjectOfType<ViewService>(includeInactive: true);
        var view = _views?.TopmostVisible();
        if (view != null && (popup == null || ScreenCanvas.OrderOf(view) > ScreenCanvas.OrderOf(popup)))
        {
            if (!view.IsShown) return true;
            if (!view.closeOnBack) return false;
            view.Hide();
            return true;
        }
        if (popup == null) return false;
        if (!popup.IsShown) return true;
        if (!popup.closeOnBack) return false;
        popup.Hide();
        return true;
    }

    private Popup? TopmostVisible()
    {
        for (var i = _openOrder.Count - 1; i >= 0; i--)
            if (_openOrder[i].IsVisible) return _openOrder[i];
        return null;
    }
}
