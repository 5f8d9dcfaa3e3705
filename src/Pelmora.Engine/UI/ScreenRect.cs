using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>A rectangle on the screen in logical pixels, y down; (x, y) is its top-left corner.</summary>
public readonly record struct ScreenRect(float x, float y, float width, float height)
{
    public Vector2 TopLeft => new(x, y);
    public Vector2 Size => new(width, height);
    public Vector2 Center => new(x + width * 0.5f, y + height * 0.5f);
    public float Right => x + width;
    public float Bottom => y + height;

    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>The overlap of two rectangles (zero size when they do not meet).</summary>
    public ScreenRect Intersect(ScreenRect o)
    {
        var l = MathF.Max(x, o.x);
        var t = MathF.Max(y, o.y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        return new ScreenRect(l, t, MathF.Max(0, r - l), MathF.Max(0, b - t));
    }

    public Vector4 AsVector4 => new(x, y, width, height);
}
