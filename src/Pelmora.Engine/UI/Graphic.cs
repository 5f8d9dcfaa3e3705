namespace Pelmora.Engine.UI;

/// <summary>
/// Something the screen canvas draws inside an object's <see cref="RectTransform"/>: an image,
/// a label, a skeletal figure. A graphic with <see cref="raycastTarget"/> catches the pointer.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    public Color color
    {
        get => _color;
        set
        {
            if (value == _color) return;
            _color = value;
            gameObject?.InterfaceChanged();
        }
    }
    /// <summary>True: presses on this graphic are taken by the interface (and go to its button).</summary>
    private bool _raycastTarget = true;
    public bool raycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (value == _raycastTarget) return;
            _raycastTarget = value;
            gameObject?.InterfaceChanged();
        }
    }

    /// <summary>A colour a button multiplies in for its pressed, hover and disabled looks.</summary>
    internal Color stateTint = Color.White;

    private RectTransform? _rect;

    public RectTransform rectTransform => _rect ??= GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"'{name}' needs a RectTransform to be drawn on the canvas.");

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>The colour to paint with: own colour, state tint and the faded alpha of its groups.</summary>
    protected Color PaintColor(float groupAlpha)
    {
        var t = stateTint;
        return new Color(color.r * t.r, color.g * t.g, color.b * t.b, color.a * t.a * groupAlpha);
    }

    /// <summary>Adds this graphic's commands; <paramref name="clip"/> is the clip rectangle or zero.</summary>
    internal abstract void DrawInto(DrawList list, ScreenRect rect, float groupAlpha, System.Numerics.Vector4 clip, ScreenCanvas canvas);
}
