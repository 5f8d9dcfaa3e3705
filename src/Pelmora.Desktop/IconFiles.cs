using System.Buffers.Binary;

namespace Pelmora.Desktop;

/// <summary>
/// The icon containers of the other desktops, built from PNG pictures as they are: a Windows .ico
/// (for the program's file) and a macOS .icns (for its app bundle). Both formats take PNG data
/// whole, so nothing is converted.
/// </summary>
public static class IconFiles
{
    /// <summary>An .ico with one PNG entry per size (at most 256 pixels; 256 is written as 0, as the format wants).</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> pictures)
    {
        const int header = 6, entry = 16;
        var total = header + entry * pictures.Count + pictures.Sum(p => p.png.Length);
        var file = new byte[total];
        var s = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(s[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], (ushort)pictures.Count);
        var offset = header + entry * pictures.Count;
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256) throw new ArgumentException($"An .ico holds pictures of 1 to 256 pixels, not {size}.");
            var e = s.Slice(header + entry * i, entry);
            e[0] = e[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            png.CopyTo(s[offset..]);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>The .icns types that hold a PNG of a given pixel size.</summary>
    public static readonly IReadOnlyDictionary<int, string> IcnsTypes = new Dictionary<int, string>
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    /// <summary>An .icns with one PNG entry per size; each size must be one of <see cref="IcnsTypes"/>.</summary>
    public static byte[] Icns(IReadOnlyList<(int size, byte[] png)> pictures)
    {
        var total = 8 + pictures.Sum(p => 8 + p.png.Length);
        var file = new byte[total];
        var s = file.AsSpan();
        "icns"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], (uint)total);
        var offset = 8;
        foreach (var (size, png) in pictures)
        {
            if (!IcnsTypes.TryGetValue(size, out var type)) throw new ArgumentException($"An .icns has no PNG type for {size} pixels.");
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(s[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(s[(offset + 4)..], (uint)(8 + png.Length));
            png.CopyTo(s[(offset + 8)..]);
            offset += 8 + png.Length;
        }
        return file;
    }
}
