using System.Globalization;
using System.Text;

namespace TalvynSaveSystem;

/// <summary>
/// Reads the JSON a <see cref="SaveJsonWriter"/> writes, value by value, straight from the decoded
/// bytes. It knows only that one form: every call is false on anything else (white space, another
/// member order, escapes, a number written another way), and the caller then leaves the file to the
/// serializer, which reads every form and reports what is wrong.
/// </summary>
public ref struct SaveJsonReader(ReadOnlySpan<byte> json, TimeZoneInfo localZone)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly ReadOnlySpan<byte> _json = json;
    private int _at;

    public readonly bool AtEnd => _at == _json.Length;

    /// <summary>Punctuation and member names, exactly as written.</summary>
    public bool Skip(ReadOnlySpan<byte> ascii)
    {
        if (!_json[_at..].StartsWith(ascii)) return false;
        _at += ascii.Length;
        return true;
    }

    public bool Null() => Skip("null"u8);

    public bool Bool(out bool value)
    {
        value = true;
        if (Skip("true"u8)) return true;
        value = false;
        return Skip("false"u8);
    }

    /// <summary>A whole number in the writer's form: no leading zeros, no sign on zero, within an int.</summary>
    public bool Int(out int value)
    {
        value = 0;
        var number = Number();
        if (number.IsEmpty || number.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0 || !Plain(number)) return false;
        return int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && (value != 0 || number[0] != '-');
    }

    /// <summary>A number with a fraction or an exponent, read as the serializer reads it: as a double, then narrowed.</summary>
    public bool Float(out float value)
    {
        value = 0;
        var number = Number();
        if (!WrittenFloat(number)) return false;
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var wide)) return false;
        value = (float)wide;
        return true;
    }

    /// <summary>A text without escapes, or null.</summary>
    public bool String(out string? value)
    {
        value = null;
        if (Null()) return true;
        if (!Skip("\""u8)) return false;
        var rest = _json[_at..];
        var end = rest.IndexOfAny((byte)'"', (byte)'\\');
        if (end < 0 || rest[end] != '"') return false;
        var text = rest[..end];
        foreach (var b in text)
            if (b < 0x20) return false;
        try { value = StrictUtf8.GetString(text); }
        catch (DecoderFallbackException) { return false; }
        _at += end + 1;
        return true;
    }

    public bool Date(out DateTime value)
    {
        value = default;
        return String(out var text) && text != null && SaveDateTimeText.TryParse(text, localZone, out value);
    }

    // The characters of a number token at the current place.
    private ReadOnlySpan<byte> Number()
    {
        var start = _at;
        while (_at < _json.Length && _json[_at] is (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E') _at++;
        return _json[start.._at];
    }

    // The writer's form of a float: [-]digits, then '.' and digits and/or E, a sign and digits.
    private static bool WrittenFloat(ReadOnlySpan<byte> number)
    {
        if (number.IsEmpty || !Plain(number)) return false;
        var at = number[0] == '-' ? 1 : 0;
        at += Digits(number[at..]);
        var fraction = at < number.Length && number[at] == '.';
        if (fraction)
        {
            var digits = Digits(number[(at + 1)..]);
            if (digits == 0) return false;
            at += 1 + digits;
        }
        if (at == number.Length) return fraction;
        if (number[at] != 'E' || at + 1 == number.Length || number[at + 1] is not ((byte)'+' or (byte)'-')) return false;
        var exponent = Digits(number[(at + 2)..]);
        return exponent > 0 && at + 2 + exponent == number.Length;
    }

    private static int Digits(ReadOnlySpan<byte> text)
    {
        var n = 0;
        while (n < text.Length && text[n] is >= (byte)'0' and <= (byte)'9') n++;
        return n;
    }

    // No leading zero before another digit ("01" reads as octal elsewhere) and a digit first after the sign.
    private static bool Plain(ReadOnlySpan<byte> number)
    {
        var digits = number[0] == '-' ? number[1..] : number;
        if (digits.IsEmpty || digits[0] is < (byte)'0' or > (byte)'9') return false;
        return !(digits[0] == '0' && digits.Length > 1 && digits[1] is >= (byte)'0' and <= (byte)'9');
    }
}
