namespace TalvynSaveSystem;

/// <summary>
/// Judges a decoded record before its component changes anything. A record that decodes but holds
/// impossible values (a level outside its table, a state outside the enum, a negative or endless
/// amount, a missing list) is treated like a damaged file: set aside, its backup tried, and the
/// component keeps its new-game state. Components pass one to <see cref="SaveStore.Load{T}(string, ISaveRecordCheck{T})"/>.
/// </summary>
public interface ISaveRecordCheck<in T>
{
    /// <summary>Adds every problem found in the record to <paramref name="problems"/>; adds nothing for a sound record.</summary>
    void Check(T record, SaveRecordProblems problems);
}
