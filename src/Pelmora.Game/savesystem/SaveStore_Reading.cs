namespace TalvynSaveSystem;

// Reading: a key's record judged before anyone uses it, its backup when it is damaged, and the
// whole finished save for an export.
public sealed partial class SaveStore
{
    /// <summary>
    /// Reads the key's record. A missing save is a <see cref="FileNotFoundException"/>; a damaged one
    /// is set aside and its backup used, or, with no good backup, a <see cref="SaveDataDamagedException"/>.
    /// </summary>
    public T Load<T>(string key) => Load<T>(key, null);

    /// <summary>
    /// Reads the key's record and judges it with <paramref name="check"/> before returning it. A record
    /// that decodes but fails its check counts as damaged: it is set aside and its backup tried, so the
    /// caller only ever sees a record it can apply in one step.
    /// </summary>
    public T Load<T>(string key, ISaveRecordCheck<T>? check)
    {
        var path = PathOf(key);
        CheckLastSaveFinished();
        _keysRead.Add(key);
        var backup = AtomicFileWriter.BackupPathOf(path);
        string? setAside = null;
        string? failure = null;
        if (File.Exists(path))
        {
            if (TryRead(path, check, out T record, out failure)) { _checkedKeys.Add(key); return record; }
            setAside = SetAside(path);
            _log?.Warning($"Save \"{key}\" could not be read ({failure}); kept as {Path.GetFileName(setAside)}; trying its backup.");
        }
        else if (!File.Exists(backup))
        {
            throw new FileNotFoundException($"There is no save under \"{key}\".", path);
        }
        else
        {
            failure = "the file was missing";
        }

        if (File.Exists(backup))
        {
            if (TryRead(backup, check, out T earlier, out var backupFailure))
            {
                RestoreFromBackup(key, path, backup);
                Report(new SaveLoadProblem(key, SaveLoadOutcome.RestoredFromBackup, setAside, failure!));
                _log?.Warning($"Save \"{key}\" restored from its backup.");
                return earlier;
            }
            var backupAside = SetAside(backup);
            _log?.Warning($"The backup of save \"{key}\" could not be read either ({backupFailure}); kept as {Path.GetFileName(backupAside)}.");
        }
        else
        {
            _log?.Warning($"Save \"{key}\" has no backup; it starts anew.");
        }
        _checkedKeys.Add(key);
        Report(new SaveLoadProblem(key, SaveLoadOutcome.StartedFresh, setAside, failure!));
        throw new SaveDataDamagedException(key, $"The save \"{key}\" could not be read: {failure}");
    }

    /// <summary>Reads the key's record when there is a readable one; false for none or a damaged one.</summary>
    public bool TryLoad<T>(string key, out T record) => TryLoad(key, null, out record);

    /// <summary>As <see cref="TryLoad{T}(string, out T)"/>, with the record judged by <paramref name="check"/>.</summary>
    public bool TryLoad<T>(string key, ISaveRecordCheck<T>? check, out T record)
    {
        record = default!;
        if (!SaveExists(key)) return false;
        try { record = Load(key, check); return true; }
        catch (SaveDataDamagedException) { return false; }
    }

    /// <summary>
    /// Every key's file as the last finished save left it, key by key in order. A key file that is
    /// not the one the manifest names (a save cut short and not yet rolled back) is an error, so what
    /// is returned is always one moment of the farm. A key whose file was set aside gives its backup,
    /// as its next load would.
    /// </summary>
    public SortedDictionary<string, byte[]> ReadFinishedSave()
    {
        CheckLastSaveFinished();
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (!System.IO.Directory.Exists(Directory)) return files;
        foreach (var (key, path) in KeyFilesInFolder())
        {
            var bytes = File.ReadAllBytes(path);
            if (_manifest != null && _manifest.Files.ContainsKey(key) && !_manifest.Matches(key, SaveManifest.HashOf(bytes)))
                throw new IOException($"The save \"{key}\" is not the one the last finished save wrote.");
            files[key] = bytes;
        }
        foreach (var backup in System.IO.Directory.EnumerateFiles(Directory, "*" + FileExtension + AtomicFileWriter.BackupSuffix))
        {
            var key = Path.GetFileName(backup)[..^(FileExtension.Length + AtomicFileWriter.BackupSuffix.Length)];
            if (IsKey(key) && !files.ContainsKey(key)) files[key] = File.ReadAllBytes(backup);
        }
        return files;
    }

    private bool TryRead<T>(string path, ISaveRecordCheck<T>? check, out T record, out string? failure)
    {
        failure = Judge(Codec, ReadFile(path), check, out record);
        return failure == null;
    }

    /// <summary>
    /// Reads a file's bytes as the key's record and judges it, as every load does: null with the record
    /// when it is sound, otherwise what is wrong with it.
    /// </summary>
    public static string? Judge<T>(SaveCodec codec, ArraySegment<byte> file, ISaveRecordCheck<T>? check, out T record)
    {
        record = default!;
        string? failure;
        try
        {
            record = codec.DecodeFile<T>(file);
            if (check == null) return null;
            var problems = new SaveRecordProblems();
            if (record == null) problems.Add("the record is empty");
            else check.Check(record, problems);
            if (!problems.Any) return null;
            failure = $"impossible values: {problems.Summary}";
            record = default!;
            return failure;
        }
        catch (SaveFormatException e)
        {
            return e.Message;
        }
    }

    // Kept from one read to the next: the lines' save of a big farm would otherwise be a new large-object array each load.
    private byte[] _readBuffer = [];
    private const int KeptReadBufferBytes = 4 << 20;

    /// <summary>The whole file, in a buffer the store reuses (valid until the next read).</summary>
    private ArraySegment<byte> ReadFile(string path)
    {
        using var handle = File.OpenHandle(path);
        var length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength) throw new IOException($"The file is too large to be a save ({length} bytes): {path}");
        if (_readBuffer.Length < length || _readBuffer.Length > KeptReadBufferBytes) _readBuffer = new byte[length];
        var read = 0;
        while (read < length)
        {
            var n = RandomAccess.Read(handle, _readBuffer.AsSpan(read, (int)length - read), read);
            if (n == 0) break;
            read += n;
        }
        return new ArraySegment<byte>(_readBuffer, 0, read);
    }
}
