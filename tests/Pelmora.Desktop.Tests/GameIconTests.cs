namespace Pelmora.Desktop.Tests;

public class GameIconTests
{
    [Theory]
    [InlineData(new byte[] { 10, 20, 30, 255 }, new byte[] { 10, 20, 30, 255 })]   // opaque: as it is
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 0, 0, 0, 0 })]             // clear: as it is
    [InlineData(new byte[] { 64, 32, 0, 128 }, new byte[] { 128, 64, 0, 128 })]    // half covered: the colour itself
    [InlineData(new byte[] { 27, 19, 15, 64 }, new byte[] { 108, 76, 60, 64 })]    // a soft edge of the outline
    [InlineData(new byte[] { 200, 0, 0, 100 }, new byte[] { 255, 0, 0, 100 })]     // brighter than its coverage: clamped
    public void Premultiplied_pixels_become_plain_colour_with_the_same_alpha(byte[] premultiplied, byte[] plain)
    {
        var pixels = premultiplied.Concat(premultiplied).ToArray();
        GameIcon.Unpremultiply(pixels);
        Assert.Equal(plain.Concat(plain).ToArray(), pixels);
    }
}
