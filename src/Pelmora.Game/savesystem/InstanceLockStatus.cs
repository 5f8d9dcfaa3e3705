namespace TalvynSaveSystem;

public enum InstanceLockStatus
{
    /// <summary>This copy of the game owns the data folder.</summary>
    Acquired,
    /// <summary>Another copy of the game is running with this data folder.</summary>
    HeldByAnotherInstance,
    /// <summary>The lock file could not be opened at all (no permission, read-only disk).</summary>
    Failed,
}
