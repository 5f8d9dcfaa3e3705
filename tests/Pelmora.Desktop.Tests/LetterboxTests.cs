using System.Numerics;

namespace Pelmora.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(360, 640, 0.5f, 0, 0)]      // same shape: no bars
    [InlineData(1000, 640, 0.5f, 320, 0)]   // too wide: bars left and right
    [InlineData(360, 1000, 0.5f, 0, 180)]   // too tall: bars top and bottom
    public void Fits_the_portrait_screen_centred(float w, float h, float scale, float x, float y)
    {
        var box = Letterbox.Fit(w, h, 720, 1280);
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal(new Vector2(x, y), box.Origin);
    }

    [Fact]
    public void Window_and_logical_points_map_both_ways()
    {
        var box = Letterbox.Fit(1000, 640, 720, 1280);
        Assert.Equal(new Vector2(0, 0), box.WindowToLogical(new Vector2(320, 0)));
        Assert.Equal(new Vector2(720, 1280), box.WindowToLogical(new Vector2(680, 640)));
        Assert.Equal(new Vector2(500, 320), box.LogicalToWindow(new Vector2(360, 640)));
    }

    [Theory]
    [InlineData(320, 0, true)]     // the screen's top-left corner
    [InlineData(679, 639, true)]
    [InlineData(319, 300, false)]  // the bar on the left
    [InlineData(681, 300, false)]  // the bar on the right
    public void Only_points_on_the_game_screen_count_as_on_it(float x, float y, bool inside)
    {
        var box = Letterbox.Fit(1000, 640, 720, 1280);
        Assert.Equal(inside, box.Contains(box.WindowToLogical(new Vector2(x, y))));
    }
}
