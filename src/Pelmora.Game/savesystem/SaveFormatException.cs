namespace TalvynSaveSystem;

/// <summary>A save file's text is not the record it should hold (not Base64, not UTF-8, not its JSON).</summary>
public sealed class SaveFormatException(string message, Exception? inner = null) : Exception(message, inner);
