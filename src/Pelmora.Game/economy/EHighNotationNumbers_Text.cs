using System.Globalization;
using System.Text.RegularExpressions;

namespace TalvynPelmora;

// Reading amounts from configuration text and showing them on screen.
public abstract partial class EHighNotationNumbers
{
    // Digits kept from configuration text; any further digits count as zeros.
    private const int KeptDigits = 12;

    private static readonly string[] s_suffixes =
    {
        "K", "M", "B", "T", "Q", "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k",
    };

    private static readonly Regex s_whitespace = new(@"\s+", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    /// <summary>
    /// Parses a whole number written in digits (blanks and "," group separators allowed) into a new
    /// <see cref="ECurrency"/> or <see cref="EAmount"/>. Only the first twelve characters are
    /// significant; every further digit counts as a zero. Text that is not a number fails with a
    /// <see cref="FormatException"/>.
    /// </summary>
    public static T CreateFromString<T>(string text) where T : EHighNotationNumbers
    {
        // Group separators are layout like blanks: counted as digits they would make the amount ten times larger.
        string kept = s_whitespace.Replace(text, string.Empty).Replace(",", string.Empty);
        int extra = 0;
        if (kept.Length > KeptDigits)
        {
            extra = CountDroppedWholeDigits(kept.AsSpan(KeptDigits), kept.AsSpan(0, KeptDigits).Contains('.'));
            kept = kept[..KeptDigits];
        }
        decimal parsed = decimal.Parse(kept, NumberStyles.Number, CultureInfo.InvariantCulture);
        int power = kept.Length + extra - 1;
        decimal value = parsed / DecimalPowerOfTen(kept.Length - 1);

        if (typeof(T) == typeof(ECurrency)) return (T)(EHighNotationNumbers)new ECurrency(value, power);
        if (typeof(T) == typeof(EAmount)) return (T)(EHighNotationNumbers)new EAmount(value, power);
        throw new NotSupportedException($"Amounts of type {typeof(T).Name} cannot be created from text.");
    }

    /// <summary>
    /// The on-screen form: below 1000 the plain number, above it three cut (never rounded) digits
    /// and a suffix, e.g. 1.50K, 12.3M, 123B.
    /// </summary>
    public string View(bool decimalsForLowerValues)
    {
        if (Value == 0) return "0";
        Span<char> text = stackalloc char[64];
        if (TryView(text, decimalsForLowerValues, out int length)) return new string(text[..length]);
        return PlainBelowAThousand().ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// Writes what <see cref="View"/> shows into <paramref name="destination"/> without making a
    /// string, for labels that change often; false when it does not fit (64 characters always do).
    /// </summary>
    public bool TryView(Span<char> destination, bool decimalsForLowerValues, out int written)
    {
        written = 0;
        if (Value == 0)
        {
            if (destination.Length < 1) return false;
            destination[0] = '0';
            written = 1;
            return true;
        }
        if (PowerOfTen <= 2)
        {
            // Below a thousand the player's own number format applies.
            decimal plain = PlainBelowAThousand();
            return decimalsForLowerValues
                ? plain.TryFormat(destination, out written, "n2", CultureInfo.CurrentCulture)
                : decimal.Floor(plain).TryFormat(destination, out written, "n0", CultureInfo.CurrentCulture);
        }

        string suffix = MoneySuffix(PowerOfTen);
        if (destination.Length < 4 + suffix.Length) return false;
        // In normal form the mantissa is in [1, 10) here, so these are three digits 100..999.
        int cut = (int)(Value * 100);
        int length = 0;
        int remainder = PowerOfTen % 3;
        destination[length++] = (char)('0' + cut / 100);
        if (remainder == 0) destination[length++] = '.';
        destination[length++] = (char)('0' + cut / 10 % 10);
        if (remainder == 1) destination[length++] = '.';
        destination[length++] = (char)('0' + cut % 10);
        suffix.AsSpan().CopyTo(destination[length..]);
        written = length + suffix.Length;
        return true;
    }

    private decimal PlainBelowAThousand() =>
        PowerOfTen >= 0 ? Value * s_decimalPowersOfTen[PowerOfTen] : PowerOfTen >= -28 ? Value / DecimalPowerOfTen(-PowerOfTen) : 0m;

    /// <summary>
    /// A number that is the same for two amounts <see cref="View"/>(false) shows alike: a label can
    /// skip building the same text again as a big amount grows by small steps.
    /// </summary>
    public long ViewStamp()
    {
        if (Value == 0) return 0;
        if (PowerOfTen <= 2)
        {
            decimal plain = PowerOfTen >= 0 ? Value * s_decimalPowersOfTen[PowerOfTen]
                : PowerOfTen >= -28 ? Value / DecimalPowerOfTen(-PowerOfTen) : 0m;
            return (long)decimal.Floor(plain);
        }
        // Above a thousand the text is three cut digits and the power's suffix; kept apart from the plain numbers below.
        return ((long)PowerOfTen << 32) | (uint)(int)(Value * 100);
    }

    private static string MoneySuffix(int power) =>
        power < 3 || power > 50 ? "err" : s_suffixes[power / 3 - 1];

    private static decimal DecimalPowerOfTen(int n) =>
        n < s_decimalPowersOfTen.Length ? s_decimalPowersOfTen[n] : DecimalParts.ToDecimal(DecimalParts.PowerOfTen(n), 0);

    // Dropped characters stand for zeros only while they are digits of the whole part; a dropped
    // fraction counts for nothing, anything else is not a number.
    private static int CountDroppedWholeDigits(ReadOnlySpan<char> dropped, bool pointAlreadyKept)
    {
        int wholeDigits = 0;
        bool inFraction = pointAlreadyKept;
        foreach (char c in dropped)
        {
            if (c == '.' && !inFraction) inFraction = true;
            else if (c is < '0' or > '9') throw new FormatException($"'{dropped.ToString()}' is not part of a number.");
            else if (!inFraction) wholeDigits++;
        }
        return wholeDigits;
    }
}
