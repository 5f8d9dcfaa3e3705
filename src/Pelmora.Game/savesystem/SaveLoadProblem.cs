namespace TalvynSaveSystem;

/// <summary>A save that could not be read as it was, for the player to be told about.</summary>
public sealed record SaveLoadProblem(string Key, SaveLoadOutcome Outcome, string? SetAsidePath, string Detail)
{
    /// <summary>The text shown to the player.</summary>
    public string Message => Outcome switch
    {
        SaveLoadOutcome.RestoredFromBackup =>
            $"The last save of \"{Key}\" could not be read; an earlier save was restored.",
        SaveLoadOutcome.StartedFresh =>
            $"The save of \"{Key}\" could not be read; that part of the game starts anew. The damaged file was kept.",
        _ => $"The save of \"{Key}\" could not be loaded; it is kept unchanged and will not be overwritten this session.",
    };
}
