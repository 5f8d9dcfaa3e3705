/*
 * Pins the arithmetic, comparisons and conversions of amounts, which are a Value and a power of
 * ten kept in normal form. Operations change the receiver in place and leave the argument alone,
 * so tests clone or rebuild amounts wherever they need the earlier state. Results below zero
 * become zero, and an operand more than twelve powers smaller is ignored in sums and differences.
 */
namespace TalvynPelmora.Tests.Economy;

public class EHighNotationNumbersTests
{
    /// <summary>
    /// The constructor normalises, so C(1500) is 1.5 at power 3.
    /// </summary>
    private static ECurrency C(decimal value, int power = 0) => new(value, power);

    /// <summary>
    /// Value is lifted only until the power reaches 0: 0.05 at power 2 becomes 5 at 0, but 0.0001
    /// at 2 stops at 0.01. Negative amounts become zero, and zero loses its power.
    /// </summary>
    [Theory]
    [InlineData("1500", 0, "1.5", 3)]
    [InlineData("0.05", 2, "5", 0)]
    [InlineData("0.5", 0, "0.5", 0)]
    [InlineData("-3", 4, "0", 0)]
    [InlineData("0", 7, "0", 0)]
    [InlineData("999", 0, "9.99", 2)]
    [InlineData("7", 15, "7", 15)]
    [InlineData("15", 3, "1.5", 4)]
    [InlineData("0.0001", 2, "0.01", 0)]
    public void ConstructorStoresNormalForm(string value, int power, string expectedValue, int expectedPower)
    {
        AmountAssert.Is(decimal.Parse(expectedValue), expectedPower, new EAmount(decimal.Parse(value), power));
    }

    /// <summary>
    /// Built anew on each read, which matters because the test changes its receiver. Rows at powers
    /// 12 and 13 mark the limit: 1 added to 10^12 still shows, added to 10^13 it is lost. A carry
    /// moves the power, as 9,500 + 600 gives 1.01 at 4.
    /// </summary>
    public static TheoryData<string, ECurrency, ECurrency, decimal, int> Arithmetic => new()
    {
        { "add", C(1500), C(250), 1.75m, 3 },
        { "subtract", C(1500), C(250), 1.25m, 3 },
        { "subtract", C(1000), C(2000), 0m, 0 },
        { "subtract", C(500), C(1000), 0m, 0 },
        { "subtract", C(1000), C(1000), 0m, 0 },
        { "add", C(1), C(1, 13), 1m, 13 },
        { "add", C(1, 13), C(1), 1m, 13 },
        { "add", C(1, 12), C(1), 1.000000000001m, 12 },
        { "add", C(1), C(1, 12), 1.000000000001m, 12 },
        { "add", C(9.5m, 3), C(600), 1.01m, 4 },
        { "subtract", C(1, 13), C(1), 1m, 13 },
        { "subtract", C(1, 12), C(1), 9.99999999999m, 11 },
        { "subtract", C(5), C(1, 20), 0m, 0 },
        { "subtract", C(1, 30), C(1, 31), 0m, 0 },
        { "multiply", C(1500), C(20), 3m, 4 },
        { "multiply", C(5, 3), C(0), 0m, 0 },
        { "divide", C(30000), C(20), 1.5m, 3 },
        { "divide", C(30000), C(0.5m), 6m, 4 },
    };

    [Theory]
    [MemberData(nameof(Arithmetic))]
    public void ArithmeticWithAmountsChangesOnlyTheReceiver(string operation, ECurrency receiver, ECurrency argument, decimal value, int power)
    {
        // Copied before the call so that a change to the argument would show afterwards.
        ECurrency before = argument.Clone();
        switch (operation)
        {
            case "add": receiver.Add(argument); break;
            case "subtract": receiver.Subtract(argument); break;
            case "multiply": receiver.Multiply(argument); break;
            case "divide": receiver.Divide(argument); break;
        }
        AmountAssert.Is(value, power, receiver);
        AmountAssert.Is(before.Value, before.PowerOfTen, argument);
    }

    [Fact]
    public void ASubtractionBelowZeroEqualsAFreshZero()
    {
        var amount = C(3, 4);
        amount.Subtract(C(4, 4));
        Assert.True(amount.IsEqual(C(0)));
        // IsEqual ignores the scale, so the bits are checked as well: the clamped zero must have
        // scale 0, like a fresh one.
        Assert.Equal(decimal.GetBits(0m), decimal.GetBits(amount.Value));
    }

    [Fact]
    public void AnAmountAddedToItselfDoubles()
    {
        var amount = C(6, 5);
        // Receiver and argument are one object here, so Add must not read the argument after it
        // has begun to overwrite the receiver.
        amount.Add(amount);
        AmountAssert.Is(1.2m, 6, amount);
    }

    /// <summary>
    /// 4000 / 5 is 800, stored as 8 at power 2. A negative divisor gives a negative quotient, which
    /// becomes zero.
    /// </summary>
    [Theory]
    [InlineData(4000, 5, 8, 2)]       // divides, as its callers expect
    [InlineData(4000, -5, 0, 0)]
    public void SubtractByIntDivides(int start, int n, decimal value, int power)
    {
        var amount = C(start);
        amount.Subtract(n);
        AmountAssert.Is(value, power, amount);
    }

    [Fact]
    public void MultiplyByNumbers()
    {
        var byInt = C(1.5m, 3);
        byInt.Multiply(7);
        AmountAssert.Is(1.05m, 4, byInt);

        var byFloat = C(1, 3);
        // A direct cast of 0.1f to decimal gives exactly 0.1; going through double would give
        // 0.100000001490116 and fail the check.
        byFloat.Multiply(0.1f);
        AmountAssert.Is(1m, 2, byFloat);
        Assert.Equal(1, byFloat.Value.Scale); // 1.0 × 0.1 from a 7-digit decimal of the float

        var byDecimal = C(2, 6);
        byDecimal.Multiply(1.02m);
        AmountAssert.Is(2.04m, 6, byDecimal);

        var byNegative = C(2, 6);
        byNegative.Multiply(-1m);
        AmountAssert.Is(0m, 0, byNegative);

        var divided = C(3, 6);
        divided.Divide(4m);
        AmountAssert.Is(7.5m, 5, divided);
    }

    [Fact]
    public void DividingBySmallerAmountGoesBelowPowerZero()
    {
        var amount = C(2);
        // Values are divided and powers subtracted: 2 / 4 is 0.5 and 0 - 1 is -1, which together
        // make 0.05.
        amount.Divide(C(4, 1));
        AmountAssert.Is(0.5m, -1, amount); // fractions are lifted only while the power is above 0
    }

    [Fact]
    public void DivisionByZeroFailsAndChangesNothing()
    {
        var amount = C(2, 3);
        Assert.Throws<DivideByZeroException>(() => amount.Divide(C(0)));
        // Subtract with an int divides, so zero fails here as well. The receiver must still hold 2
        // at power 3 after both exceptions.
        Assert.Throws<DivideByZeroException>(() => amount.Subtract(0));
        AmountAssert.Is(2m, 3, amount);
    }

    /// <summary>
    /// The comparison is numeric, so a different scale does not matter, but it has no tolerance: a
    /// difference in the tenth decimal counts.
    /// </summary>
    [Theory]
    [InlineData("1.0", 3, "1.00", 3, true)]
    [InlineData("1", 3, "1", 4, false)]
    [InlineData("0", 0, "0", 0, true)]
    [InlineData("2", 3, "2.0000000001", 3, false)]
    public void IsEqualComparesValueAndPower(string a, int pa, string b, int pb, bool equal)
    {
        Assert.Equal(equal, C(decimal.Parse(a), pa).IsEqual(C(decimal.Parse(b), pb)));
    }

    /// <summary>
    /// The higher power wins whatever the Values are, as 1 at power 4 beats 9.99 at 3. countEqual
    /// decides the result only when both amounts are equal.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 9.99, 3, false, true)]
    [InlineData(9.99, 3, 1, 4, true, false)]
    [InlineData(2, 3, 1.5, 3, false, true)]
    [InlineData(1.5, 3, 2, 3, true, false)]
    [InlineData(2, 3, 2, 3, false, false)]
    [InlineData(2, 3, 2, 3, true, true)]
    [InlineData(0.5, 0, 0, 0, false, true)]
    [InlineData(0, 0, 0, 0, true, true)]
    public void IsMoreThan(double a, int pa, double b, int pb, bool countEqual, bool expected)
    {
        Assert.Equal(expected, C((decimal)a, pa).IsMoreThan(C((decimal)b, pb), countEqual));
    }

    /// <summary>
    /// The result is the argument divided by the receiver, cut down to hundredths and not capped at
    /// 1: 2,500 against 1,000 gives 2.5. Powers 13 apart give 0.01 in either direction, while ten
    /// apart the true ratio is floored to 0.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 1, 3, 0.25f)]
    [InlineData(1, 3, 1, 3, 1f)]
    [InlineData(3, 3, 1, 3, 0.33f)]   // floored, not rounded
    [InlineData(1, 3, 2.5, 3, 2.5f)]
    [InlineData(1, 16, 1, 3, 0.01f)]  // too far apart: 0.01, not 0
    [InlineData(1, 3, 1, 16, 0.01f)]
    [InlineData(1, 13, 1, 3, 0f)]     // twelve apart still counts
    [InlineData(1, 3, 2.3, 2, 0.23f)] // exact hundredths stay (floats would floor these one lower)
    [InlineData(1, 3, 4.6, 2, 0.46f)]
    [InlineData(1, 3, 9.9, 2, 0.99f)]
    [InlineData(1, 3, 9.99, 2, 0.99f)]
    public void Percentage(double a, int pa, double b, int pb, float expected)
    {
        Assert.Equal(expected, C((decimal)a, pa).Percentage(C((decimal)b, pb)));
    }

    /// <summary>
    /// Cuts towards zero: 2.87999 at power 4 is 28799.9 and gives 28799.
    /// </summary>
    [Theory]
    [InlineData("0", 0, 0)]
    [InlineData("2.5", 0, 2)]
    [InlineData("1.4401", 4, 14401)]
    [InlineData("2.87999", 4, 28799)]
    [InlineData("1.23456789", 8, 123456789)]
    [InlineData("2.147483647", 9, int.MaxValue)]
    [InlineData("2.147483648", 9, int.MaxValue)]  // past the int range: saturates instead of failing
    [InlineData("1", 40, int.MaxValue)]
    [InlineData("5", -2, 0)]
    public void ParseToIntDropsTheFraction(string value, int power, int expected)
    {
        Assert.Equal(expected, C(decimal.Parse(value), power).ParseToInt());
    }

    [Fact]
    public void CloneKeepsTheTypeAndIsIndependent()
    {
        var money = C(1.5m, 3);
        ECurrency copy = money.Clone();
        EAmount resources = new EAmount(4, 2).Clone();
        copy.Add(C(1, 3));
        AmountAssert.Is(1.5m, 3, money);
        AmountAssert.Is(2.5m, 3, copy);
        Assert.IsType<EAmount>(resources);
        // Cloning through the base type must still give the runtime type, not a plain base amount.
        EHighNotationNumbers asBase = money;
        Assert.IsType<ECurrency>(asBase.Clone());
    }
}
