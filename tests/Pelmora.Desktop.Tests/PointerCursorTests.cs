using Raylib_cs;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// Every hand the window library is asked for is a new system cursor it never frees: things
/// passing under a resting pointer must not ask for one at each pass.
/// </summary>
public class PointerCursorTests
{
    // Steps: M = the pointer moved, S = it stood still; + over something a tap would press, - not.
    // Cursors set: H the hand, A the arrow.
    [Theory]
    [InlineData("M- S+ S- S+ S- S+ S- S+ S-", "A")]
    [InlineData("M+ S+ M+ M+ S+", "H")]
    [InlineData("M+ S- S+ S- S+ M+", "H A H")]
    [InlineData("M- M+ M- M+", "A H A H")]
    public void The_hand_goes_up_only_when_the_pointer_moves_and_comes_down_whenever_nothing_is_under_it(string steps, string expected)
    {
        var set = new List<MouseCursor>();
        var cursor = new PointerCursor(set.Add);

        foreach (var step in steps.Split(' '))
            cursor.Show(overTappable: step[1] == '+', pointerMoved: step[0] == 'M');

        Assert.Equal(expected, string.Join(" ", set.Select(c => c == MouseCursor.PointingHand ? "H" : "A")));
        Assert.Equal(expected.Count(c => c == 'H'), cursor.HandsSet);
    }
}
