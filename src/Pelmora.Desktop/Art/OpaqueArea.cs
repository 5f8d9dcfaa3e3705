namespace Pelmora.Desktop.Art;

/// <summary>A rectangle of a picture in its own pixels, y down: columns x0..x1 and rows y0..y1, ends excluded.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public bool Overlaps(in PixelRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    public PixelRect Intersect(in PixelRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
}

/// <summary>
/// Finds the largest rectangle of a baked picture where every pixel is fully opaque. Whatever is
/// drawn under that part of the picture never shows, so the frame can leave it out: a big picture
/// drawn over the whole screen (the farm's soil, under its lines and sky) then costs the software
/// rasterizer only the parts that really show.
/// </summary>
public static class OpaqueArea
{
    /// <summary>
    /// The largest all-opaque rectangle of a w × h RGBA picture (4 bytes a pixel), shrunk by
    /// <paramref name="margin"/> pixels on every side, or an empty one.
    /// </summary>
    /// <param name="bottomUp">The rows are stored bottom row first, as a render texture reads back.</param>
    public static PixelRect Largest(ReadOnlySpan<byte> rgba, int w, int h, int margin, bool bottomUp)
    {
        if (w <= 0 || h <= 0 || rgba.Length < w * h * 4) return default;
        // Row by row, the run of opaque pixels ending at each column (a histogram), and the widest
        // rectangle standing on it: the classic stack walk, linear in the pixels.
        var heights = new int[w + 1];
        var stack = new int[w + 1];
        var best = default(PixelRect);
        long bestArea = 0;
        for (var y = 0; y < h; y++)
        {
            var row = (bottomUp ? h - 1 - y : y) * w * 4;
            for (var x = 0; x < w; x++)
                heights[x] = rgba[row + x * 4 + 3] == 255 ? heights[x] + 1 : 0;
            var top = 0;
            for (var x = 0; x <= w; x++)
            {
                var height = heights[x]; // heights[w] stays 0 and empties the stack
                while (top > 0 && heights[stack[top - 1]] >= height)
                {
                    var tall = heights[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var area = (long)tall * (x - left);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        best = new PixelRect(left, y + 1 - tall, x, y + 1);
                    }
                }
                stack[top++] = x;
            }
        }
        var shrunk = new PixelRect(best.X0 + margin, best.Y0 + margin, best.X1 - margin, best.Y1 - margin);
        return shrunk.IsEmpty ? default : shrunk;
    }
}
