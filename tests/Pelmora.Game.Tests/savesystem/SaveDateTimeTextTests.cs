/*
 * Holds SaveDateTimeText.TryParse to the framework's own exact parser for date-times without a
 * zone. The rows carry no expected result: TryParseExact decides whether a text is valid and what
 * it means, and the parser under test must agree on both.
 */
using System.Globalization;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

public class SaveDateTimeTextTests
{
    [Theory]
    [InlineData("0001-01-01T00:00:00")]
    [InlineData("2026-03-01T08:00:00.1234567")]
    [InlineData("2026-03-01T08:00:00.5")]
    [InlineData("2024-02-29T23:59:59.0000001")]
    [InlineData("9999-12-31T23:59:59.9999999")]
    [InlineData("2026-03-01T08:00:00.")]
    [InlineData("2026-03-01T08:00:00.12345678")]
    [InlineData("2025-02-29T00:00:00")]
    [InlineData("2026-13-01T00:00:00")]
    [InlineData("2026-03-01T24:00:00")]
    [InlineData("2026-03-01T08:60:00")]
    [InlineData("2026-03-01T08:00:60")]
    [InlineData("0000-01-01T00:00:00")]
    [InlineData("2026-03-01 08:00:00")]
    [InlineData("2026-3-01T08:00:00")]
    [InlineData("2026-03-01T08:00:0x")]
    [InlineData("+026-03-01T08:00:00")]
    public void A_date_without_a_zone_reads_as_the_exact_format_reads_it(string text)
    {
        var expected = DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact);
        Assert.Equal(expected, SaveDateTimeText.TryParse(text, TimeZoneInfo.Utc, out var read));
        // For a refused text only the refusal is compared, not the out value.
        if (expected)
        {
            Assert.Equal(exact, read);
            // DateTime equality ignores Kind, so it needs its own check; the zone passed in must
            // not turn the result into local or UTC time.
            Assert.Equal(DateTimeKind.Unspecified, read.Kind);
        }
    }
}
