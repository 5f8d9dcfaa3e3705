namespace TalvynSaveSystem;

/// <summary>A record check written as a function, for components whose rules fit in a few lines.</summary>
public sealed class SaveRecordCheck<T>(Action<T, SaveRecordProblems> check) : ISaveRecordCheck<T>
{
    public void Check(T record, SaveRecordProblems problems) => check(record, problems);
}
