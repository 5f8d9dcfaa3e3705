using System.Numerics;
using Pelmora.Desktop.Art;
using Pelmora.Desktop.Drawing;

namespace Pelmora.Desktop.Tests;

public class OpaqueCoversTests
{
    /// <summary>
    /// Every pixel of the picture that no later cover hides is painted by exactly one piece, and
    /// none is painted under a cover: a gap would show the background through the farm, an overlap
    /// would paint a translucent picture twice.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("middle")]
    [InlineData("bands")]        // the farm's lines across the soil, the sky above them
    [InlineData("overlapping")]
    [InlineData("beyond edges")] // covers reaching past the picture
    [InlineData("fractions")]    // cover edges between pixels: only whole pixels inside them are left out
    [InlineData("earlier")]      // drawn before the picture: it covers nothing
    public void The_pieces_paint_every_pixel_left_showing_once(string layout)
    {
        var picture = new Vector4(-3.5f, 2.25f, 97.7f, 150.6f);
        var covers = new OpaqueCovers();
        var later = new List<Vector4>();
        void Cover(int index, float x0, float y0, float x1, float y1)
        {
            covers.Add(index, x0, y0, x1, y1);
            if (index > 5) later.Add(new Vector4(MathF.Ceiling(x0), MathF.Ceiling(y0), MathF.Floor(x1), MathF.Floor(y1)));
        }
        switch (layout)
        {
            case "middle": Cover(9, 20, 30, 60, 80); break;
            case "bands":
                Cover(6, -10, 0, 120, 40);
                Cover(7, 4, 50, 90, 90);
                Cover(8, 4, 100, 90, 140);
                break;
            case "overlapping":
                Cover(6, 10, 10, 50, 60);
                Cover(7, 30, 40, 80, 100);
                Cover(8, 0, 90, 20, 200);
                break;
            case "beyond edges": Cover(6, -50, 100, 200, 300); break;
            case "fractions": Cover(6, 10.4f, 20.6f, 40.5f, 60.2f); break;
            case "earlier": Cover(2, 0, 0, 100, 100); break;
        }

        var pieces = covers.Visible(5, picture).ToArray();

        for (var y = 0; y < 160; y++)
            for (var x = -10; x < 110; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (!Inside(picture, p)) continue;
                var hidden = later.Any(c => Inside(c, p));
                var painted = pieces.Count(r => Inside(r, p));
                Assert.True(painted == (hidden ? 0 : 1), $"pixel ({x}, {y}) painted {painted} times, hidden: {hidden}");
            }
        if (layout is "none" or "earlier") Assert.Equal(new[] { picture }, pieces);
    }

    [Fact]
    public void A_picture_hidden_whole_has_no_pieces()
    {
        var covers = new OpaqueCovers();
        covers.Add(3, -1, -1, 101, 101);

        Assert.True(covers.Visible(1, new Vector4(0, 0, 100, 100)).IsEmpty);
    }

    private static bool Inside(Vector4 r, Vector2 p) => p.X >= r.X && p.X < r.Z && p.Y >= r.Y && p.Y < r.W;
}

public class OpaqueAreaTests
{
    /// <summary>A picture drawn from rows of '#' (opaque) and '.' (see-through), top row first.</summary>
    private static byte[] Picture(string[] rows, bool bottomUp)
    {
        int h = rows.Length, w = rows[0].Length;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var stored = bottomUp ? h - 1 - y : y;
                rgba[(stored * w + x) * 4 + 3] = rows[y][x] == '#' ? (byte)255 : rows[y][x] == '+' ? (byte)254 : (byte)0;
            }
        return rgba;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_largest_opaque_rectangle_is_found_in_the_pictures_own_rows(bool bottomUp)
    {
        string[] rows =
        {
            "..........",
            ".###......",
            ".######...",
            ".######...",
            ".######+..",  // almost opaque is not opaque
            "...###....",
        };

        var r = OpaqueArea.Largest(Picture(rows, bottomUp), 10, 6, margin: 0, bottomUp);

        Assert.Equal(new PixelRect(1, 2, 7, 5), r);
    }

    [Theory]
    [InlineData(0, 0, 0, 8, 8)]
    [InlineData(2, 2, 2, 6, 6)]
    [InlineData(4, 0, 0, 0, 0)] // nothing left once shrunk
    public void The_margin_keeps_off_the_see_through_edges(int margin, int x0, int y0, int x1, int y1)
    {
        var rows = Enumerable.Repeat("########", 8).ToArray();

        Assert.Equal(new PixelRect(x0, y0, x1, y1), OpaqueArea.Largest(Picture(rows, false), 8, 8, margin, false));
    }

    [Fact]
    public void A_see_through_picture_has_no_opaque_part()
    {
        Assert.True(OpaqueArea.Largest(new byte[16 * 16 * 4], 16, 16, 0, false).IsEmpty);
    }
}
