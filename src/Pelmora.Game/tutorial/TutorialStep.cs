using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// One step of the tutorial: a pointing hand on the tutorial's canvas that points at one control
/// while the step's moment has come. Each frame, once initialised, the step decides whether its
/// pointer shows; the <see cref="TutorialManager"/> removes it for good once its condition holds.
/// The hand stays under its target as the farm scrolls, and bobs towards it.
/// </summary>
public abstract class TutorialStep : Component
{
    /// <summary>How far the hand bobs, in screen pixels.</summary>
    public const float BobHeight = 16f;

    /// <summary>Half the width of the farm's screen: a caption beside the hand goes to the side with more room.</summary>
    public const float ScreenMiddle = 360f;
    /// <summary>How far a caption beside the hand sits from the fingertip, centre to tip.</summary>
    public const float CaptionBesideX = 194f;

    protected Image? _spriteRenderer;
    protected bool IsInitialized { get; set; }

    /// <summary>
    /// The hand hangs from above and points down (its picture turned over): for a target whose
    /// underside is crowded with other controls, such as the road above the first line.
    /// </summary>
    public bool pointsDown;
    /// <summary>Where across a farm target the fingertip goes, from its left edge (0) to its right (1).</summary>
    public float pointAcross = 0.5f;
    /// <summary>How high up a farm target the fingertip goes, from its bottom (0) to its top (1).</summary>
    public float pointHeight = 0.25f;
    /// <summary>A short text beside the hand that says what the tap does; none when the hand says enough.</summary>
    public RectTransform? caption;
    /// <summary>The caption's centre from the fingertip.</summary>
    public Vector2 captionOffset;
    /// <summary>The caption goes beside the hand, to the side of the screen with more room (for targets that move across).</summary>
    public bool captionBeside;

    private RectTransform? _pointer;
    private RectTransform? _targetRect;
    private Collider2D? _targetArea;

    /// <summary>Where the hand's fingertip points now, in screen pixels (valid while shown).</summary>
    public Vector2 PointerTip { get; private set; }
    /// <summary>The control it points at now.</summary>
    public Component? Target => _targetRect != null ? _targetRect : _targetArea;

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<Image>();
        _pointer = GetComponent<RectTransform>();
        if (_spriteRenderer != null) _spriteRenderer.raycastTarget = false;
        MakeInvisible();
    }

    /// <summary>Once, a second after the farm starts: finds the step's target and places the hand on it.</summary>
    public abstract void InitializeStep();

    /// <summary>Every frame: shows the hand while the step's moment has come, hides it otherwise (it returns nothing, it acts).</summary>
    public abstract void VisibilityCondition();

    /// <summary>Puts the hand over the step's target.</summary>
    public abstract void SetPointerPosition();

    /// <summary>Whether the step is done for good: the manager then removes it. Read from the game's own saved state.</summary>
    public abstract bool Condition();

    /// <summary>Last words before the step is removed.</summary>
    public virtual void BeforeDestroy() { }

    /// <summary>The step's moment has come; its hand shows unless another step's has the turn.</summary>
    public void MakeVisible()
    {
        WantsPointer = true;
        if (!_held) Show();
    }

    public void MakeInvisible()
    {
        WantsPointer = false;
        Hide();
    }

    /// <summary>The hand is on screen.</summary>
    public bool IsVisible() => _spriteRenderer != null && _spriteRenderer.enabled;

    /// <summary>The step would show its hand now (it may be held back for a step that comes first).</summary>
    public bool WantsPointer { get; private set; }

    private bool _held;

    /// <summary>
    /// The manager's turn-taking: a held step keeps its hand hidden while it wants to show it, so a
    /// new player never sees two hands at once.
    /// </summary>
    internal void Hold(bool held)
    {
        _held = held;
        if (held) Hide();
        else if (WantsPointer) Show();
    }

    private void Show()
    {
        if (_spriteRenderer == null || _spriteRenderer.enabled) return;
        _spriteRenderer.enabled = true;
        if (caption != null) caption.gameObject.SetActive(true);
        Follow();
    }

    private void Hide()
    {
        if (_spriteRenderer != null && _spriteRenderer.enabled) _spriteRenderer.enabled = false;
        if (caption != null && caption.gameObject.activeSelf) caption.gameObject.SetActive(false);
        _captionSide = 0;
    }

    public void Activate() => gameObject.SetActive(true);

    public void Deactivate()
    {
        // The caption lives on the canvas beside the hand: it goes with it.
        MakeInvisible();
        if (caption != null) Destroy(caption.gameObject);
        gameObject.SetActive(false);
        BeforeDestroy();
        Destroy(gameObject);
    }

    /// <summary>True while any view or popup is on screen.</summary>
    protected bool IsUnderPopup()
    {
        var popups = App.Services.Find<PopupService>();
        return popups != null && popups.IsAnyPopupOrViewVisible;
    }

    /// <summary>Points at an interface control.</summary>
    protected void PointAt(RectTransform target) { _targetRect = target; _targetArea = null; }

    /// <summary>Points at a thing of the farm by its tap area.</summary>
    protected void PointAt(Collider2D area) { _targetArea = area; _targetRect = null; }

    protected override void Update()
    {
        if (IsInitialized) VisibilityCondition();
    }

    protected override void LateUpdate()
    {
        if (IsVisible()) Follow();
    }

    // The fingertip under the middle of the target's lower edge, bobbing up into it (or, pointing
    // down, over its upper part, bobbing down into it).
    private void Follow()
    {
        if (_pointer == null) return;
        Vector2 tip;
        if (_targetRect != null)
        {
            var r = _targetRect.ScreenRect;
            tip = new Vector2(r.x + r.width / 2, r.y + r.height * (pointsDown ? 0.3f : 0.7f));
        }
        else if (_targetArea != null && Scene.MainCamera is { } camera)
        {
            var (min, max) = _targetArea.GetWorldBounds();
            // World y grows upwards.
            tip = camera.WorldToScreen(new Vector2(min.X + (max.X - min.X) * pointAcross, min.Y + (max.Y - min.Y) * pointHeight));
        }
        else return;
        var bob = Bobbing.HopAt(Time.unscaledTimeAsDouble, 5f, BobHeight);
        var hop = new Vector2(0, BobHeight / 2 - bob);
        PointerTip = pointsDown ? tip - hop : tip + hop;
        _pointer.anchoredPosition = PointerTip;
        if (caption != null) caption.anchoredPosition = tip + CaptionOffsetAt(tip);
    }

    private float _captionSide;

    // The caption stays put while the hand bobs. Beside the hand it takes the roomier side when the
    // hand shows and keeps it, so it does not jump over as its target walks across the middle; it
    // goes over only once it would leave the screen there (a hamster walking on to the far end).
    private Vector2 CaptionOffsetAt(Vector2 tip)
    {
        if (!captionBeside) return captionOffset;
        if (_captionSide == 0) _captionSide = tip.X > ScreenMiddle ? -1f : 1f;
        if (!FitsBeside(tip.X, _captionSide) && FitsBeside(tip.X, -_captionSide)) _captionSide = -_captionSide;
        return new Vector2(_captionSide * CaptionBesideX, captionOffset.Y);
    }

    // The caption on that side of the hand lies whole on the screen.
    private bool FitsBeside(float tipX, float side)
    {
        var half = caption != null ? caption.sizeDelta.X / 2 : 0f;
        var centre = tipX + side * CaptionBesideX;
        return centre - half >= 0 && centre + half <= 2 * ScreenMiddle;
    }
}
