/*
 * Covers the two text forms of an amount: CreateFromString, which parses typed digits, and View,
 * which gives the short text shown to the player. Parsing keeps twelve digits and refuses anything
 * that is not a number. View cuts to three digits with a suffix from a thousand up and writes a
 * plain number below that. The culture tests swap the current culture and put it back in a finally
 * block.
 */
using System.Globalization;

namespace TalvynPelmora.Tests.Economy;

public class AmountTextTests
{
    /// <summary>
    /// Digits past the twelfth are cut, not rounded, but still count towards the power: fifteen
    /// nines give 9.99999999999 at power 14. White space, commas and leading zeros add nothing to
    /// the power.
    /// </summary>
    [Theory]
    [InlineData("1000000", "1", 6)]
    [InlineData("12 345", "1.2345", 4)]
    [InlineData("123456789012345", "1.23456789012", 14)]
    [InlineData("999999999999999", "9.99999999999", 14)]
    [InlineData("1 000 000", "1", 6)]
    [InlineData(" 7\t5\n", "7.5", 1)]
    [InlineData("0", "0", 0)]
    [InlineData("5", "5", 0)]
    [InlineData("2.5", "2.5", 0)]
    [InlineData("1,000,000", "1", 6)]
    [InlineData("1,000,000,000,000", "1", 12)]    // a separator is not a digit
    [InlineData("1234567890123.5", "1.23456789012", 12)]  // a dropped fraction is not a digit
    [InlineData("00001000000000000", "1", 12)]
    public void CreateFromStringKeepsTwelveDigits(string text, string value, int power)
    {
        AmountAssert.Is(decimal.Parse(value, CultureInfo.InvariantCulture), power, EHighNotationNumbers.CreateFromString<ECurrency>(text));
    }

    [Fact]
    public void CreateFromStringMakesTheRequestedType()
    {
        Assert.IsType<EAmount>(EHighNotationNumbers.CreateFromString<EAmount>("250"));
        Assert.IsType<ECurrency>(EHighNotationNumbers.CreateFromString<ECurrency>("250"));
        // Compares bits because 1.000000 would equal 1 numerically yet be saved with another
        // scale.
        Assert.Equal(decimal.GetBits(1m), decimal.GetBits(EHighNotationNumbers.CreateFromString<ECurrency>("1000000").Value));
    }

    /// <summary>
    /// Empty text is an error, not zero. A stray letter after the twelfth digit is refused too,
    /// although digits there would be dropped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("abc")]
    [InlineData("12x")]
    [InlineData("1234567890123x")]
    [InlineData("1e5")]
    public void CreateFromStringRejectsText(string text)
    {
        Assert.Throws<FormatException>(() => EHighNotationNumbers.CreateFromString<ECurrency>(text));
    }

    /// <summary>
    /// The suffix changes every three powers, and the remainder sets how many digits stand before
    /// the point. 12345 is 1.2345 at power 4, remainder 1, so 12.3K; power 50 leaves 2, so 555k.
    /// The last suffix ends at power 50, and 51 shows "err".
    /// </summary>
    [Theory]
    [InlineData("0", 0, "0")]
    [InlineData("2.5", 0, "2")]
    [InlineData("999", 0, "999")]
    [InlineData("1500", 0, "1.50K")]
    [InlineData("9999", 0, "9.99K")]
    [InlineData("12345", 0, "12.3K")]
    [InlineData("123456", 0, "123K")]
    [InlineData("999999", 0, "999K")]   // cut, never rounded up to 1.00M
    [InlineData("100000", 0, "100K")]
    [InlineData("10000", 0, "10.0K")]
    [InlineData("1000", 0, "1.00K")]
    [InlineData("1", 6, "1.00M")]
    [InlineData("7", 15, "7.00Q")]
    [InlineData("1.999", 9, "1.99B")]
    [InlineData("9.999999999999999999999999999", 17, "999Q")]
    [InlineData("1", 18, "1.00a")]
    [InlineData("5.55", 50, "555k")]
    [InlineData("1", 51, "1.00err")]
    [InlineData("5", -2, "0")]
    public void View(string value, int power, string shown)
    {
        Assert.Equal(shown, new ECurrency(decimal.Parse(value, CultureInfo.InvariantCulture), power).View(false));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    [InlineData("en-US")]
    public void ViewOfLargeAmountsIgnoresTheCulture(string culture)
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal("1.50K", new ECurrency(1500, 0).View(false));
            Assert.Equal("12.3M", new ECurrency(12345678, 0).View(false));
            Assert.Equal("999", new ECurrency(999.99m, 0).View(false));
        }
        finally
        {
            // Restored even when an assertion fails, or the changed culture could carry over into
            // later tests.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void ViewWithDecimalsUsesThePlayersFormatBelowAThousand()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so 2.5 shows as "2,50", while the shortened 1500
            // keeps its point.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("2,50", new ECurrency(2.5m, 0).View(true));
            Assert.Equal("1.50K", new ECurrency(1500, 0).View(true));
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("999.99", new ECurrency(999.99m, 0).View(true));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
