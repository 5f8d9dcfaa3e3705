using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// Turns world commands (world units, y up, counter-clockwise degrees, pivots from the bottom)
/// into the logical screen's terms (pixels, y down, clockwise degrees, pivots from the top).
/// </summary>
public struct WorldProjection : IEquatable<WorldProjection>
{
    private Vector2 _viewMin, _viewMax;

    public float UnitsPerPixel { get; private set; }

    public static WorldProjection Of(Camera camera)
    {
        var (min, max) = camera.GetViewBounds();
        return new WorldProjection { _viewMin = min, _viewMax = max, UnitsPerPixel = camera.UnitsPerPixel };
    }

    public static WorldProjection Identity => new() { UnitsPerPixel = 1f };

    public readonly bool Equals(WorldProjection other) =>
        _viewMin == other._viewMin && _viewMax == other._viewMax && UnitsPerPixel == other.UnitsPerPixel;

    public override readonly bool Equals(object? obj) => obj is WorldProjection other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_viewMin, _viewMax, UnitsPerPixel);

    public readonly Vector2 ToLogical(Vector2 world) =>
        new((world.X - _viewMin.X) / UnitsPerPixel, (_viewMax.Y - world.Y) / UnitsPerPixel);

    /// <summary>Where and how a command's picture lies on the logical screen.</summary>
    public readonly (Vector2 position, Vector2 size, Vector2 pivot, float rotation) Place(in DrawCommand c) =>
        c.screenSpace
            ? (c.position, c.size, c.pivot, c.rotation)
            : (ToLogical(c.position), c.size / UnitsPerPixel, new Vector2(c.pivot.X, 1f - c.pivot.Y), -c.rotation);
}
