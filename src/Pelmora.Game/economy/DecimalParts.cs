using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TalvynPelmora;

/// <summary>
/// Exact steps on a decimal's 96-bit coefficient and its scale. Amounts change many times a second,
/// and dividing a decimal by ten in a loop costs far more than changing its scale, so the amount
/// works on the parts directly. Every step here either gives the very bits System.Decimal would give,
/// or reports that it cannot, and the caller then uses System.Decimal itself.
/// </summary>
internal static class DecimalParts
{
    internal const int MaxScale = 28;

    internal static readonly UInt128 MaxCoefficient = (UInt128.One << 96) - 1;

    // 10^0 .. 10^29; 10^29 is only used as a bound when counting digits.
    private static readonly UInt128[] s_powersOfTen = BuildPowersOfTen();

    // The largest coefficient that can still be multiplied by 10^n within 96 bits.
    private static readonly UInt128[] s_largestBeforeScaling = BuildLargestBeforeScaling();

    internal static UInt128 PowerOfTen(int n) => s_powersOfTen[n];

    // Table reads on the hot path; every index is a checked digit or scale count (0..29).
    private static UInt128 Entry(UInt128[] table, int n) =>
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(table), (nint)(uint)n);

    // Reading the decimal's fields in place is several times cheaper than decimal.GetBits and the
    // checked constructor. The field layout is checked once at start; should a runtime ever lay
    // decimals out differently, the public API is used instead.
    private static readonly bool s_layoutMatches = LayoutMatches();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static UInt128 Coefficient(decimal value, out int scale, out bool negative)
    {
        if (s_layoutMatches)
        {
            ref Layout parts = ref Unsafe.As<decimal, Layout>(ref value);
            scale = (parts.flags >> 16) & 0xFF;
            negative = parts.flags < 0;
            return ((UInt128)parts.high << 64) | parts.low;
        }
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(value, bits);
        scale = (bits[3] >> 16) & 0xFF;
        negative = bits[3] < 0;
        return ((UInt128)(uint)bits[2] << 64) | ((ulong)(uint)bits[1] << 32) | (uint)bits[0];
    }

    /// <summary>A positive decimal from a coefficient of at most 96 bits and a scale of 0 to 28.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static decimal ToDecimal(UInt128 coefficient, int scale)
    {
        if (s_layoutMatches)
        {
            Layout parts;
            parts.flags = scale << 16;
            parts.high = (uint)(coefficient >> 64);
            parts.low = (ulong)coefficient;
            return Unsafe.As<Layout, decimal>(ref parts);
        }
        return new decimal((int)(uint)coefficient, (int)(uint)(coefficient >> 32), (int)(uint)(coefficient >> 64), false, (byte)scale);
    }

    internal static int BitLength(UInt128 value) => 128 - (int)UInt128.LeadingZeroCount(value);

    /// <summary>Number of decimal digits of a coefficient above zero and within 96 bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int DigitCount(UInt128 coefficient)
    {
        int estimate = (BitLength(coefficient) * 1233) >> 12; // floor(bits × log10 2)
        return coefficient >= Entry(s_powersOfTen, estimate) ? estimate + 1 : estimate;
    }

    /// <summary>Whether coefficient × 10^-scale lies in [1, 10).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool IsBetweenOneAndTen(UInt128 coefficient, int scale) =>
        coefficient >= Entry(s_powersOfTen, scale) && coefficient < Entry(s_powersOfTen, scale + 1);

    /// <summary>Multiplies by 10^n when the product still fits 96 bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool TryScaleUp(ref UInt128 coefficient, int n)
    {
        if (n == 0) return true;
        if ((uint)n > MaxScale) return false;
        ulong low = (ulong)coefficient;
        if ((ulong)(coefficient >> 64) == 0 && n < 20)
        {
            // The usual short coefficient: one 64 × 64-bit multiplication.
            ulong high = Math.BigMul(low, (ulong)Entry(s_powersOfTen, n), out ulong product);
            if (high > uint.MaxValue) return false;
            coefficient = new UInt128(high, product);
            return true;
        }
        if (coefficient > Entry(s_largestBeforeScaling, n)) return false;
        coefficient *= Entry(s_powersOfTen, n);
        return true;
    }

    /// <summary>
    /// Divides by 10^n the way a decimal division does when it is exact: trailing zeros of the
    /// coefficient are taken first, the rest becomes scale. Fails when the scale would pass 28
    /// (System.Decimal would round there).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool TryDivideByPowerOfTen(ref UInt128 coefficient, ref int scale, int n)
    {
        int stripped = StripTrailingZeros(ref coefficient, n);
        int newScale = scale + n - stripped;
        if (newScale > MaxScale) return false;
        scale = newScale;
        return true;
    }

    /// <summary>Removes up to <paramref name="most"/> trailing decimal zeros; returns how many.</summary>
    internal static int StripTrailingZeros(ref UInt128 coefficient, int most)
    {
        int stripped = 0;
        while (stripped < most && (ulong)(coefficient >> 64) != 0 && TryDivideByTenExactly(coefficient, out UInt128 quotient))
        {
            coefficient = quotient;
            stripped++;
        }
        if (stripped == most || (ulong)(coefficient >> 64) != 0) return stripped;
        ulong small = (ulong)coefficient;
        stripped += StripTrailingZeros(ref small, most - stripped);
        coefficient = small;
        return stripped;
    }

    // The same on a coefficient within 64 bits, in steps of 8, 4, 2 and 1 zeros: each step divides
    // by a constant, which compiles to a multiplication, so a mantissa such as 1.0000 costs no
    // more than one without zeros.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int StripTrailingZeros(ref ulong value, int most)
    {
        if (most <= 0 || (value & 1) != 0) return 0;
        int stripped = 0;
        while (most - stripped >= 8 && value % 100000000UL == 0) { value /= 100000000UL; stripped += 8; }
        if (most - stripped >= 4 && value % 10000UL == 0) { value /= 10000UL; stripped += 4; }
        if (most - stripped >= 2 && value % 100UL == 0) { value /= 100UL; stripped += 2; }
        if (most - stripped >= 1 && value % 10UL == 0) { value /= 10UL; stripped += 1; }
        return stripped;
    }

    /// <summary>
    /// Brings two coefficients to the larger of their scales, as decimal addition does.
    /// Fails when a scaled coefficient would not fit 96 bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool TryAlign(ref UInt128 first, ref int firstScale, ref UInt128 second, ref int secondScale)
    {
        if (firstScale < secondScale)
        {
            if (!TryScaleUp(ref first, secondScale - firstScale)) return false;
            firstScale = secondScale;
        }
        else if (secondScale < firstScale)
        {
            if (!TryScaleUp(ref second, firstScale - secondScale)) return false;
            secondScale = firstScale;
        }
        return true;
    }

    // Division by a constant compiles to multiplications; three 32-bit limbs keep every step in 64 bits.
    private static bool TryDivideByTenExactly(UInt128 value, out UInt128 quotient)
    {
        ulong low = (ulong)value;
        if ((low & 1) != 0)
        {
            quotient = value;
            return false;
        }
        ulong high = (ulong)(value >> 64);
        ulong highQuotient = high / 10;
        ulong rest = high - highQuotient * 10;
        ulong middle = (rest << 32) | (low >> 32);
        ulong middleQuotient = middle / 10;
        rest = middle - middleQuotient * 10;
        ulong bottom = (rest << 32) | (uint)low;
        ulong bottomQuotient = bottom / 10;
        rest = bottom - bottomQuotient * 10;
        quotient = ((UInt128)highQuotient << 64) | (middleQuotient << 32) | bottomQuotient;
        return rest == 0;
    }

    private static UInt128[] BuildPowersOfTen()
    {
        var powers = new UInt128[30];
        powers[0] = UInt128.One;
        for (int i = 1; i < powers.Length; i++) powers[i] = powers[i - 1] * 10;
        return powers;
    }

    private static UInt128[] BuildLargestBeforeScaling()
    {
        var largest = new UInt128[MaxScale + 1];
        for (int i = 0; i < largest.Length; i++) largest[i] = MaxCoefficient / s_powersOfTen[i];
        return largest;
    }

    private static bool LayoutMatches()
    {
        if (Unsafe.SizeOf<Layout>() != sizeof(decimal)) return false;
        decimal probe = new(0x01020304, 0x05060708, 0x090A0B0C, true, 7);
        ref Layout parts = ref Unsafe.As<decimal, Layout>(ref probe);
        return parts.flags == unchecked((int)0x80070000) && parts.high == 0x090A0B0C && parts.low == 0x0506070801020304UL;
    }

    // System.Decimal's own fields, in its order.
    [StructLayout(LayoutKind.Sequential)]
    private struct Layout
    {
        public int flags;
        public uint high;
        public ulong low;
    }
}
