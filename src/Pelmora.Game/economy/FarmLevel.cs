namespace TalvynPelmora;

/// <summary>The farm's level and the money still to be earned before the next one.</summary>
public sealed class FarmLevel
{
    private static readonly ECurrency Zero = new(0m, 0);
    private readonly FarmConfig _config;
    private ECurrency _nextLevelRequirement = null!;

    /// <summary>A level at <paramref name="current"/>; with no <paramref name="remaining"/> the full requirement remains.</summary>
    public FarmLevel(FarmConfig config, int current, ECurrency? remaining = null)
    {
        _config = config;
        Current = current;
        SetNextLevelRequirements(remaining);
    }

    public int Current { get; private set; }
    public ECurrency NextLevelRequirementRemaining { get; private set; } = null!;

    /// <summary>Raised after a level-up.</summary>
    public event Action? LeveledUp;

    private void SetNextLevelRequirements(ECurrency? remaining = null)
    {
        NextLevelRequirementRemaining = remaining ?? _config.LevelUpRequirement(Current + 1);
        _nextLevelRequirement = _config.LevelUpRequirement(Current + 1);
    }

    public bool AreNextLevelRequirementsMet() => NextLevelRequirementRemaining.IsEqual(Zero);

    /// <summary>Counts money earned; the remaining requirement never goes below zero.</summary>
    public void UpdateNextLevelRequirements(ECurrency value) => NextLevelRequirementRemaining.Subtract(value);

    /// <summary>Goes up one level once the requirement is met; money beyond it does not carry over.</summary>
    public void LevelUp()
    {
        if (!AreNextLevelRequirementsMet()) return;
        Current++;
        SetNextLevelRequirements();
        LeveledUp?.Invoke();
    }

    /// <summary>The reward for the level just reached; asked after the level-up.</summary>
    public ECurrency LevelUpReward() => _config.LevelUpRewardOnLevel(Current);

    /// <summary>The share of the requirement already earned, 0 to 1 (the remaining share is floored to hundredths).</summary>
    public float RequirementsMetPercentage()
    {
        // A free level (the requirement of level 1 is 0) is fully met; the share would divide by zero.
        if (_nextLevelRequirement.IsEqual(Zero)) return 1f;
        return 1f - _nextLevelRequirement.Percentage(NextLevelRequirementRemaining);
    }
}
