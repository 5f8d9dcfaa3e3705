/*
 * Feeds runs of made-up frames to a FrameDamage and checks which rectangles it hands back. Each
 * test keeps one instance throughout, because a frame is judged against the one given before it;
 * the Frame helper turns a list of items into Begin, an Add for each in list order, and End. The
 * returned list and the Whole flag must be read together, since the list can be empty both when
 * the frame is painted whole and when nothing changed.
 */
using System.Numerics;
using Pelmora.Desktop;
using Pelmora.Desktop.Art;
using Pelmora.Desktop.Drawing;
using Pelmora.Engine;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// Where a frame may differ from the one before: every pixel outside the rectangles handed out
/// must be painted by the same commands, in the same order, as in the frame before.
/// </summary>
public sealed class FrameDamageTests
{
    private const int Width = 320, Height = 320;

    private static StillContext Context(int width = Width, int height = Height) =>
        new(WorldProjection.Identity, Letterbox.Fit(width, height, width, height), width, height, Color.Black, 0, 1);

    /// <summary>A command as a frame holds it: a sprite of one art id, or a text, with the pixels it paints.</summary>
    public sealed record Item(string Art, int X, int Y, int Size = 20, string? Text = null, float Alpha = 1f);

    /// <summary>
    /// Without a buffer each call copies the text into a new array, so an unchanged text can match
    /// the frame before only by its characters. With a buffer, its characters are drawn and the
    /// item's text gives just the length.
    /// </summary>
    private static DrawCommand Command(Item item, char[]? buffer = null) => new()
    {
        kind = item.Text == null ? DrawKind.Sprite : DrawKind.Text,
        artId = item.Text == null ? item.Art : "",
        text = item.Text == null ? default : (buffer ?? item.Text.ToCharArray()).AsMemory(0, item.Text.Length),
        position = new Vector2(item.X, item.Y),
        size = new Vector2(item.Size, item.Size),
        color = new Color(1, 1, 1, item.Alpha),
    };

    private static PixelRect Bounds(Item item) => new(item.X, item.Y, item.X + item.Size, item.Y + item.Size);

    private static IReadOnlyList<PixelRect> Frame(FrameDamage damage, IEnumerable<Item> items, StillContext? context = null)
    {
        damage.Begin(context ?? Context(), StillPlan.DrawAll);
        foreach (var item in items) damage.Add(Command(item), Bounds(item));
        return damage.End();
    }

    /// <summary>
    /// Goes pixel by pixel, so several rectangles may cover the area between them; X1 and Y1 lie
    /// just outside a rectangle.
    /// </summary>
    private static bool Covered(IReadOnlyList<PixelRect> rects, PixelRect area)
    {
        for (var y = area.Y0; y < area.Y1; y++)
            for (var x = area.X0; x < area.X1; x++)
                if (!rects.Any(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1)) return false;
        return true;
    }

    private static int Area(IReadOnlyList<PixelRect> rects) => rects.Sum(r => r.Width * r.Height);

    /// <summary>
    /// The ear (44 to 52 across, 196 to 204 down) overlaps the body (40 to 60 across, 200 to 220
    /// down). The reordered case needs this, as swapping pictures that share no pixels changes
    /// nothing on screen.
    /// </summary>
    private static readonly Item[] Still =
    {
        new("soil", 0, 0, 100), new("tree", 150, 10), new("hamster/body", 40, 200), new("hamster/ear", 44, 196, 8),
        new("truck", 250, 250), new("", 10, 290, Text: "12.5K"),
    };

    [Fact]
    public void The_first_frame_and_an_unchanged_second_are_whole_and_nothing()
    {
        var damage = new FrameDamage();
        Assert.Empty(Frame(damage, Still));
        Assert.True(damage.Whole);
        Assert.Empty(Frame(damage, Still));
        Assert.False(damage.Whole);
        Assert.Equal(0f, damage.MarkedShare);
    }

    public static TheoryData<string, Item[], PixelRect[]> Changes() => new()
    {
        // A hamster part moves: its old and new places.
        { "moved", Still.Select(i => i.Art == "hamster/ear" ? i with { X = 60 } : i).ToArray(),
            new[] { new PixelRect(44, 196, 52, 204), new PixelRect(60, 196, 68, 204) } },
        // A pop appears in the middle of the list: its place only, not every command after it.
        { "added", Still.Take(3).Append(new Item("fx/pop", 200, 120)).Concat(Still.Skip(3)).ToArray(), new[] { new PixelRect(200, 120, 220, 140) } },
        { "removed", Still.Where(i => i.Art != "tree").ToArray(), new[] { new PixelRect(150, 10, 170, 30) } },
        // Two overlapping pictures change order: where the one found out of place lies, which holds their overlap.
        { "reordered", new[] { Still[0], Still[1], Still[3], Still[2], Still[4], Still[5] }, new[] { new PixelRect(44, 196, 52, 204) } },
        { "faded", Still.Select(i => i.Art == "truck" ? i with { Alpha = 0.5f } : i).ToArray(), new[] { new PixelRect(250, 250, 270, 270) } },
        { "new text", Still.Select(i => i.Text != null ? i with { Text = "12.6K" } : i).ToArray(), new[] { new PixelRect(10, 290, 30, 310) } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_marks_where_it_was_and_is_and_little_else(string change, Item[] next, PixelRect[] changed)
    {
        var damage = new FrameDamage();
        Frame(damage, Still);
        Frame(damage, Still);
        var rects = Frame(damage, next);
        Assert.False(damage.Whole, change);
        foreach (var area in changed) Assert.True(Covered(rects, area), $"{change}: {area} not painted again");
        // Whole tiles around the change at most, far from the whole window.
        Assert.True(Area(rects) <= changed.Length * 4 * FrameDamage.Tile * FrameDamage.Tile, $"{change}: {Area(rects)} pixels painted again");
        Assert.All(rects, r => Assert.True(r.X0 >= 0 && r.Y0 >= 0 && r.X1 <= Width && r.Y1 <= Height));
    }

    [Fact]
    public void A_text_rewritten_in_its_own_buffer_is_seen_to_change()
    {
        var damage = new FrameDamage();
        var buffer = "100".ToCharArray();
        var item = new Item("", 100, 100, Text: "100");
        for (var frame = 0; frame < 3; frame++)
        {
            // The item still says 100, but the command reads the buffer and now draws 200. The
            // frame before used the same array, so keeping only a reference to it would make both
            // frames look equal.
            if (frame == 2) buffer[0] = '2';
            damage.Begin(Context(), StillPlan.DrawAll);
            damage.Add(Command(item, buffer), Bounds(item));
            var rects = damage.End();
            if (frame == 1) Assert.Empty(rects);
            if (frame == 2) Assert.True(Covered(rects, Bounds(item)));
        }
    }

    [Fact]
    public void Another_view_a_resized_window_or_a_changed_background_is_painted_whole()
    {
        var damage = new FrameDamage();
        Frame(damage, Still);
        Frame(damage, Still, Context() with { ArtVersion = 2 });
        Assert.True(damage.Whole);
        Frame(damage, Still, Context() with { ArtVersion = 2 });
        Assert.False(damage.Whole);

        // The resized window's buffer comes a frame or two later: whole until it has settled.
        for (var i = 0; i < FrameDamage.SettleFrames; i++)
        {
            // The first pass is the change of width itself; the later ones repeat the new size
            // unchanged and must still be whole.
            Frame(damage, Still, Context(Width + 10) with { ArtVersion = 2 });
            Assert.True(damage.Whole);
        }
        Frame(damage, Still, Context(Width + 10) with { ArtVersion = 2 });
        Assert.False(damage.Whole);

        // No commands are added here. Under the Reuse plan the frame must count as whole, not as
        // one from which every item was removed.
        damage.Begin(Context(Width + 10) with { ArtVersion = 2 }, StillPlan.Reuse);
        damage.End();
        Assert.True(damage.Whole);
    }

    [Fact]
    public void A_frame_mostly_changed_is_painted_whole_and_so_is_one_now_and_then()
    {
        var damage = new FrameDamage();
        // Ten columns and ten rows of 32 pixel pictures fill the 320 by 320 window exactly, so
        // moving each by one pixel touches all parts of it.
        var grid = Enumerable.Range(0, 100).Select(i => new Item("hamster/body", i % 10 * 32, i / 10 * 32, 32)).ToArray();
        Frame(damage, grid);
        Frame(damage, grid.Select(i => i with { X = i.X + 1 }).ToArray());
        Assert.True(damage.Whole);

        var wholes = 0;
        for (var i = 0; i < FrameDamage.WholeEvery * 2; i++)
        {
            Frame(damage, Still);
            if (damage.Whole) wholes++;
        }
        // Two spans of WholeEvery frames must bring two whole ones; the third leaves room for the
        // first pass, which also changes from the grid to Still.
        Assert.InRange(wholes, 2, 3);
    }
}
