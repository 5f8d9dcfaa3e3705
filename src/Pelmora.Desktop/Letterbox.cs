using System.Numerics;

namespace Pelmora.Desktop;

/// <summary>
/// Where the fixed logical screen sits in a window of any size: scaled uniformly to fit and
/// centred, with bars on the two other sides.
/// </summary>
public readonly record struct Letterbox(Vector2 Origin, float Scale, Vector2 LogicalSize)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float logicalWidth, float logicalHeight)
    {
        var scale = MathF.Max(MathF.Min(windowWidth / logicalWidth, windowHeight / logicalHeight), 0.01f);
        var size = new Vector2(logicalWidth, logicalHeight) * scale;
        var origin = new Vector2(MathF.Floor((windowWidth - size.X) / 2f), MathF.Floor((windowHeight - size.Y) / 2f));
        return new Letterbox(origin, scale, new Vector2(logicalWidth, logicalHeight));
    }

    /// <summary>The logical screen's rectangle in window pixels (x, y, width, height).</summary>
    public Vector4 WindowRect => new(Origin.X, Origin.Y, LogicalSize.X * Scale, LogicalSize.Y * Scale);

    public Vector2 WindowToLogical(Vector2 window) => (window - Origin) / Scale;

    /// <summary>Whether a logical point lies on the game's screen rather than on a bar beside it.</summary>
    public bool Contains(Vector2 logical) =>
        logical.X >= 0 && logical.Y >= 0 && logical.X < LogicalSize.X && logical.Y < LogicalSize.Y;
    public Vector2 LogicalToWindow(Vector2 logical) => Origin + logical * Scale;
}
