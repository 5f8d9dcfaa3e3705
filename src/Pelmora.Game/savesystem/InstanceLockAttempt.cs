namespace TalvynSaveSystem;

/// <summary>The outcome of taking the data folder: the held lock, or why not and what to tell the player.</summary>
public sealed record InstanceLockAttempt(InstanceLockStatus Status, InstanceLock? Lock, string Message)
{
    public bool Acquired => Status == InstanceLockStatus.Acquired;
}
