/*
 * Checks how ScreenChoice moves through a flat list of states, by single state or by whole screen,
 * and how it switches language. A new choice stands at index 0, so the tests use a first Step to
 * reach their starting point.
 */
using Pelmora.Desktop.Screens;

namespace Pelmora.Desktop.Tests;

public sealed class ScreenChoiceTests
{
    // Three screens: a with two states, b with one, c with three.
    private static readonly string[] Screens = ["a", "a", "b", "c", "c", "c"];

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(5, 1, 0)]
    [InlineData(0, -1, 5)]
    [InlineData(3, -4, 5)]
    [InlineData(2, 13, 3)]
    public void Stepping_through_states_wraps_at_both_ends(int from, int by, int to)
    {
        var choice = new ScreenChoice(Screens.Length, ["en", "de"]);
        choice.Step(from);
        // With six states, 3 - 4 = -1 wraps to 5, and 2 + 13 = 15 goes round twice to 3.
        choice.Step(by);
        Assert.Equal(to, choice.Index);
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(4, 1, 0)]
    [InlineData(4, -1, 2)]
    [InlineData(2, -1, 0)]
    [InlineData(1, -1, 3)]
    [InlineData(0, -1, 3)]
    public void Stepping_through_screens_lands_on_a_screens_first_state(int from, int by, int to)
    {
        var choice = new ScreenChoice(Screens.Length, ["en", "de"]);
        choice.Step(from);
        // Going back from 4, inside c, lands on b at 2, not on c's own start at 3; from 1 it wraps
        // past a to c at 3.
        choice.StepScreen(Screens, by);
        Assert.Equal(to, choice.Index);
    }

    [Fact]
    public void The_language_goes_round_and_keeps_the_moment()
    {
        var choice = new ScreenChoice(Screens.Length, ["en", "de"]);
        choice.Step(3);
        Assert.Equal("en", choice.Language);
        choice.NextLanguage();
        Assert.Equal(("de", 3), (choice.Language, choice.Index));
        choice.NextLanguage();
        Assert.Equal("en", choice.Language);
    }
}
