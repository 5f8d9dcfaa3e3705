namespace TalvynSaveSystem;

/// <summary>A farm file that was refused, with what is wrong with it; nothing was changed.</summary>
public sealed class FarmFileException(FarmFileProblem problem, string detail, string? record = null) : Exception($"{DescriptionOf(problem)}: {detail}")
{
    public FarmFileProblem Problem { get; } = problem;
    /// <summary>The save key of the record that was refused, for <see cref="FarmFileProblem.BadRecord"/>.</summary>
    public string? Record { get; } = record;
    /// <summary>The particulars (which record, which version), in the game's own words.</summary>
    public string Detail { get; } = detail;

    private static string DescriptionOf(FarmFileProblem problem) => problem switch
    {
        FarmFileProblem.Unreadable => "The file could not be read",
        FarmFileProblem.Truncated => "The file is cut short",
        FarmFileProblem.Foreign => "The file is not a Pelmora farm",
        FarmFileProblem.Newer => "The file comes from a newer version of the game",
        FarmFileProblem.Damaged => "The file is damaged",
        FarmFileProblem.BadRecord => "The file holds a record the game cannot use",
        FarmFileProblem.NoFarm => "The file holds no farm",
        _ => problem.ToString(),
    };
}
