using Pelmora.Engine;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// Checks painting only what changed against painting whole: now and then, a frame painted in
/// pieces is read back, painted whole once more and read again, and the pixels are compared. The
/// window then shows the whole frame, which is what the pieces had to give.
/// </summary>
public sealed class RedrawCheck
{
    /// <summary>One frame in this many painted in pieces is checked: reading the window back is slow.</summary>
    public const int Every = 7;

    private int _seen;

    public int Checked { get; private set; }
    public int Differed { get; private set; }
    public int MostPixels { get; private set; }

    public unsafe void AfterDraw(FrameRenderer renderer, DrawList list)
    {
        if (!renderer.PaintedInPieces || ++_seen % Every != 0) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var pieces = FramebufferCopy.WindowImage();
        renderer.RepaintWhole(list);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var whole = FramebufferCopy.WindowImage();
        try
        {
            var differing = 0;
            if (pieces.Width != whole.Width || pieces.Height != whole.Height) differing = int.MaxValue;
            else
            {
                byte* a = (byte*)pieces.Data, b = (byte*)whole.Data;
                var n = pieces.Width * pieces.Height * 4;
                for (var i = 0; i < n; i += 4)
                    if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) differing++;
            }
            Checked++;
            if (differing > 0) Differed++;
            MostPixels = Math.Max(MostPixels, differing);
        }
        finally
        {
            UnloadImage(pieces);
            UnloadImage(whole);
        }
    }

    public string Summary() =>
        $"[Redraw] {Checked} frames painted in pieces checked against the whole frame: {Differed} differed (at most {MostPixels} pixels)";
}
