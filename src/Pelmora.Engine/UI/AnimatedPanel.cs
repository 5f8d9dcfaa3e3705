using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// Shared behaviour of popups and views: shown and hidden by name with a short open and close
/// animation on unscaled time (so fever time does not rush the interface). <see cref="Visibility"/>
/// runs from 0 (hidden) to 1 (fully open). The object itself stays active, so components on it
/// keep running; its children are switched off while it is hidden.
/// </summary>
public abstract class AnimatedPanel : Component
{
    private float _visibility;
    private CanvasGroup? _group;

    /// <summary>The name it is found by; the object's name when left empty.</summary>
    public string panelName = "";
    public float showDuration = 0.24f;
    public float hideDuration = 0.16f;
    /// <summary>Starts open instead of hidden.</summary>
    public bool startVisible;
    /// <summary>The part that pops in (scaled); optional.</summary>
    public RectTransform? panel;

    public string PanelName => string.IsNullOrEmpty(panelName) ? name : panelName;
    public PanelState State { get; private set; } = PanelState.Hidden;
    /// <summary>0 hidden … 1 fully shown, while animating in between.</summary>
    public float Visibility => _visibility;
    /// <summary>On screen at all (opening, open or closing).</summary>
    public bool IsVisible => State != PanelState.Hidden;
    /// <summary>Opening or open (not on its way out).</summary>
    public bool IsShown => State is PanelState.Showing or PanelState.Visible;

    public event Action? ShowStarted;
    public event Action? ShowFinished;
    public event Action? HideStarted;
    public event Action? HideFinished;
    /// <summary>Raised with the visibility each frame it changes.</summary>
    public event Action<float>? VisibilityChanged;

    protected internal override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (startVisible)
        {
            State = PanelState.Visible;
            _visibility = 1;
        }
        else SetChildrenActive(false);
        ApplyLook();
        Register();
    }

    // Children added after creation (outside a template) are hidden here too.
    protected internal override void Start()
    {
        if (State == PanelState.Hidden) SetChildrenActive(false);
    }

    protected abstract void Register();
    protected abstract void Unregister();
    /// <summary>Sets scale, fade or slide for the current visibility.</summary>
    protected abstract void ApplyLook(float visibility, CanvasGroup group);

    protected internal override void OnDestroy() => Unregister();

    public void Show()
    {
        if (IsShown) return;
        SetChildrenActive(true);
        State = PanelState.Showing;
        OnShowing();
        ShowStarted?.Invoke();
        if (showDuration <= 0) Finish(1);
    }

    public void Hide()
    {
        if (!IsShown) return;
        State = PanelState.Hiding;
        HideStarted?.Invoke();
        if (hideDuration <= 0) Finish(0);
    }

    /// <summary>Jumps to fully hidden without animation.</summary>
    public void HideImmediately()
    {
        if (State == PanelState.Hidden) return;
        State = PanelState.Hiding;
        Finish(0);
    }

    protected virtual void OnShowing() { }

    protected internal override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        switch (State)
        {
            case PanelState.Showing:
                _visibility = MathF.Min(1, _visibility + dt / showDuration);
                if (_visibility >= 1) { Finish(1); return; }
                break;
            case PanelState.Hiding:
                _visibility = MathF.Max(0, _visibility - dt / hideDuration);
                if (_visibility <= 0) { Finish(0); return; }
                break;
            default:
                return;
        }
        ApplyLook();
        VisibilityChanged?.Invoke(_visibility);
    }

    private void Finish(float to)
    {
        _visibility = to;
        ApplyLook();
        VisibilityChanged?.Invoke(to);
        if (to >= 1)
        {
            State = PanelState.Visible;
            ShowFinished?.Invoke();
        }
        else
        {
            State = PanelState.Hidden;
            SetChildrenActive(false);
            HideFinished?.Invoke();
        }
    }

    private void ApplyLook()
    {
        if (_group != null) ApplyLook(_visibility, _group);
    }

    private void SetChildrenActive(bool active)
    {
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.SetActive(active);
    }

    /// <summary>Out-back: overshoots a little, so panels pop.</summary>
    protected static float PopEase(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        var u = t - 1;
        return 1 + c3 * u * u * u + c1 * u * u;
    }

    protected static void ScalePanel(RectTransform? panel, float s)
    {
        if (panel != null) panel.transform.localScale = new Vector3(s, s, 1);
    }
}
