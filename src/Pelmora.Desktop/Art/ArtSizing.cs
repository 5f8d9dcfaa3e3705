using System.Numerics;

namespace Pelmora.Desktop.Art;

/// <summary>
/// Which texture a sprite of a given on-screen size gets: a size bucket of about twice its
/// pixels (the mipmapped downscale smooths the edges), a proportion in quarter steps of a power of
/// two for fitted art, and for tiles how often the tile repeats along the strip.
/// </summary>
public static class ArtSizing
{
    public static readonly int[] Buckets = { 32, 64, 128, 256, 512, 1024 };
    public const int MaxAspectStep = 20; // proportions up to 2^(20/4) = 32:1
    public const int MaxTileStep = 12;   // a tile is at most 8:1; longer strips repeat it

    /// <summary>The texture's proportion for a step: width over height.</summary>
    public static float Ratio(int aspectStep) => MathF.Pow(2f, aspectStep / 4f);

    public static (int bucket, int aspect, Vector2 repeat) Choose(ArtFit fit, float pixelWidth, float pixelHeight)
    {
        pixelWidth = MathF.Max(pixelWidth, 1f);
        pixelHeight = MathF.Max(pixelHeight, 1f);
        var ratio = pixelWidth / pixelHeight;
        var aspect = 0;
        var repeat = Vector2.One;
        var longSide = MathF.Max(pixelWidth, pixelHeight);
        var steps = MathF.Log2(ratio) * 4f;
        if (fit == ArtFit.Proportional)
            aspect = Math.Clamp((int)MathF.Round(steps), -MaxAspectStep, MaxAspectStep);
        else if (fit == ArtFit.Tiled)
        {
            // The tile is never longer than the strip, so only the long side repeats; and short
            // enough that its short side keeps full sharpness within the largest bucket.
            var shortSide = MathF.Min(pixelWidth, pixelHeight) * 2f;
            var room = (int)MathF.Floor(MathF.Log2(MathF.Max(1f, Buckets[^1] / shortSide)) * 4f);
            var limit = Math.Min(MaxTileStep, Math.Max(0, room));
            aspect = Math.Clamp(ratio >= 1f ? (int)MathF.Floor(steps) : (int)MathF.Ceiling(steps), -limit, limit);
            var tile = Ratio(aspect);
            if (ratio >= 1f) repeat.X = ratio / tile;
            else repeat.Y = tile / ratio;
            longSide = ratio >= 1f ? pixelHeight * tile : pixelWidth / tile;
        }
        var bucket = Buckets[^1];
        foreach (var b in Buckets)
            if (b >= longSide * 2f) { bucket = b; break; }
        return (bucket, aspect, repeat);
    }
}
