using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// A picture by art id stretched over the object's rectangle, tinted by its colour. Without an art
/// id it is a plain rounded rectangle. With a fill method it shows only part of itself
/// (<see cref="fillAmount"/>, clamped to 0..1), as progress bars do.
/// </summary>
public sealed class Image : Graphic
{
    private string _artId = "";
    public string artId
    {
        get => _artId;
        set
        {
            if (value == _artId) return;
            _artId = value;
            gameObject?.InterfaceChanged();
        }
    }
    /// <summary>Corner radius in pixels for plain rectangles.</summary>
    private float _cornerRadius;
    public float cornerRadius
    {
        get => _cornerRadius;
        set
        {
            if (value == _cornerRadius) return;
            _cornerRadius = value;
            gameObject?.InterfaceChanged();
        }
    }
    private FillMethod _fillMethod = FillMethod.None;
    public FillMethod fillMethod
    {
        get => _fillMethod;
        set
        {
            if (value == _fillMethod) return;
            _fillMethod = value;
            gameObject?.InterfaceChanged();
        }
    }
    /// <summary>Keeps the picture's square shape inside a rectangle of another shape.</summary>
    private bool _preserveAspect;
    public bool preserveAspect
    {
        get => _preserveAspect;
        set
        {
            if (value == _preserveAspect) return;
            _preserveAspect = value;
            gameObject?.InterfaceChanged();
        }
    }
    /// <summary>Shown instead of <see cref="artId"/> while its button is not interactable (optional).</summary>
    internal string? stateArtId;

    private float _fillAmount = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            var clamped = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (clamped == _fillAmount) return;
            _fillAmount = clamped;
            gameObject?.InterfaceChanged();
        }
    }

    internal override void DrawInto(DrawList list, ScreenRect rect, float groupAlpha, Vector4 clip, ScreenCanvas canvas)
    {
        var paint = PaintColor(groupAlpha);
        if (paint.a <= 0.001f) return;
        if (fillMethod != FillMethod.None && _fillAmount <= 0) return;
        var size = rect.Size;
        if (preserveAspect)
        {
            var side = MathF.Min(size.X, size.Y);
            size = new Vector2(side, side);
        }
        ref var c = ref list.Add();
        c.screenSpace = true;
        c.color = paint;
        c.clip = clip;
        c.fill = fillMethod == FillMethod.None ? 1f : _fillAmount;
        c.fillMethod = fillMethod;
        var art = stateArtId ?? artId;
        if (art.Length == 0)
        {
            c.kind = DrawKind.Rect;
            c.position = rect.Center - size * 0.5f;
            c.size = size;
            c.cornerRadius = cornerRadius * MathF.Min(rectTransform.ScreenScale.X, rectTransform.ScreenScale.Y);
            return;
        }
        c.kind = DrawKind.Sprite;
        c.artId = art;
        var rt = rectTransform;
        // Rotate about the pivot, so a spinning indicator turns in place.
        var pivotPoint = preserveAspect ? rect.Center : rt.ScreenPivot;
        c.pivot = preserveAspect ? new Vector2(0.5f, 0.5f) : rt.pivot;
        c.position = pivotPoint;
        c.size = size;
        c.rotation = transform.localRotation;
    }
}
