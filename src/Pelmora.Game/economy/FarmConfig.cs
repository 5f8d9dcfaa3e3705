using System.Globalization;

namespace TalvynPelmora;

/// <summary>The farm's configuration: starting level and money, the multiplier step, and the level formulas.</summary>
public class FarmConfig
{
    private static readonly decimal[] FirstLevels = [0m, 500m, 1700m, 3800m, 4000m];
    private static readonly decimal[] StepFactors = [1m, 1.15m, 1.35m, 1.5m, 1.6m];

    public int initialFarmLevel = 1;
    /// <summary>
    /// The highest level a saved farm may hold: far beyond any farm played (the requirement there is
    /// about 10^750), and low enough that the level formulas stay within the amounts in play.
    /// </summary>
    public int maxFarmLevel = 3000;
    /// <summary>Whole number of money, as <see cref="EHighNotationNumbers.CreateFromString{T}"/> reads it.</summary>
    public string initialFarmCurrency = "1000000";
    /// <summary>Written with "," as the decimal separator, as the configuration tool writes it.</summary>
    public string currencyMultiplierIncreaseValue = "0,02";

    /// <summary>A new amount on every read, so no caller can change the configured value.</summary>
    public ECurrency InitialFarmCurrency => EHighNotationNumbers.CreateFromString<ECurrency>(initialFarmCurrency);

    /// <summary>The step read the same on every machine, whatever its number format.</summary>
    public decimal CurrencyMultiplierIncreaseValue =>
        decimal.Parse(currencyMultiplierIncreaseValue.Trim().Replace(',', '.'),
            NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);

    /// <summary>
    /// The money to earn from level − 1 to <paramref name="level"/>. Levels come in blocks of five from
    /// level 6: a block's first level costs 11 times the level before it, the others a step factor of it.
    /// </summary>
    public virtual ECurrency LevelUpRequirement(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Farm levels start at 1.");
        if (level <= FirstLevels.Length) return new ECurrency(FirstLevels[level - 1], 0);
        var r = (level - 1) % 5;
        if (r != 0)
        {
            var requirement = LevelUpRequirement(level - r);
            requirement.Multiply(StepFactors[r]);
            return requirement;
        }
        var blockStart = LevelUpRequirement(level - 1);
        blockStart.Multiply(11);
        return blockStart;
    }

    /// <summary>A fifth of the level's requirement (Subtract(int) divides).</summary>
    public virtual ECurrency LevelUpRewardOnLevel(int level)
    {
        var reward = LevelUpRequirement(level);
        reward.Subtract(5);
        return reward;
    }
}
