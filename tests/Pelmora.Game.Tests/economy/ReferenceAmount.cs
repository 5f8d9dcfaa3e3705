/*
 * Models an amount as Value × 10^PowerOfTen and serves as the yardstick for the real amount type.
 * Operations change the object in place and finish in a normal form, usually through Normalise.
 */
namespace TalvynPelmora.Tests.Economy;

/// <summary>
/// The amount rules written the plain way, with System.Decimal and loops of ten. The real amount
/// takes short cuts through the decimal's scale; its results must match these bit for bit.
/// </summary>
internal sealed class ReferenceAmount
{
    public ReferenceAmount(decimal value, int powerOfTen)
    {
        Value = value;
        PowerOfTen = powerOfTen;
        Normalise();
    }

    public decimal Value { get; private set; }

    public int PowerOfTen { get; private set; }

    public static ReferenceAmount Of(EHighNotationNumbers amount) => new(amount.Value, amount.PowerOfTen);

    public void Add(ReferenceAmount number)
    {
        decimal value = number.Value;
        int power = number.PowerOfTen;
        int d = Math.Abs(PowerOfTen - power);
        // Beyond twelve powers apart the smaller amount is dropped: 5 plus 2 × 10^13 is just 2 ×
        // 10^13. A gap of exactly twelve is still added.
        if (PowerOfTen < power && d > 12)
        {
            Value = value;
            PowerOfTen = power;
            Normalise();
            return;
        }
        if (d > 12) return;
        decimal addend = power < PowerOfTen ? value / Pow10(d) : power == PowerOfTen ? value : value * Pow10(d);
        Value += addend;
        Normalise();
    }

    public void Subtract(ReferenceAmount number)
    {
        decimal value = number.Value;
        int power = number.PowerOfTen;
        int d = Math.Abs(PowerOfTen - power);
        // A positive amount with a higher power empties this one, whatever the gap; there are no
        // negative results.
        if (power > PowerOfTen && value > 0)
        {
            Value = 0;
            PowerOfTen = 0;
            return;
        }
        if (d > 12) return;
        decimal subtrahend = power < PowerOfTen ? value / Pow10(d) : power == PowerOfTen ? value : 0m;
        Value -= subtrahend;
        Normalise();
    }

    /// <summary>
    /// Divides by n: 6 with n = 3 leaves 2. Zero throws.
    /// </summary>
    public void SubtractInt(int n)
    {
        Value /= n;
        Normalise();
    }

    public void Multiply(decimal d)
    {
        Value *= d;
        Normalise();
    }

    /// <summary>
    /// Values multiply and powers add: 4 × 10^3 times 5 × 10^2 is 20 × 10^5, normalised to 2 ×
    /// 10^6.
    /// </summary>
    public void Multiply(ReferenceAmount number)
    {
        decimal value = number.Value;
        int power = number.PowerOfTen;
        Value *= value;
        PowerOfTen += power;
        Normalise();
    }

    public void Divide(decimal d)
    {
        Value /= d;
        Normalise();
    }

    /// <summary>
    /// The power may drop below zero, as in 6 divided by 2 × 10^3, and Normalise leaves it there.
    /// </summary>
    public void Divide(ReferenceAmount number)
    {
        decimal value = number.Value;
        int power = number.PowerOfTen;
        Value /= value;
        PowerOfTen -= power;
        Normalise();
    }

    private void Normalise()
    {
        if (Value <= 0)
        {
            Value = 0;
            PowerOfTen = 0;
            return;
        }
        while (Value >= 10)
        {
            Value /= 10;
            PowerOfTen++;
        }
        // Stops at power zero, so 0.5 stays 0.5. Multiplying step by step also fixes the decimal's
        // scale: 0.25 becomes 2.50, which matters when results are compared bit for bit.
        while (Value > 0 && Value < 1 && PowerOfTen > 0)
        {
            Value *= 10;
            PowerOfTen--;
        }
    }

    /// <summary>
    /// Stays in decimal to be exact; callers pass at most 12.
    /// </summary>
    private static decimal Pow10(int n)
    {
        decimal result = 1m;
        for (int i = 0; i < n; i++) result *= 10;
        return result;
    }
}
