namespace TalvynPelmora.Tests.Economy;

internal static class AmountAssert
{
    /// <summary>Same numeric Value and the same power.</summary>
    public static void Is(decimal value, int powerOfTen, EHighNotationNumbers amount)
    {
        Assert.True(value == amount.Value && powerOfTen == amount.PowerOfTen,
            $"expected ({value}, {powerOfTen}), got ({amount.Value}, {amount.PowerOfTen})");
    }

    /// <summary>Same decimal bits (scale included) and the same power as the plain rules give.</summary>
    public static void SameAs(ReferenceAmount expected, EHighNotationNumbers actual, string context)
    {
        bool same = decimal.GetBits(expected.Value).AsSpan().SequenceEqual(decimal.GetBits(actual.Value))
            && expected.PowerOfTen == actual.PowerOfTen;
        Assert.True(same, $"{context}: expected ({expected.Value}, {expected.PowerOfTen}), got ({actual.Value}, {actual.PowerOfTen})");
    }

    /// <summary>Zero is (0, 0); otherwise 1 ≤ Value &lt; 10 at a power above 0, or 0 &lt; Value &lt; 10 at power 0 or below.</summary>
    public static void IsNormal(EHighNotationNumbers amount, string context)
    {
        decimal v = amount.Value;
        int p = amount.PowerOfTen;
        bool normal = v == 0 ? p == 0 : v > 0 && v < 10 && (p <= 0 || v >= 1);
        Assert.True(normal, $"{context}: ({v}, {p}) is not in normal form");
    }
}
