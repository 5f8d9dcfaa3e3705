namespace Pelmora.Engine.UI;

/// <summary>
/// A pressable control. A press and a release on it while <see cref="interactable"/> raise
/// <see cref="onClick"/>; every completed tap on its area, interactable or not, then raises
/// <see cref="Tapped"/> (which is how a tap on a disabled button is noticed). Its target graphic
/// shows the normal, hover, pressed and disabled looks; a pressed button also shrinks a little.
/// </summary>
public sealed class Button : Component
{
    public static readonly Color NormalTint = Color.White;
    public static readonly Color HoverTint = new(1f, 1f, 1f);
    public static readonly Color PressedTint = new(0.82f, 0.82f, 0.82f);
    public static readonly Color DisabledTint = new(0.72f, 0.72f, 0.72f, 0.9f);
    public const float PressedScale = 0.94f;
    public const float HoverScale = 1.04f;

    private bool _interactable = true;

    public readonly UIEvent onClick = new();
    /// <summary>Raised after every completed tap on the button's area, after <see cref="onClick"/>.</summary>
    public event Action? Tapped;

    private Graphic? _targetGraphic;
    private string? _disabledArtId;
    private ButtonLook? _forcedLook;
    private bool _pressed;
    private bool _hovered;

    /// <summary>The graphic that shows the button's state; the image on the same object by default.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (ReferenceEquals(_targetGraphic, value)) return;
            _targetGraphic = value;
            gameObject?.InterfaceChanged();
        }
    }

    /// <summary>An art id shown on the target image while the button is not interactable (for example "ui/button-grey").</summary>
    public string? disabledArtId
    {
        get => _disabledArtId;
        set
        {
            if (_disabledArtId == value) return;
            _disabledArtId = value;
            gameObject?.InterfaceChanged();
        }
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPressed = false;
            gameObject?.InterfaceChanged();
        }
    }

    /// <summary>Shows one look whatever the pointer does (galleries and tutorials); null: the live look.</summary>
    public ButtonLook? forcedLook
    {
        get => _forcedLook;
        set
        {
            if (_forcedLook == value) return;
            _forcedLook = value;
            gameObject?.InterfaceChanged();
        }
    }

    public bool IsPressed
    {
        get => _pressed;
        internal set
        {
            if (_pressed == value) return;
            _pressed = value;
            gameObject?.InterfaceChanged();
        }
    }

    public bool IsHovered
    {
        get => _hovered;
        internal set
        {
            if (_hovered == value) return;
            _hovered = value;
            gameObject?.InterfaceChanged();
        }
    }

    /// <summary>Whether it reacts now: interactable, and no canvas group above switched interaction off.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!_interactable || !isActiveAndEnabled) return false;
            for (var t = transform; t != null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g != null && !g.interactable) return false;
            }
            return true;
        }
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    /// <summary>Acts as if the player tapped the button (for scripts and tests).</summary>
    public void Press()
    {
        if (IsInteractableInHierarchy) onClick.Invoke();
        Tapped?.Invoke();
    }

    /// <summary>
    /// Sets the look on its target graphic before drawing. When that changes what was laid out
    /// already (a target drawn earlier in the tree), the canvas lays out once more.
    /// </summary>
    internal void ApplyLook()
    {
        var enabledNow = IsInteractableInHierarchy;
        var look = forcedLook ?? (!enabledNow ? ButtonLook.Disabled : IsPressed ? ButtonLook.Pressed : IsHovered ? ButtonLook.Hover : ButtonLook.Normal);
        enabledNow = look != ButtonLook.Disabled;
        var tint = look switch { ButtonLook.Disabled => DisabledTint, ButtonLook.Pressed => PressedTint, ButtonLook.Hover => HoverTint, _ => NormalTint };
        var target = _targetGraphic;
        if (target != null)
        {
            if (target.stateTint != tint)
            {
                target.stateTint = tint;
                if (!ReferenceEquals(target.gameObject, gameObject)) target.gameObject.InterfaceChanged();
            }
            if (target is Image img)
            {
                var art = !enabledNow && !string.IsNullOrEmpty(_disabledArtId) ? _disabledArtId : null;
                if (img.stateArtId != art)
                {
                    img.stateArtId = art;
                    if (!ReferenceEquals(target.gameObject, gameObject)) target.gameObject.InterfaceChanged();
                }
            }
        }
        var rt = gameObject.rect;
        // Colours cannot get brighter than the picture, so hovering lifts the button a little instead.
        if (rt != null) rt.lookScale = look switch { ButtonLook.Pressed => PressedScale, ButtonLook.Hover => HoverScale, _ => 1f };
    }
}

public enum ButtonLook { Normal, Hover, Pressed, Disabled }
