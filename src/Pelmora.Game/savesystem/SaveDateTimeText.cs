using System.Globalization;

namespace TalvynSaveSystem;

/// <summary>
/// The text form of a date-time in a save: "yyyy-MM-ddTHH:mm:ss", a trimmed 7-digit fraction, then
/// "+hh:mm" for local time, "Z" for UTC and nothing for an unspecified kind. Local offsets come from
/// the game clock's zone, not the machine's, so a save reads the same under a test clock.
/// </summary>
public static class SaveDateTimeText
{
    private const string DateAndTime = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    public static string Format(DateTime value, TimeZoneInfo localZone)
    {
        var text = value.ToString(DateAndTime, CultureInfo.InvariantCulture);
        switch (value.Kind)
        {
            case DateTimeKind.Utc:
                return text + "Z";
            case DateTimeKind.Local:
                // GetUtcOffset would treat a Local kind as the machine's zone; the value is in the clock's zone.
                var offset = localZone.GetUtcOffset(DateTime.SpecifyKind(value, DateTimeKind.Unspecified));
                return text + FormatOffset(offset);
            default:
                return text;
        }
    }

    private static string FormatOffset(TimeSpan offset)
    {
        var sign = offset < TimeSpan.Zero ? '-' : '+';
        var abs = offset.Duration();
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{abs.Hours:00}:{abs.Minutes:00}");
    }

    /// <summary>Reads the text form; an offset is converted to local time in <paramref name="localZone"/>.</summary>
    public static DateTime Parse(string text, TimeZoneInfo localZone)
    {
        if (TryParse(text, localZone, out var value)) return value;
        throw new FormatException($"Not a date-time: \"{text}\".");
    }

    public static bool TryParse(string text, TimeZoneInfo localZone, out DateTime value)
    {
        value = default;
        var s = text.Trim();
        if (s.Length < 19) return false;
        if (s.EndsWith('Z') || s.EndsWith('z'))
        {
            if (!TryParseCore(s[..^1], out var utc)) return false;
            value = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
            return true;
        }
        var zoneAt = s.IndexOfAny(['+', '-'], 19);
        if (zoneAt < 0)
        {
            if (!TryParseCore(s, out var plain)) return false;
            value = DateTime.SpecifyKind(plain, DateTimeKind.Unspecified);
            return true;
        }
        if (!TryParseCore(s[..zoneAt], out var local)) return false;
        if (!TryParseOffset(s[zoneAt..], out var offset)) return false;
        var instant = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), offset).UtcDateTime;
        value = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(instant, localZone), DateTimeKind.Local);
        return true;
    }

    private static bool TryParseCore(string s, out DateTime value) =>
        TryParseWritten(s, out value) || DateTime.TryParseExact(s, DateAndTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    /// <summary>
    /// The form <see cref="Format"/> writes, digit by digit ("yyyy-MM-ddTHH:mm:ss", then '.' and 1 to 7
    /// digits): the general parser takes tens of microseconds for each, and a big farm has many. False
    /// leaves the text to the general parser.
    /// </summary>
    private static bool TryParseWritten(string s, out DateTime value)
    {
        value = default;
        if (s.Length is < 19 or 20 or > 27 || s[4] != '-' || s[7] != '-' || s[10] != 'T' || s[13] != ':' || s[16] != ':') return false;
        if (!Digits(s, 0, 4, out var year) || !Digits(s, 5, 2, out var month) || !Digits(s, 8, 2, out var day)
            || !Digits(s, 11, 2, out var hour) || !Digits(s, 14, 2, out var minute) || !Digits(s, 17, 2, out var second)) return false;
        var ticks = 0;
        if (s.Length > 19)
        {
            if (s[19] != '.' || !Digits(s, 20, s.Length - 20, out ticks)) return false;
            for (var i = s.Length - 20; i < 7; i++) ticks *= 10;
        }
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59) return false;
        value = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified).AddTicks(ticks);
        return true;
    }

    private static bool Digits(string s, int start, int count, out int value)
    {
        value = 0;
        for (var i = start; i < start + count; i++)
        {
            if (s[i] is < '0' or > '9') return false;
            value = value * 10 + (s[i] - '0');
        }
        return true;
    }

    private static bool TryParseOffset(string s, out TimeSpan offset)
    {
        offset = default;
        // "+hh:mm", also "+hhmm" and "+hh" as other writers produce them.
        var digits = s[1..].Replace(":", "", StringComparison.Ordinal);
        if (digits.Length is not (2 or 4)) return false;
        if (!int.TryParse(digits.AsSpan(0, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var hours)) return false;
        var minutes = 0;
        if (digits.Length == 4 && !int.TryParse(digits.AsSpan(2, 2), NumberStyles.None, CultureInfo.InvariantCulture, out minutes)) return false;
        if (hours > 14 || minutes > 59) return false;
        offset = new TimeSpan(hours, minutes, 0);
        if (s[0] == '-') offset = -offset;
        return true;
    }
}
