namespace TalvynSaveSystem;

// Telling what went wrong: to the log, and to the listeners that tell the player.
public sealed partial class SaveStore
{
    /// <summary>Tells the listeners that a save could not be written; the previous files stay as they were.</summary>
    public void ReportSaveFailure(SaveFailure failure)
    {
        _log?.Error($"Saving {string.Join(", ", failure.Keys)} failed: {failure.Reason}");
        SaveFailed?.Invoke(failure);
    }

    /// <summary>Records that a component failed while applying its save (its file stays as it is).</summary>
    public void ReportComponentFailure(string component, Exception error) => ReportComponentFailure(component, [], error);

    /// <summary>
    /// Records that a component failed while applying the saves of <paramref name="keys"/>: each is kept
    /// unchanged for the rest of the run and reported under its key (under the component's name when it read none).
    /// </summary>
    public void ReportComponentFailure(string component, IReadOnlyList<string> keys, Exception error)
    {
        _log?.Error($"{component} failed to load its save: {error.Message}");
        if (keys.Count == 0) { Report(new SaveLoadProblem(component, SaveLoadOutcome.ComponentFailed, null, error.Message)); return; }
        foreach (var key in keys)
        {
            if (!_keptUnchanged.Add(key)) continue;
            Report(new SaveLoadProblem(key, SaveLoadOutcome.ComponentFailed, null, error.Message));
        }
    }

    /// <summary>Lists a problem with a file the game keeps beside the saves (the notifications file) for the player.</summary>
    public void ReportProblem(SaveLoadProblem problem) => Report(problem);

    private void Report(SaveLoadProblem problem)
    {
        _problems.Add(problem);
        LoadProblemFound?.Invoke(problem);
    }
}
