namespace TalvynSaveSystem;

/// <summary>
/// Raised by a load when a key's file (and its backup) could not be read. The files have already been
/// set aside, so the component keeps its new-game state and the save store goes on with the others.
/// </summary>
public sealed class SaveDataDamagedException(string key, string message, Exception? inner = null) : Exception(message, inner)
{
    public string Key { get; } = key;
}
