/*
 * Checks that DisplayProbe answers false, without throwing, for display names that are empty,
 * malformed or have no server behind them.
 */
namespace Pelmora.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData(":987")]      // nothing listens there
    [InlineData(":-1")]
    public void A_display_that_cannot_be_reached_is_reported(string display)
    {
        Assert.False(DisplayProbe.CanConnect(display));
    }
}
