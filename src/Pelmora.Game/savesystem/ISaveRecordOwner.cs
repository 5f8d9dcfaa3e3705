namespace TalvynSaveSystem;

/// <summary>
/// A component that reads records of its own from the saves, and says how: each key with the record
/// type and check its <see cref="ITalvynLoad.Load"/> uses, so a file from outside (an imported farm)
/// is judged exactly as a load would judge it before anything changes.
/// </summary>
public interface ISaveRecordOwner
{
    void AddRecordChecks(SaveRecordChecks checks);
}
