/*
 * Checks the numbers FarmConfig hands out: level requirements and rewards, the starting currency
 * and the multiplier step. Amounts can be changed by their receiver, so the tests also check that
 * callers get a new one each time.
 */
using System.Globalization;
using TalvynPelmora;

namespace Pelmora.Game.Tests.Economy;

public class FarmConfigTests
{
    /// <summary>
    /// From level 6 the table runs in blocks of five. A block opens at 11 times the requirement
    /// before it, and its other levels are 1.15, 1.35, 1.5 and 1.6 times the opening one: 44,000,
    /// then 50,600 up to 70,400, then 774,400.
    /// </summary>
    [Theory]
    [InlineData(1, 0)] [InlineData(2, 500)] [InlineData(3, 1_700)] [InlineData(4, 3_800)]
    [InlineData(5, 4_000)] [InlineData(6, 44_000)] [InlineData(7, 50_600)] [InlineData(8, 59_400)]
    [InlineData(9, 66_000)] [InlineData(10, 70_400)] [InlineData(11, 774_400)] [InlineData(12, 890_560)]
    [InlineData(13, 1_045_440)] [InlineData(14, 1_161_600)] [InlineData(15, 1_239_040)] [InlineData(16, 13_629_440)]
    public void The_level_requirement_follows_the_table(int level, long requirement)
    {
        var amount = new FarmConfig().LevelUpRequirement(level);
        Assert.True(amount.IsEqual(new ECurrency(requirement, 0)), $"level {level}: {amount.Value}e{amount.PowerOfTen}");
    }

    [Theory]
    [InlineData(2, 100)]
    [InlineData(6, 8_800)]
    [InlineData(16, 2_725_888)]
    public void The_level_reward_is_a_fifth_of_its_requirement(int level, long reward) =>
        Assert.True(new FarmConfig().LevelUpRewardOnLevel(level).IsEqual(new ECurrency(reward, 0)));

    [Fact]
    public void Each_requirement_is_a_new_amount()
    {
        var config = new FarmConfig();
        // Changes the returned amount in place; a shared instance would show the extra million on
        // the next call.
        config.LevelUpRequirement(2).Add(new ECurrency(1, 6));
        Assert.True(config.LevelUpRequirement(2).IsEqual(new ECurrency(500, 0)));
        config.InitialFarmCurrency.Subtract(new ECurrency(1, 3));
        Assert.True(config.InitialFarmCurrency.IsEqual(new ECurrency(1, 6)));
    }

    /// <summary>
    /// Level 1 is the lowest valid level and needs 0; below it the call throws.
    /// </summary>
    [Fact]
    public void Level_zero_has_no_requirement_of_its_own() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FarmConfig().LevelUpRequirement(0));

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void The_multiplier_step_reads_the_same_on_every_machine(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(0.02m, new FarmConfig().CurrencyMultiplierIncreaseValue);
            // The step is kept as text. Read with German rules, where the point groups digits,
            // "0.5" would become 5.
            Assert.Equal(0.5m, new FarmConfig { currencyMultiplierIncreaseValue = "0.5" }.CurrencyMultiplierIncreaseValue);
            Assert.Throws<FormatException>(() => new FarmConfig { currencyMultiplierIncreaseValue = "two" }.CurrencyMultiplierIncreaseValue);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
