namespace TalvynSaveSystem;

/// <summary>What became of a save that could not be read.</summary>
public enum SaveLoadOutcome
{
    /// <summary>The last save was damaged; the one before it was read instead.</summary>
    RestoredFromBackup,
    /// <summary>No readable save was left; that part of the game starts fresh.</summary>
    StartedFresh,
    /// <summary>The component failed while applying its save; its file is left untouched this run.</summary>
    ComponentFailed,
}
