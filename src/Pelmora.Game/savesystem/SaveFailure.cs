namespace TalvynSaveSystem;

/// <summary>A save that could not be written: which keys kept their previous files, and why (a full or read-only disk).</summary>
public sealed record SaveFailure(IReadOnlyList<string> Keys, string Reason);
