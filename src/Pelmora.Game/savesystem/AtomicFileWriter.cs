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

    /// <summary>Called after each file of <see cref="ReplaceAll"/> is in place, with its index; tests stop a writer there.</summary>
    internal Action<int>? AfterReplace { get; set; }

    public void Write(string path, ReadOnlySpan<byte> contents, bool keepBackup = true)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = TemporaryPathOf(path);
        try
        {
            WriteTemporary(temporary, contents);
            Replace(temporary, path, keepBackup);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        UnixFileCalls.FsyncDirectory(directory);
    }

    /// <summary>
    /// The first half of writing several files as one: each file's new contents under its own new
    /// temporary name, flushed to disk. When any write fails, the temporaries already written are
    /// removed and the error thrown; no file has been touched.
    /// </summary>
    public string[] WriteTemporaries(IReadOnlyList<PendingFile> files)
    {
        var temporaries = new string[files.Count];
        var streams = new Stream?[files.Count];
        try
        {
            // Every file written and its write to disk started first, then each flushed: the writes
            // overlap, and the flushes after the first find little left to wait for.
            for (var i = 0; i < files.Count; i++)
            {
                temporaries[i] = TemporaryPathOf(files[i].Path);
                var stream = streams[i] = OpenTemporary(temporaries[i]);
                stream.Write(files[i].Contents.Span);
                if (stream is not FileStream file) continue;
                file.Flush(flushToDisk: false);
                UnixFileCalls.StartWriteBack(file.SafeFileHandle);
            }
            for (var i = 0; i < files.Count; i++)
            {
                if (streams[i] is FileStream file) file.Flush(flushToDisk: true);
                else streams[i]!.Flush();
                streams[i]!.Dispose();
                streams[i] = null;
            }
        }
        catch
        {
            // Closing a file whose bytes could not be written tries to write them again, and fails the
            // same way: each is closed on its own so that every temporary is still removed.
            foreach (var stream in streams) CloseQuietly(stream);
            // The one that failed may have been created part-way too.
            foreach (var temporary in temporaries)
                if (temporary != null) TryDelete(temporary);
            throw;
        }
        return temporaries;
    }

    /// <summary>
    /// The second half: puts every temporary in place of its file, in the order given (each old file
    /// kept as its backup when asked), then flushes the folder once. A failure part-way removes the
    /// temporaries not yet in place and throws a <see cref="SaveReplaceException"/> saying how many are.
    /// </summary>
    public void ReplaceAll(IReadOnlyList<PendingFile> files, string[] temporaries)
    {
        var replaced = 0;
        try
        {
            for (; replaced < files.Count; replaced++)
            {
                Replace(temporaries[replaced], files[replaced].Path, files[replaced].KeepBackup);
                AfterReplace?.Invoke(replaced);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (var i = replaced; i < files.Count; i++) TryDelete(temporaries[i]);
            throw new SaveReplaceException(replaced, e);
        }
        finally
        {
            if (files.Count > 0) UnixFileCalls.FsyncDirectory(Path.GetDirectoryName(Path.GetFullPath(files[0].Path))!);
        }
    }

    private static string TemporaryPathOf(string path) => $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}";

    private void WriteTemporary(string temporary, ReadOnlySpan<byte> contents)
    {
        var stream = OpenTemporary(temporary);
        try
        {
            stream.Write(contents);
            if (stream is FileStream file) file.Flush(flushToDisk: true);
            else stream.Flush();
        }
        catch
        {
            CloseQuietly(stream);
            throw;
        }
        stream.Dispose();
    }

    /// <summary>Closes a stream whose write already failed; a second failure while closing adds nothing.</summary>
    private static void CloseQuietly(Stream? stream)
    {
        if (stream == null) return;
        try { stream.Dispose(); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static void Replace(string temporary, string path, bool keepBackup)
    {
        if (!keepBackup) File.Move(temporary, path, overwrite: true);
        else if (File.Exists(path)) File.Replace(temporary, path, BackupPathOf(path), ignoreMetadataErrors: true);
        else File.Move(temporary, path, overwrite: false);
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
