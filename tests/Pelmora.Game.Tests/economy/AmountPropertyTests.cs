/*
 * Runs game amounts and ReferenceAmount side by side through the same operations and compares them
 * after each applied step. RandomAmount supplies the operands, TryApply performs one operation on
 * both sides, and AmountAssert compares the bits and checks the normal form. Both sides are
 * changed in place, so a chain carries its rounding on from step to step. A second test does the
 * same with fixed operands picked for rounding.
 */
namespace TalvynPelmora.Tests.Economy;

/// <summary>
/// Random amounts and operations (seeded): every result is in normal form and has the very bits
/// the plain decimal rules give, scale included (saves write the scale).
/// </summary>
public class AmountPropertyTests
{
    /// <summary>
    /// Counted per seed; with up to six steps a round, one seed runs at most 120,000 operations.
    /// </summary>
    private const int Rounds = 20000;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryOperationMatchesThePlainRulesAndStaysNormal(int seed)
    {
        // The seed fixes the whole sequence, so the seed and round in a failure message are enough
        // to replay it. Adding, removing or reordering a draw changes every case after it.
        var random = new Random(seed);
        for (int round = 0; round < Rounds; round++)
        {
            var (value, power) = RandomAmount(random);
            var (otherValue, otherPower) = RandomAmount(random);
            var amount = new ECurrency(value, power);
            var expected = new ReferenceAmount(value, power);
            string context = $"seed {seed} round {round}: ({value}, {power})";
            AmountAssert.SameAs(expected, amount, context + " built");

            // Chains of operations reach long mantissas and scales near 28, where the short cuts end.
            for (int step = 0; step < 6; step++)
            {
                var other = new ECurrency(otherValue, otherPower);
                // Taken from the amount already built, so both sides work with the same normalised
                // operand.
                var otherExpected = ReferenceAmount.Of(other);
                int operation = random.Next(9);
                string op = $"{context} step {step} op {operation} with ({other.Value}, {other.PowerOfTen})";
                // A skipped operation has changed neither side. The jump also passes over the
                // redraw at the end of the loop, so the next step tries the same operand again.
                if (!TryApply(operation, random, amount, expected, other, otherExpected, ref op)) continue;
                AmountAssert.SameAs(expected, amount, op);
                AmountAssert.IsNormal(amount, op);
                // The argument must come out of the operation unchanged, scale included.
                AmountAssert.SameAs(otherExpected, other, op + " (argument)");
                (otherValue, otherPower) = RandomAmount(random);
            }
        }
    }

    // Results that need more than 28 decimals or 96 bits, where System.Decimal rounds.
    [Theory]
    [InlineData("add", "1", 12, "1.23456789012345678901234567", 0)]
    [InlineData("add", "7.9228162514264337593543950335", 5, "0.5", 5)]
    [InlineData("add", "1.0000000000000000000000000001", 3, "9.999999999999999999999999999", 3)]
    [InlineData("subtract", "1", 12, "1.23456789012345678901234567", 0)]
    [InlineData("multiply", "1.5", 3, "1.000000000000000000000000001", 0)]
    [InlineData("multiply", "7.9228162514264337593543950335", 3, "7.9228162514264337593543950335", 2)]
    public void RoundedResultsMatchTheDecimalOnes(string operation, string value, int power, string otherValue, int otherPower)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var amount = new ECurrency(decimal.Parse(value, inv), power);
        var other = new ECurrency(decimal.Parse(otherValue, inv), otherPower);
        // The reference starts from the stored value, so only the operation itself is compared
        // here, not the constructor.
        var expected = ReferenceAmount.Of(amount);
        switch (operation)
        {
            case "add": amount.Add(other); expected.Add(ReferenceAmount.Of(other)); break;
            case "subtract": amount.Subtract(other); expected.Subtract(ReferenceAmount.Of(other)); break;
            default: amount.Multiply(other); expected.Multiply(ReferenceAmount.Of(other)); break;
        }
        AmountAssert.SameAs(expected, amount, operation);
        AmountAssert.IsNormal(amount, operation);
    }

    /// <summary>
    /// Applies one operation to both sides and returns true, or returns false before touching
    /// either. The extra operand, if one is drawn, is appended to op so that a failure message
    /// shows it.
    /// </summary>
    private static bool TryApply(int operation, Random random, ECurrency amount, ReferenceAmount expected,
        ECurrency other, ReferenceAmount otherExpected, ref string op)
    {
        switch (operation)
        {
            case 0:
            case 1:
                amount.Add(other);
                expected.Add(otherExpected);
                return true;
            case 2:
                amount.Subtract(other);
                expected.Subtract(otherExpected);
                return true;
            case 3:
                // The range is -3 to 4999, so negative factors, which must end at zero, are
                // covered too.
                int n = random.Next(-3, 5000);
                op += $" n {n}";
                if (n == 0) return false;
                amount.Multiply(n);
                expected.Multiply(n);
                return true;
            case 4:
                decimal factor = RandomDecimal(random);
                op += $" d {factor}";
                if (Math.Abs(factor) > 1e20m) return false; // a factor that large overflows a decimal either way
                amount.Multiply(factor);
                expected.Multiply(factor);
                return true;
            case 5:
                float f = (float)(random.NextDouble() * 50);
                op += $" f {f}";
                amount.Multiply(f);
                // Ties the float overload to the direct cast from float to decimal, which rounds
                // to about seven significant digits.
                expected.Multiply((decimal)f);
                return true;
            case 6:
                amount.Multiply(other);
                expected.Multiply(otherExpected);
                return true;
            case 7:
                // The receiver's Value is below 10, so with a divisor Value of at least 0.001 the
                // quotient of the two stays below 10,000.
                if (other.Value == 0 || other.Value < 0.001m) return false;
                amount.Divide(other);
                expected.Divide(otherExpected);
                return true;
            default:
                // Never zero, as the draw starts at 1. Subtract with an int has a reference rule
                // of its own, SubtractInt, so it is compared separately from Divide.
                int divisor = random.Next(1, 1000);
                op += $" n {divisor}";
                if (random.Next(2) == 0)
                {
                    amount.Subtract(divisor);
                    expected.SubtractInt(divisor);
                }
                else
                {
                    amount.Divide(divisor);
                    expected.Divide(divisor);
                }
                return true;
        }
    }

    private static (decimal Value, int Power) RandomAmount(Random random)
    {
        int kind = random.Next(10);
        // One amount in ten is zero, often with a power above 0, which the constructor has to
        // reset.
        if (kind == 0) return (0m, random.Next(0, 5));
        int power = random.Next(-2, 40);
        return (RandomDecimal(random), power);
    }

    // Coefficients of any length up to 96 bits, any scale, often with trailing zeros.
    private static decimal RandomDecimal(Random random)
    {
        int digits = random.Next(1, 30);
        UInt128 coefficient = 0;
        // Up to 29 digits, leading zeros possible, so the coefficient can come close to 10^29.
        for (int i = 0; i < digits; i++) coefficient = coefficient * 10 + (UInt128)random.Next(10);
        if (random.Next(3) == 0)
        {
            int zeros = random.Next(1, 10);
            // The bound is tested before each multiplication, so the added zeros never push the
            // coefficient past 96 bits.
            for (int i = 0; i < zeros && coefficient <= ((UInt128.One << 96) - 1) / 10; i++) coefficient *= 10;
        }
        // A 29-digit number can exceed 2^96 - 1, about 7.9 × 10^28. Masking keeps the low 96 bits,
        // which is all a decimal can hold.
        coefficient &= (UInt128.One << 96) - 1;
        // 0 to 28, the full range of scales a decimal accepts.
        int scale = random.Next(0, 29);
        // The constructor takes the low, middle and high 32 bits as ints; the cast to uint first
        // cuts out the bits, and the cast to int keeps their pattern. One value in twenty is
        // negative.
        return new decimal((int)(uint)coefficient, (int)(uint)(coefficient >> 32), (int)(uint)(coefficient >> 64),
            random.Next(20) == 0, (byte)scale);
    }
}
