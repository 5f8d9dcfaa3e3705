/*
 * Checks FarmLevel against the default FarmConfig: earned money lowers the remaining requirement,
 * and LevelUp takes effect only once that reaches zero.
 */
using TalvynPelmora;

namespace Pelmora.Game.Tests.Economy;

public class FarmLevelTests
{
    private static bool Is(ECurrency amount, long expected) => amount.IsEqual(new ECurrency(expected, 0));

    [Fact]
    public void A_new_game_levels_up_once_500_are_earned_and_then_needs_1700()
    {
        var level = new FarmLevel(new FarmConfig(), 1);
        var leveled = 0;
        level.LeveledUp += () => leveled++;
        Assert.True(Is(level.NextLevelRequirementRemaining, 500));

        level.UpdateNextLevelRequirements(new ECurrency(499, 0));
        // With 1 still remaining, the call leaves the level alone and raises no event.
        level.LevelUp();
        Assert.Equal((1, 0), (level.Current, leveled));

        level.UpdateNextLevelRequirements(new ECurrency(5000, 0)); // more than needed: floors at zero
        Assert.True(level.AreNextLevelRequirementsMet());
        level.LevelUp();

        Assert.Equal((2, 1), (level.Current, leveled));
        Assert.True(Is(level.NextLevelRequirementRemaining, 1700)); // nothing carries over
        Assert.True(Is(level.LevelUpReward(), 100));
        // All of the new 1700 is outstanding, so the met share restarts at zero.
        Assert.Equal(0f, level.RequirementsMetPercentage());
    }

    /// <summary>
    /// The share is one minus remaining over required: 1 - 1000 / 4000 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.75f)]
    [InlineData(0, 1f)]
    [InlineData(4000, 0f)]
    [InlineData(1001, 0.75f)] // the remaining share 0.25025 is floored to 0.25
    public void The_met_share_of_a_4000_requirement(long remaining, float met)
    {
        var level = new FarmLevel(new FarmConfig(), 4, new ECurrency(remaining, 0));
        Assert.Equal(met, level.RequirementsMetPercentage(), 5);
    }

    /// <summary>
    /// Level 0 asks for nothing, so a plain division would be zero by zero; the share must come out
    /// as 1.
    /// </summary>
    [Fact]
    public void A_level_with_a_free_requirement_is_fully_met() =>
        Assert.Equal(1f, new FarmLevel(new FarmConfig(), 0).RequirementsMetPercentage());
}
