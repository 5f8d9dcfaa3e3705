/*
 * Pins the JSON text of amounts in both directions, so that saved numbers keep their property
 * order, their scale and their normal form.
 */
using Newtonsoft.Json;

namespace TalvynPelmora.Tests.Economy;

/// <summary>Saves write amounts with Newtonsoft.Json's default settings and read them back through the constructor.</summary>
public class AmountSaveFormTests
{
    /// <summary>
    /// The Value of one million is 1 with scale 0; the writer adds the ".0" to whole decimals.
    /// </summary>
    [Theory]
    [InlineData("1000000", "{\"PowerOfTen\":6,\"Value\":1.0}")]
    [InlineData("0", "{\"PowerOfTen\":0,\"Value\":0.0}")]
    [InlineData("12345", "{\"PowerOfTen\":4,\"Value\":1.2345}")]
    public void WritesPowerThenValueWithTheDecimalsOwnScale(string text, string json)
    {
        Assert.Equal(json, JsonConvert.SerializeObject(EHighNotationNumbers.CreateFromString<ECurrency>(text)));
    }

    /// <summary>
    /// 15 at power 3 becomes 1.5 at 4. A missing power counts as 0, a missing Value gives zero and
    /// drops the power, and property names match in any case.
    /// </summary>
    [Theory]
    [InlineData("{\"PowerOfTen\":3,\"Value\":15}", "1.5", 4)]
    [InlineData("{\"PowerOfTen\":6,\"Value\":1.0}", "1.0", 6)]
    [InlineData("{\"Value\":2.5}", "2.5", 0)]
    [InlineData("{\"PowerOfTen\":9}", "0", 0)]
    [InlineData("{\"value\":-4,\"powerOfTen\":2}", "0", 0)]
    public void ReadsThroughTheConstructorAndNormalises(string json, string value, int power)
    {
        var amount = JsonConvert.DeserializeObject<EAmount>(json)!;
        AmountAssert.Is(decimal.Parse(value, System.Globalization.CultureInfo.InvariantCulture), power, amount);
    }

    [Fact]
    public void RoundTripKeepsTheBits()
    {
        // The trailing zeros give scale 4, and only a comparison of bits would notice their loss.
        var amount = new ECurrency(1.2300m, 17);
        var read = JsonConvert.DeserializeObject<ECurrency>(JsonConvert.SerializeObject(amount))!;
        Assert.Equal(decimal.GetBits(amount.Value), decimal.GetBits(read.Value));
        Assert.Equal(17, read.PowerOfTen);
        Assert.Null(JsonConvert.DeserializeObject<ECurrency>("null"));
    }
}
