namespace TalvynSaveSystem;

/// <summary>
/// Writes a file so that a crash or power cut leaves either the old or the new contents, never a
/// torn file: a new temporary file in the same folder, flushed to disk, then renamed over the old
/// one (which is kept as "&lt;file&gt;.bak"), then the folder itself flushed.
/// </summary>
public sealed class AtomicFileWriter
{
    public const string TemporarySuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    /// <summary>Opens the temporary file for writing; tests put a failing stream here to act out a full disk.</summary>
    internal Func<string, Stream> OpenTemporary { get; set; } =
        path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 4096, FileOptions.None);

    public static string BackupPathOf(string path) => path + BackupSuffix;

    public void Write(string path, ReadOnlySpan<byte> contents)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = OpenTemporary(temporary))
            {
                stream.Write(contents);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            if (File.Exists(path)) File.Replace(temporary, path, BackupPathOf(path), ignoreMetadataErrors: true);
            else File.Move(temporary, path, overwrite: false);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        UnixFileCalls.FsyncDirectory(directory);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Removes temporary files a crash left behind in <paramref name="directory"/>; run while holding the instance lock.</summary>
    public static int RemoveLeftoverTemporaryFiles(string directory)
    {
        if (!Directory.Exists(directory)) return 0;
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "*" + TemporarySuffix))
        {
            try { File.Delete(file); removed++; }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return removed;
    }
}
