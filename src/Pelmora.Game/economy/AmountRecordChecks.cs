using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>The record checks' rule for amounts, kept beside the amount type.</summary>
public static class AmountRecordChecks
{
    /// <summary>An amount that, when there, is not negative; high-notation amounts are finite by construction.</summary>
    public static void NotNegative(this SaveRecordProblems problems, string member, EHighNotationNumbers? amount, bool required = true)
    {
        if (amount == null) { if (required) problems.Add($"{member} is missing"); return; }
        if (amount.Value < 0m) problems.Add($"{member} is negative");
        else if (Math.Abs(amount.PowerOfTen) > SaveRecordProblems.MaxPowerOfTen) problems.Add($"{member} has a power of ten of {amount.PowerOfTen}");
    }
}
