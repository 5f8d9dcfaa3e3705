namespace TalvynSaveSystem;

/// <summary>One file of a write of several: where it goes, its whole new contents, and whether the old file is kept as its backup.</summary>
public readonly record struct PendingFile(string Path, ReadOnlyMemory<byte> Contents, bool KeepBackup = true);
