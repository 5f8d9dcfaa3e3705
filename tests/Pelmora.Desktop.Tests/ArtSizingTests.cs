using Pelmora.Desktop.Art;

namespace Pelmora.Desktop.Tests;

public class ArtSizingTests
{
    [Theory]
    [InlineData(20, 20, 64)]     // about twice the pixels, for smooth downscaled edges
    [InlineData(40, 10, 128)]
    [InlineData(300, 300, 1024)]
    [InlineData(900, 900, 1024)] // never beyond the largest bucket
    public void Pictures_get_a_bucket_of_about_twice_their_size(float w, float h, int bucket)
    {
        var (b, aspect, repeat) = ArtSizing.Choose(ArtFit.Stretch, w, h);
        Assert.Equal((bucket, 0), (b, aspect));
        Assert.Equal(System.Numerics.Vector2.One, repeat);
    }

    [Theory]
    [InlineData(400, 100)]
    [InlineData(100, 400)]
    [InlineData(600, 40)]
    public void Proportional_art_keeps_the_sprite_shape_within_a_quarter_step(float w, float h)
    {
        var (_, aspect, repeat) = ArtSizing.Choose(ArtFit.Proportional, w, h);
        Assert.InRange(ArtSizing.Ratio(aspect) / (w / h), 0.9f, 1.1f);
        Assert.Equal(System.Numerics.Vector2.One, repeat);
    }

    [Theory]
    [InlineData(1000, 60)]   // a long road
    [InlineData(500, 3300)]  // a tall field of earth
    [InlineData(500, 535)]   // nearly square, a little taller than wide
    [InlineData(560, 500)]
    public void Tiles_repeat_along_the_long_side_only_and_keep_the_short_side_sharp(float w, float h)
    {
        var (bucket, aspect, repeat) = ArtSizing.Choose(ArtFit.Tiled, w, h);
        var tile = ArtSizing.Ratio(aspect);
        if (w >= h) Assert.Equal(1f, repeat.Y);
        else Assert.Equal(1f, repeat.X);
        Assert.True(repeat.X >= 1f && repeat.Y >= 1f);
        // Together the repeats cover the strip's proportions exactly.
        Assert.Equal(w / h, tile * repeat.X / repeat.Y, 3);
        // The texture's short side has at least the strip's short side in pixels.
        var textureShort = tile >= 1 ? bucket / tile : bucket * tile;
        Assert.True(textureShort >= MathF.Min(w, h) * 0.99f, $"short side {textureShort} for {w}x{h}");
    }
}
