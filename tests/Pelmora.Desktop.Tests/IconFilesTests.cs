/*
 * Builds icon files from stand-alone byte strings and reads them back by hand at the offsets of
 * each format. An ico has a table of entries pointing to the pictures and is little-endian; an
 * icns is a run of chunks, each with its own length, and is big-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pelmora.Desktop.Tests;

public class IconFilesTests
{
    /// <summary>
    /// Not a real picture: ASCII turns the first character into a question mark, so the writers
    /// must copy the bytes without parsing them. The size in the text makes a mixed-up picture
    /// show.
    /// </summary>
    private static byte[] Png(int size) => Encoding.ASCII.GetBytes($"\u0089PNG picture of {size}");

    [Fact]
    public void An_ico_lists_each_picture_with_its_size_and_place_and_holds_it_whole()
    {
        int[] sizes = [16, 48, 256];
        var file = IconFiles.Ico(sizes.Select(s => (s, Png(s))).ToList());

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4)));
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = file.AsSpan(6 + 16 * i, 16);
            // The width is a single byte, so 256 is written as 0.
            Assert.Equal(sizes[i] == 256 ? 0 : sizes[i], entry[0]);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(Png(sizes[i]), file.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void An_icns_is_a_chain_of_typed_pictures_whose_lengths_add_up_to_the_file()
    {
        int[] sizes = [16, 32, 64, 128, 256, 512, 1024];
        var file = IconFiles.Icns(sizes.Select(s => (s, Png(s))).ToList());

        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var offset = 8;
        foreach (var size in sizes)
        {
            Assert.Equal(IconFiles.IcnsTypes[size], Encoding.ASCII.GetString(file, offset, 4));
            // A chunk's length includes its 8 bytes of type and length, so the 18 bytes for size
            // 16 give 26.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 4));
            Assert.Equal(Png(size), file.AsSpan(offset + 8, length - 8).ToArray());
            offset += length;
        }
        Assert.Equal(file.Length, offset);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 512)]
    [InlineData(false, 48)]
    public void A_size_the_format_cannot_hold_is_refused(bool ico, int size)
    {
        var pictures = new List<(int, byte[])> { (size, Png(size)) };
        Assert.Throws<ArgumentException>(() => ico ? IconFiles.Ico(pictures) : IconFiles.Icns(pictures));
    }
}
