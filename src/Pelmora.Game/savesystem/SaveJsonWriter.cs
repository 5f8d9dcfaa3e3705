using System.Buffers.Text;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace TalvynSaveSystem;

/// <summary>
/// Writes a record's JSON as UTF-8 straight into a buffer kept from one save to the next, value by
/// value in exactly the form the serializer gives (see <see cref="SaveCodec"/>), for the records big
/// enough that the serializer's reflection and text in between cost a save its time.
/// </summary>
public sealed class SaveJsonWriter(TimeZoneInfo localZone)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private byte[] _buffer = new byte[4096];
    private int _length;

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public void Clear() => _length = 0;

    /// <summary>Punctuation and member names, as they stand.</summary>
    public void Raw(ReadOnlySpan<byte> ascii) => ascii.CopyTo(Room(ascii.Length));

    public void Null() => Raw("null"u8);

    public void Bool(bool value) => Raw(value ? "true"u8 : "false"u8);

    public void Int(int value)
    {
        Utf8Formatter.TryFormat(value, Room(11), out var written);
        _length += written - 11;
    }

    /// <summary>7 significant digits, or 9 when 7 do not read back, ".0" on whole numbers; not-a-number and the infinities as the serializer writes them.</summary>
    public void Float(float value)
    {
        if (!float.IsFinite(value))
        {
            Raw(float.IsNaN(value) ? "\"NaN\""u8 : value > 0 ? "\"Infinity\""u8 : "\"-Infinity\""u8);
            return;
        }
        // Positive zero is most of a resting hamster's numbers.
        if (BitConverter.SingleToInt32Bits(value) == 0) { Raw("0.0"u8); return; }
        Span<byte> text = stackalloc byte[32];
        value.TryFormat(text, out var n, "G7", CultureInfo.InvariantCulture);
        if (!float.TryParse(text[..n], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var back) || back != value)
            value.TryFormat(text, out n, "G9", CultureInfo.InvariantCulture);
        Raw(text[..n]);
        if (text[..n].IndexOfAny((byte)'.', (byte)'E') < 0) Raw(".0"u8);
    }

    /// <summary>A text in quotes; one needing escapes is escaped as the serializer escapes it.</summary>
    public void String(string? value)
    {
        if (value == null) { Null(); return; }
        foreach (var ch in value)
        {
            if (ch < ' ' || ch is '"' or '\\' || ch >= '\u007f')
            {
                var escaped = JsonConvert.ToString(value);
                var room = Room(StrictUtf8.GetMaxByteCount(escaped.Length));
                var written = StrictUtf8.GetBytes(escaped, room);
                _length += written - room.Length;
                return;
            }
        }
        var span = Room(value.Length + 2);
        span[0] = (byte)'"';
        for (var i = 0; i < value.Length; i++) span[i + 1] = (byte)value[i];
        span[^1] = (byte)'"';
    }

    public void Date(DateTime value) => String(SaveDateTimeText.Format(value, localZone));

    // The next `count` bytes of the buffer, counted as written.
    private Span<byte> Room(int count)
    {
        if (_length + count > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }
}
