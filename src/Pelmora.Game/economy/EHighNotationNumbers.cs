namespace TalvynPelmora;

/// <summary>
/// A high-notation amount: <see cref="Value"/> × 10^<see cref="PowerOfTen"/>, kept in normal form
/// (zero is (0, 0); otherwise 1 ≤ Value &lt; 10 with a power of at least 1, or a fraction at power 0;
/// dividing by a larger amount can leave a fraction below power 0).
/// Amounts are shared and change in place; a caller that must keep one unchanged stores a Clone.
/// </summary>
public abstract partial class EHighNotationNumbers
{
    // Beyond twelve powers of ten the smaller amount no longer counts in a sum or difference.
    private const int LargestCountedPowerDifference = 12;

    private static readonly decimal[] s_decimalPowersOfTen =
    {
        1m, 10m, 100m, 1000m, 10000m, 100000m, 1000000m, 10000000m, 100000000m, 1000000000m,
        10000000000m, 100000000000m, 1000000000000m,
    };

    protected EHighNotationNumbers(decimal value, int powerOfTen)
    {
        Value = value;
        PowerOfTen = powerOfTen;
        ParseNumbersToHighestPowerOfTen();
    }

    // Declared before Value: saves write the two members in this order.
    public int PowerOfTen { get; private set; }

    public decimal Value { get; private set; }

    /// <summary>A new amount of the same concrete type with the same Value and PowerOfTen.</summary>
    public abstract EHighNotationNumbers Clone();

    /// <summary>Takes the other number's value, so a kept amount can be reused instead of cloned.</summary>
    public void CopyFrom(EHighNotationNumbers number) => Set(number.Value, number.PowerOfTen);

    public void Add(EHighNotationNumbers number)
    {
        // The argument is copied into locals, so it stays untouched (even when it is the receiver).
        decimal otherValue = number.Value;
        int otherPower = number.PowerOfTen;
        int difference = PowerDifference(number);
        if (difference > LargestCountedPowerDifference)
        {
            // One of the two is negligible: keep the larger.
            if (ComparePowers(number) > 0) Set(otherValue, otherPower);
            return;
        }
        if (TryAddExactly(otherValue, otherPower)) return;

        decimal addend = otherPower < PowerOfTen ? otherValue / s_decimalPowersOfTen[difference]
            : otherPower == PowerOfTen ? otherValue
            : otherValue * s_decimalPowersOfTen[difference];
        Value += addend;
        ParseNumbersToHighestPowerOfTen();
    }

    public void Subtract(EHighNotationNumbers number)
    {
        decimal otherValue = number.Value;
        int otherPower = number.PowerOfTen;
        if (ComparePowers(number) > 0)
        {
            // A larger amount always takes everything; amounts never go below zero.
            if (otherValue > 0) SetZero();
            return;
        }
        int difference = PowerDifference(number);
        if (difference > LargestCountedPowerDifference) return;
        if (TrySubtractExactly(otherValue, otherPower)) return;

        decimal subtrahend = otherPower < PowerOfTen ? otherValue / s_decimalPowersOfTen[difference] : otherValue;
        Value -= subtrahend;
        ParseNumbersToHighestPowerOfTen();
    }

    /// <summary>Divides Value by <paramref name="n"/>: it does not subtract, and its callers rely on that.</summary>
    public void Subtract(int n)
    {
        Value /= n;
        ParseNumbersToHighestPowerOfTen();
    }

    public void Multiply(int n) => MultiplyValue(n, 0);

    /// <summary>The float is first turned into a decimal of at most 7 significant digits.</summary>
    public void Multiply(float f) => MultiplyValue((decimal)f, 0);

    public void Multiply(decimal d) => MultiplyValue(d, 0);

    public void Multiply(EHighNotationNumbers number) => MultiplyValue(number.Value, number.PowerOfTen);

    public void Divide(decimal d)
    {
        Value /= d;
        ParseNumbersToHighestPowerOfTen();
    }

    public void Divide(EHighNotationNumbers number)
    {
        decimal otherValue = number.Value;
        int otherPower = number.PowerOfTen;
        Value /= otherValue;
        PowerOfTen -= otherPower;
        ParseNumbersToHighestPowerOfTen();
    }

    /// <summary>Equal amounts: numerically equal Values (1.0 equals 1.00) at equal powers.</summary>
    public bool IsEqual(EHighNotationNumbers number) =>
        PowerOfTen == number.PowerOfTen && Value == number.Value;

    public bool IsMoreThan(EHighNotationNumbers number, bool countEqual)
    {
        // Both operands are always in normal form, so the power decides first.
        int order = ComparePowers(number);
        if (order < 0) return true;
        if (order > 0) return false;
        if (Value > number.Value) return true;
        return countEqual && IsEqual(number);
    }

    /// <summary>
    /// The argument as a fraction of the receiver, floored to two decimals. Amounts too far apart
    /// give 0.01, so a progress bar never looks empty.
    /// </summary>
    public float Percentage(EHighNotationNumbers number)
    {
        if (PowerDifference(number) > LargestCountedPowerDifference) return 0.01f;
        int lowest = Math.Min(PowerOfTen, number.PowerOfTen);
        decimal numerator = number.Value * s_decimalPowersOfTen[number.PowerOfTen - lowest];
        decimal denominator = Value * s_decimalPowersOfTen[PowerOfTen - lowest];
        if (denominator >= 1e-10m)
        {
            // Floored in decimal: in floats 230 of 1000 comes out as 0.2299999 and floors to 0.22.
            return (float)(decimal.Floor(numerator / denominator * 100m) / 100m);
        }
        // A receiver this small (or zero) is a fraction below one; floats give infinity where decimals would fail.
        return MathF.Floor((float)numerator / (float)denominator * 100f) / 100f;
    }

    /// <summary>
    /// The amount as a whole number, fraction dropped. Amounts past the int range give int.MaxValue
    /// rather than failing: the only caller just needs to see they are out of its range.
    /// </summary>
    public int ParseToInt()
    {
        if (PowerOfTen > 9) return int.MaxValue;
        UInt128 coefficient = DecimalParts.Coefficient(Value, out int scale, out _);
        int shift = PowerOfTen - scale;
        UInt128 whole;
        if (shift >= 0) whole = shift > 9 || !DecimalParts.TryScaleUp(ref coefficient, shift) ? UInt128.MaxValue : coefficient;
        else whole = -shift > 29 ? UInt128.Zero : coefficient / DecimalParts.PowerOfTen(-shift);
        return whole > int.MaxValue ? int.MaxValue : (int)whole;
    }

    private void MultiplyValue(decimal factor, int powerShift)
    {
        UInt128 own = DecimalParts.Coefficient(Value, out int ownScale, out _);
        UInt128 other = DecimalParts.Coefficient(factor, out int otherScale, out bool negative);
        int power = PowerOfTen + powerShift;
        if (own == 0 || other == 0 || negative)
        {
            // The product is zero or below, and amounts never go below zero.
            SetZero();
            return;
        }
        int scale = ownScale + otherScale;
        if (scale <= DecimalParts.MaxScale && DecimalParts.BitLength(own) + DecimalParts.BitLength(other) <= 128)
        {
            UInt128 product = own * other;
            if (product <= DecimalParts.MaxCoefficient)
            {
                SetNormalised(product, scale, power);
                return;
            }
        }
        Value *= factor;
        PowerOfTen = power;
        ParseNumbersToHighestPowerOfTen();
    }

    private bool TryAddExactly(decimal otherValue, int otherPower)
    {
        UInt128 own = DecimalParts.Coefficient(Value, out int ownScale, out _);
        UInt128 other = DecimalParts.Coefficient(otherValue, out int otherScale, out _);
        if (!TryBringToOwnPower(ref other, ref otherScale, otherPower, ownScale)) return false;
        if (!DecimalParts.TryAlign(ref own, ref ownScale, ref other, ref otherScale)) return false;
        UInt128 sum = own + other;
        if (sum > DecimalParts.MaxCoefficient) return false;
        SetNormalised(sum, ownScale, PowerOfTen);
        return true;
    }

    private bool TrySubtractExactly(decimal otherValue, int otherPower)
    {
        UInt128 own = DecimalParts.Coefficient(Value, out int ownScale, out _);
        UInt128 other = DecimalParts.Coefficient(otherValue, out int otherScale, out _);
        if (!TryBringToOwnPower(ref other, ref otherScale, otherPower, ownScale)) return false;
        if (!DecimalParts.TryAlign(ref own, ref ownScale, ref other, ref otherScale)) return false;
        if (other >= own) SetZero();
        else SetNormalised(own - other, ownScale, PowerOfTen);
        return true;
    }

    // The other mantissa at the receiver's power, exactly as the decimal ÷ or × 10^d would give it.
    private bool TryBringToOwnPower(ref UInt128 coefficient, ref int scale, int otherPower, int ownScale)
    {
        int shift = otherPower - PowerOfTen;
        if (shift == 0) return true;
        if (shift > 0) return DecimalParts.TryScaleUp(ref coefficient, shift);
        if (ownScale >= scale - shift)
        {
            // Aligning to the receiver's scale undoes any zeros the division would take: go there at once.
            if (!DecimalParts.TryScaleUp(ref coefficient, ownScale - (scale - shift))) return false;
            scale = ownScale;
            return true;
        }
        return DecimalParts.TryDivideByPowerOfTen(ref coefficient, ref scale, -shift);
    }

    /// <summary>
    /// The normalisation step every constructor and operation ends with: zero or below becomes
    /// (0, 0); the mantissa is moved below 10, and a fraction is lifted while the power allows.
    /// </summary>
    private void ParseNumbersToHighestPowerOfTen()
    {
        UInt128 coefficient = DecimalParts.Coefficient(Value, out int scale, out bool negative);
        if (negative || coefficient == 0) SetZero();
        else SetNormalised(coefficient, scale, PowerOfTen);
    }

    // Normal form from a coefficient above zero. The loops of ten are done as one change of scale,
    // which gives the same bits as dividing or multiplying by ten one step at a time.
    private void SetNormalised(UInt128 coefficient, int scale, int power)
    {
        if (DecimalParts.IsBetweenOneAndTen(coefficient, scale))
        {
            // Most sums stay in range: nothing to move.
            Value = DecimalParts.ToDecimal(coefficient, scale);
            PowerOfTen = power;
            return;
        }
        int digits = DecimalParts.DigitCount(coefficient);
        int wholeDigits = digits - scale;
        if (wholeDigits > 1)
        {
            // Dividing by ten takes a trailing zero when there is one, otherwise it adds a decimal.
            int steps = wholeDigits - 1;
            int stripped = DecimalParts.StripTrailingZeros(ref coefficient, steps);
            scale += steps - stripped;
            power += steps;
        }
        else if (wholeDigits <= 0 && power > 0)
        {
            int steps = Math.Min(1 - wholeDigits, power);
            if (!DecimalParts.TryScaleUp(ref coefficient, steps))
            {
                // Does not fit at this scale; System.Decimal rounds here, so let it.
                Value = DecimalParts.ToDecimal(coefficient, scale);
                PowerOfTen = power;
                NormaliseStepByStep();
                return;
            }
            power -= steps;
        }
        Value = DecimalParts.ToDecimal(coefficient, scale);
        PowerOfTen = power;
    }

    private void NormaliseStepByStep()
    {
        while (Value >= 10)
        {
            Value /= 10;
            PowerOfTen++;
        }
        while (Value > 0 && Value < 1 && PowerOfTen > 0)
        {
            Value *= 10;
            PowerOfTen--;
        }
    }

    private void Set(decimal value, int powerOfTen)
    {
        Value = value;
        PowerOfTen = powerOfTen;
        ParseNumbersToHighestPowerOfTen();
    }

    private void SetZero()
    {
        Value = 0m;
        PowerOfTen = 0;
    }

    /// <summary>−1 when the receiver's power is greater, 0 when equal, 1 when it is smaller.</summary>
    private int ComparePowers(EHighNotationNumbers number) =>
        PowerOfTen > number.PowerOfTen ? -1 : PowerOfTen == number.PowerOfTen ? 0 : 1;

    private int PowerDifference(EHighNotationNumbers number) => Math.Abs(PowerOfTen - number.PowerOfTen);
}
