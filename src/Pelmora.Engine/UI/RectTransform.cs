using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// Places an interface object inside its parent's rectangle (or the screen), in logical pixels
/// with y pointing down. Anchors are fractions of the parent: (0, 0) its top-left, (1, 1) its
/// bottom-right. With equal min and max anchors the object keeps <see cref="sizeDelta"/> as its
/// size; with different ones it stretches and <see cref="sizeDelta"/> is added to the stretch.
/// The pivot (0..1 inside the object) is the point placed at the anchor plus
/// <see cref="anchoredPosition"/>, and the centre of scaling.
/// <see cref="anchoredPosition"/> lives in the transform's local position, so local moves of the
/// transform (tweens included) move the object on the screen; the transform's local scale scales it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            if (value == _anchorMin) return;
            _anchorMin = value;
            gameObject?.InterfaceChanged();
        }
    }
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            if (value == _anchorMax) return;
            _anchorMax = value;
            gameObject?.InterfaceChanged();
        }
    }
    private Vector2 _pivot = new(0.5f, 0.5f);
    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            if (value == _pivot) return;
            _pivot = value;
            gameObject?.InterfaceChanged();
        }
    }
    private Vector2 _sizeDelta = new(100, 100);
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (value == _sizeDelta) return;
            _sizeDelta = value;
            gameObject?.InterfaceChanged();
        }
    }

    /// <summary>Where the pivot sits relative to the anchor point, in pixels (y down).</summary>
    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set { var p = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>The last laid-out rectangle on the screen, after every scale above and on it.</summary>
    public ScreenRect ScreenRect { get; internal set; }
    /// <summary>The size the object has before scaling (what its children are laid out in).</summary>
    public Vector2 LayoutSize { get; internal set; }
    /// <summary>The combined scale of this object and its parents on the last layout.</summary>
    public Vector2 ScreenScale { get; internal set; } = Vector2.One;
    /// <summary>The screen point of the pivot on the last layout.</summary>
    public Vector2 ScreenPivot => new(ScreenRect.x + ScreenRect.width * pivot.X, ScreenRect.y + ScreenRect.height * pivot.Y);

    /// <summary>A draw-time scale on top of the transform's (a pressed button shrinks a little).</summary>
    internal float lookScale = 1f;

    /// <summary>Fills the parent completely.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed size at one anchor point of the parent, with the pivot at the same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Lays this object out inside a parent whose unscaled size is <paramref name="parentSize"/>,
    /// placed on the screen at <paramref name="parentTopLeft"/> with scale <paramref name="parentScale"/>.</summary>
    internal void Layout(Vector2 parentTopLeft, Vector2 parentSize, Vector2 parentScale)
    {
        var aMin = parentSize * anchorMin;
        var aMax = parentSize * anchorMax;
        var size = aMax - aMin + sizeDelta;
        size = new Vector2(MathF.Max(0, size.X), MathF.Max(0, size.Y));
        var pivotInParent = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var s = transform.localScale;
        var own = new Vector2(s.X, s.Y) * lookScale;
        var topLeftInParent = pivotInParent - size * pivot * own;
        var scale = parentScale * own;
        LayoutSize = size;
        ScreenScale = scale;
        var tl = parentTopLeft + topLeftInParent * parentScale;
        var sz = size * scale;
        // A mirrored scale keeps the rectangle the right way round.
        if (sz.X < 0) { tl.X += sz.X; sz.X = -sz.X; }
        if (sz.Y < 0) { tl.Y += sz.Y; sz.Y = -sz.Y; }
        ScreenRect = new ScreenRect(tl.X, tl.Y, sz.X, sz.Y);
    }

    /// <summary>Lays out the canvas root: it covers the whole logical screen.</summary>
    internal void LayoutAsRoot(Vector2 screen)
    {
        LayoutSize = screen;
        ScreenScale = Vector2.One;
        ScreenRect = new ScreenRect(0, 0, screen.X, screen.Y);
    }
}
